using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// A soldier built from primitives, about 1.8 units tall, facing +Z: helmet, head, torso with webbing,
/// arms, legs and rifle. Each joint draws one merged mesh in the uniform of the environment he fights in
/// (olive in the desert, winter grey in the snow, tan in the forest), so a soldier costs seven draws and
/// stands out against the ground. Only the head carries a collider of its own (tagged "head"); the body
/// collider sits on the soldier's root, so hits on the body reach its components directly.
/// </summary>
public static class SoldierModel
{
    public static readonly Color Skin = new(0.80f, 0.62f, 0.48f, 1);
    public static readonly Color Boots = new(0.12f, 0.10f, 0.08f, 1);
    public static readonly Color Gunmetal = new(0.10f, 0.10f, 0.11f, 1);

    /// <summary>The uniform when no environment says otherwise.</summary>
    public static UniformColours DefaultUniform => LookData.Default.Uniform;

    /// <summary>Shirt and helmet of the default uniform (a vehicle's crew; <see cref="CurrentUniform"/> gives the place's).</summary>
    public static Color Uniform => DefaultUniform.Shirt;
    public static Color Helmet => DefaultUniform.Helmet;

    /// <summary>Names of the joint meshes, one per joint.</summary>
    public const string TorsoMesh = "torso_mesh", HeadMesh = "head_mesh", LeftArmMesh = "left_arm_mesh", RightArmMesh = "right_arm_mesh",
        LeftLegMesh = "left_leg_mesh", RightLegMesh = "right_leg_mesh", RifleMesh = "rifle_mesh";

    static readonly Material material = new(Color.white, "soldier");
    static readonly Dictionary<UniformColours, Dictionary<string, Mesh>> meshes = [];

    /// <summary>
    /// Builds the model under <paramref name="root"/>, with the body collider on the root, in the uniform of
    /// the environment placed in the level (the object tagged "env"), or <paramref name="uniform"/> if given.
    /// </summary>
    public static SoldierParts Build(GameObject root, UniformColours? uniform = null)
    {
        var colours = uniform ?? CurrentUniform();
        var set = MeshesFor(colours);
        var body = root.AddComponent<CapsuleCollider>();
        // the body stops below the neck, so a ray at the head meets the head collider first
        body.center = new Vector3(0, 0.76f, 0);
        body.height = 1.52f;
        body.radius = 0.3f;

        var hips = Pivot("hips", root.transform, new Vector3(0, 0.95f, 0));
        var torso = Pivot("torso", hips, Vector3.zero);
        Drawn(TorsoMesh, torso, set);

        var head = Pivot("head", torso, new Vector3(0, 0.74f, 0));
        head.gameObject.tag = Tags.Head;
        var headCollider = head.gameObject.AddComponent<SphereCollider>();
        headCollider.radius = 0.16f;
        Drawn(HeadMesh, head, set);

        var leftArm = Pivot("left_arm", torso, new Vector3(-0.31f, 0.55f, 0));
        Drawn(LeftArmMesh, leftArm, set);
        var rightArm = Pivot("right_arm", torso, new Vector3(0.31f, 0.55f, 0));
        Drawn(RightArmMesh, rightArm, set);

        var leftLeg = Pivot("left_leg", hips, new Vector3(-0.13f, 0, 0));
        Drawn(LeftLegMesh, leftLeg, set);
        var rightLeg = Pivot("right_leg", hips, new Vector3(0.13f, 0, 0));
        Drawn(RightLegMesh, rightLeg, set);

        // the rifle hangs from the right hand, along the forearm's forward direction
        var rifle = Pivot("rifle", rightArm, new Vector3(-0.05f, -0.58f, 0.1f));
        Drawn(RifleMesh, rifle, set);
        var muzzle = Pivot("muzzle", rifle, new Vector3(0, 0.02f, 0.78f));
        var crown = Pivot("crown", root.transform, new Vector3(0, 2.2f, 0));
        GroundShadow.Attach(root, 0.55f);

        return new SoldierParts
        {
            hips = hips, torso = torso, head = head, left_arm = leftArm, right_arm = rightArm,
            left_leg = leftLeg, right_leg = rightLeg, rifle = rifle, muzzle = muzzle, crown = crown,
        };
    }

