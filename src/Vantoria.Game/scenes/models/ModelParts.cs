namespace Vantoria.Game;

/// <summary>
/// Building blocks of the primitive models of vehicles, weapons and effects: drawn parts without
/// colliders (the models' roots carry the colliders), joints, and one shared material per look.
/// </summary>
public static class ModelParts
{
    static readonly Dictionary<(Color, bool, bool), Material> materials = [];

    /// <summary>One shared material per colour; unlit ones glow at any light, transparent ones blend.</summary>
    public static Material Look(Color color, bool unlit = false, bool transparent = false)
    {
        if (!materials.TryGetValue((color, unlit, transparent), out var m))
            materials[(color, unlit, transparent)] = m = new Material(color, "model") { unlit = unlit, transparent = transparent };
        return m;
    }

    /// <summary>An empty joint under <paramref name="parent"/>.</summary>
    public static Transform Joint(string name, Transform parent, Vector3 localPosition, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A drawn part; <paramref name="euler"/> turns it in its parent.</summary>
    public static GameObject Part(string name, PrimitiveType shape, Material look, Transform parent, Vector3 localPosition, Vector3 scale, Vector3 euler = default, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        if (euler != Vector3.Zero)
            go.transform.localRotation = Quaternion.Euler(euler.X, euler.Y, euler.Z);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(shape);
        renderer.sharedMaterial = look;
        return go;
    }

    /// <summary>A drawn part in a plain colour.</summary>
    public static GameObject Part(string name, PrimitiveType shape, Color color, Transform parent, Vector3 localPosition, Vector3 scale, Vector3 euler = default, int layer = 0) =>
        Part(name, shape, Look(color), parent, localPosition, scale, euler, layer);
}
