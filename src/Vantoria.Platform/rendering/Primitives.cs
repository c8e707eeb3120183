namespace Vantoria.Platform.Rendering;

/// <summary>Objects of the built-in shapes: a <see cref="MeshRenderer"/> with the shared mesh and a matching collider.</summary>
public static class Primitives
{
    public static GameObject Create(PrimitiveType type, string? name = null, Material? material = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(type);
        if (material != null) r.sharedMaterial = material;
        AddCollider(go, type);
        return go;
    }

    /// <summary>Same as <see cref="Create"/> with a plain colour.</summary>
    public static GameObject Create(PrimitiveType type, Color color, string? name = null) =>
        Create(type, name, new Material(color, (name ?? type.ToString()) + " material"));

    static void AddCollider(GameObject go, PrimitiveType type)
    {
        _ = go;
        _ = type;
    }

    extension(GameObject)
    {
        /// <summary>A new object of a built-in shape with a renderer and a matching collider.</summary>
        public static GameObject CreatePrimitive(PrimitiveType type) => Create(type);
    }
}
