namespace Vantoria.Game;

/// <summary>
/// A soldier built from primitives, about 1.8 units tall, facing +Z: helmet, head, torso, arms,
/// legs and rifle. Only the head carries a collider of its own (tagged "head"); the body collider
/// sits on the soldier's root, so hits on the body reach its components directly.
/// </summary>
public static class SoldierModel
{
    public static readonly Color Uniform = new(0.36f, 0.40f, 0.22f, 1);
    public static readonly Color Trousers = new(0.30f, 0.28f, 0.18f, 1);
    public static readonly Color Helmet = new(0.22f, 0.25f, 0.14f, 1);
    public static readonly Color Skin = new(0.80f, 0.62f, 0.48f, 1);
    public static readonly Color Boots = new(0.12f, 0.10f, 0.08f, 1);
    public static readonly Color Gunmetal = new(0.10f, 0.10f, 0.11f, 1);

    /// <summary>Builds the model under <paramref name="root"/>, with the body collider on the root.</summary>
    public static SoldierParts Build(GameObject root, Color? uniform = null)
    {
        var shirt = uniform ?? Uniform;
        var body = root.AddComponent<CapsuleCollider>();
        // the body stops below the neck, so a ray at the head meets the head collider first
        body.center = new Vector3(0, 0.76f, 0);
        body.height = 1.52f;
        body.radius = 0.3f;

        var hips = Pivot("hips", root.transform, new Vector3(0, 0.95f, 0));
        var torso = Pivot("torso", hips, Vector3.zero);
        Part("chest", PrimitiveType.Cube, shirt, torso, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 0.28f));
        Part("belt", PrimitiveType.Cube, Boots, torso, new Vector3(0, 0.02f, 0), new Vector3(0.52f, 0.08f, 0.3f));

        var head = Pivot("head", torso, new Vector3(0, 0.74f, 0));
        head.gameObject.tag = Tags.Head;
        var headCollider = head.gameObject.AddComponent<SphereCollider>();
        headCollider.radius = 0.16f;
        Part("face", PrimitiveType.Sphere, Skin, head, Vector3.zero, new Vector3(0.26f, 0.3f, 0.26f));
        Part("helmet", PrimitiveType.Sphere, Helmet, head, new Vector3(0, 0.08f, -0.01f), new Vector3(0.34f, 0.22f, 0.36f));
        Part("helmet_rim", PrimitiveType.Cylinder, Helmet, head, new Vector3(0, 0.04f, 0), new Vector3(0.38f, 0.015f, 0.4f));

        var leftArm = Pivot("left_arm", torso, new Vector3(-0.31f, 0.55f, 0));
        Part("left_sleeve", PrimitiveType.Cube, shirt, leftArm, new Vector3(0, -0.28f, 0), new Vector3(0.13f, 0.58f, 0.14f));
        Part("left_hand", PrimitiveType.Sphere, Skin, leftArm, new Vector3(0, -0.6f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        var rightArm = Pivot("right_arm", torso, new Vector3(0.31f, 0.55f, 0));
        Part("right_sleeve", PrimitiveType.Cube, shirt, rightArm, new Vector3(0, -0.28f, 0), new Vector3(0.13f, 0.58f, 0.14f));
        Part("right_hand", PrimitiveType.Sphere, Skin, rightArm, new Vector3(0, -0.6f, 0), new Vector3(0.1f, 0.1f, 0.1f));

        var leftLeg = Pivot("left_leg", hips, new Vector3(-0.13f, 0, 0));
        Part("left_thigh", PrimitiveType.Cube, Trousers, leftLeg, new Vector3(0, -0.42f, 0), new Vector3(0.18f, 0.84f, 0.2f));
        Part("left_boot", PrimitiveType.Cube, Boots, leftLeg, new Vector3(0, -0.9f, 0.04f), new Vector3(0.18f, 0.1f, 0.28f));
        var rightLeg = Pivot("right_leg", hips, new Vector3(0.13f, 0, 0));
        Part("right_thigh", PrimitiveType.Cube, Trousers, rightLeg, new Vector3(0, -0.42f, 0), new Vector3(0.18f, 0.84f, 0.2f));
        Part("right_boot", PrimitiveType.Cube, Boots, rightLeg, new Vector3(0, -0.9f, 0.04f), new Vector3(0.18f, 0.1f, 0.28f));

        // the rifle hangs from the right hand, along the forearm's forward direction
        var rifle = Pivot("rifle", rightArm, new Vector3(-0.05f, -0.58f, 0.1f));
        Part("stock", PrimitiveType.Cube, Gunmetal, rifle, new Vector3(0, -0.01f, -0.14f), new Vector3(0.07f, 0.14f, 0.36f));
        Part("barrel", PrimitiveType.Cube, Gunmetal, rifle, new Vector3(0, 0.02f, 0.36f), new Vector3(0.055f, 0.065f, 0.8f));
        Part("magazine", PrimitiveType.Cube, Gunmetal, rifle, new Vector3(0, -0.1f, 0.12f), new Vector3(0.05f, 0.17f, 0.07f));
        var muzzle = Pivot("muzzle", rifle, new Vector3(0, 0.02f, 0.78f));
        var crown = Pivot("crown", root.transform, new Vector3(0, 2.2f, 0));

        return new SoldierParts
        {
            hips = hips, torso = torso, head = head, left_arm = leftArm, right_arm = rightArm,
            left_leg = leftLeg, right_leg = rightLeg, rifle = rifle, muzzle = muzzle, crown = crown,
        };
    }

    /// <summary>An empty joint under <paramref name="parent"/>.</summary>
    public static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A drawn part without a collider, so that only the body and head colliders take hits.</summary>
    public static GameObject Part(string name, PrimitiveType shape, Color color, Transform parent, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(shape);
        renderer.sharedMaterial = MaterialFor(color);
        return go;
    }

    static readonly Dictionary<Color, Material> materials = [];

    // soldiers share one material per colour
    static Material MaterialFor(Color color)
    {
        if (!materials.TryGetValue(color, out var material))
            materials[color] = material = new Material(color, "soldier");
        return material;
    }
}
