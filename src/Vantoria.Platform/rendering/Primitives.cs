using System.Numerics;
using Vantoria.Platform.Physics;

namespace Vantoria.Platform.Rendering;

/// <summary>
/// Objects of the built-in shapes: a <see cref="MeshRenderer"/> with the shared mesh and a matching collider
/// (box for cubes, sphere, capsule for capsules and cylinders, a thin box for planes and quads).
/// </summary>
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
        switch (type)
        {
            case PrimitiveType.Cube:
                go.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                go.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveType.Plane:
                // a thin slab whose top face is the plane
                var plane = go.AddComponent<BoxCollider>();
                plane.size = new Vector3(10f, 0.02f, 10f);
                plane.center = new Vector3(0f, -0.01f, 0f);
                break;
            case PrimitiveType.Quad:
                go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.02f);
                break;
        }
    }

    extension(GameObject)
    {
        /// <summary>A new object of a built-in shape with a renderer and a matching collider.</summary>
        public static GameObject CreatePrimitive(PrimitiveType type) => Create(type);
    }
}