    /// <summary>The uniform of the environment in the level, or the default one.</summary>
    public static UniformColours CurrentUniform()
    {
        var env = GameObject.FindWithTag(Tags.Env);
        var look = env != null ? env.GetComponent<EnvironmentLook>() : null;
        return look?.uniform ?? DefaultUniform;
    }

    /// <summary>The seven joint meshes of one uniform, built once and shared by every soldier wearing it.</summary>
    static Dictionary<string, Mesh> MeshesFor(UniformColours u)
    {
        lock (meshes)
        {
            if (meshes.TryGetValue(u, out var set)) return set;
            set = new Dictionary<string, Mesh>(StringComparer.Ordinal);
            var shirt = u.Shirt;
            var webbing = u.Webbing;
            var q = Quaternion.Identity;
            Mesh Make(string name, Action<MeshBuilder> build)
            {
                var b = new MeshBuilder(name, 1f) { ContactShade = 0f };
                build(b);
                return b.Finish()[0];
            }
            set[TorsoMesh] = Make(TorsoMesh, b =>
            {
                b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 0.28f), q, shirt);
                b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.52f, 0.08f, 0.3f), q, webbing);
                // chest rig and a pack: dark webbing breaks up the shirt's outline
                b.Box(new Vector3(0, 0.3f, 0.15f), new Vector3(0.42f, 0.26f, 0.06f), q, webbing);
                b.Box(new Vector3(-0.16f, 0.36f, 0.01f), new Vector3(0.06f, 0.52f, 0.3f), q, webbing);
                b.Box(new Vector3(0.16f, 0.36f, 0.01f), new Vector3(0.06f, 0.52f, 0.3f), q, webbing);
                b.Box(new Vector3(0, 0.34f, -0.2f), new Vector3(0.36f, 0.36f, 0.14f), q, Dressing.Shade(shirt, 0.8f));
            });
            set[HeadMesh] = Make(HeadMesh, b =>
            {
                b.Ball(MeshBuilder.Place(Vector3.Zero, new Vector3(0.26f, 0.3f, 0.26f), q), 8, 5, Skin);
                b.Ball(MeshBuilder.Place(new Vector3(0, 0.08f, -0.01f), new Vector3(0.34f, 0.22f, 0.36f), q), 9, 5, u.Helmet, squashBottom: 0.2f);
                b.Cylinder(MeshBuilder.Place(new Vector3(0, 0.04f, 0), new Vector3(0.38f, 0.03f, 0.4f), q), 10, u.Helmet, bottom: true);
            });
            foreach (var (name, _) in new[] { (LeftArmMesh, -1f), (RightArmMesh, 1f) })
            {
                set[name] = Make(name, b =>
                {
                    b.Box(new Vector3(0, -0.28f, 0), new Vector3(0.13f, 0.58f, 0.14f), q, shirt);
                    b.Ball(MeshBuilder.Place(new Vector3(0, -0.6f, 0), new Vector3(0.1f, 0.1f, 0.1f), q), 6, 4, Skin);
                });
            }
            foreach (var name in new[] { LeftLegMesh, RightLegMesh })
            {
                set[name] = Make(name, b =>
                {
                    b.Box(new Vector3(0, -0.42f, 0), new Vector3(0.18f, 0.84f, 0.2f), q, u.Trousers);
                    b.Box(new Vector3(0, -0.9f, 0.04f), new Vector3(0.18f, 0.1f, 0.28f), q, Boots, MeshBuilder.Faces.None);
                });
            }
            set[RifleMesh] = Make(RifleMesh, b =>
            {
                b.Box(new Vector3(0, -0.01f, -0.14f), new Vector3(0.07f, 0.14f, 0.36f), q, Gunmetal);
                b.Box(new Vector3(0, 0.02f, 0.36f), new Vector3(0.055f, 0.065f, 0.8f), q, Gunmetal);
                b.Box(new Vector3(0, -0.1f, 0.12f), new Vector3(0.05f, 0.17f, 0.07f), q, Gunmetal);
            });
            meshes[u] = set;
            return set;
        }
    }

    static void Drawn(string name, Transform joint, Dictionary<string, Mesh> set)
    {
        var go = new GameObject(name);
        go.transform.SetParent(joint, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = set[name];
        renderer.sharedMaterial = material;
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

    // parts share one material per colour
    static Material MaterialFor(Color color)
    {
        if (!materials.TryGetValue(color, out var material))
            materials[color] = material = new Material(color, "soldier part");
        return material;
    }
}
