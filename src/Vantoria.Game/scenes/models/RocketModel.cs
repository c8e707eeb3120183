namespace Vantoria.Game;

/// <summary>A rocket from primitives, nose along +Z, with a hot exhaust and the smoke trail it leaves.</summary>
public static class RocketModel
{
    static readonly Color Body = new(0.32f, 0.34f, 0.28f, 1);
    static readonly Color Nose = new(0.15f, 0.15f, 0.14f, 1);
    static readonly Material flame = ModelParts.Look(new Color(1f, 0.75f, 0.35f, 1), unlit: true);
    static readonly Material smoke = new(new Color(1f, 1f, 1f, 1f), "rocket smoke") { transparent = true, unlit = true };

    public static void Build(Transform root, float scale = 1f)
    {
        var r = ModelParts.Joint("rocket_model", root, Vector3.zero);
        r.localScale = new Vector3(scale, scale, scale);
        ModelParts.Part("tube", PrimitiveType.Cylinder, Body, r, Vector3.zero, new Vector3(0.16f, 0.45f, 0.16f), new Vector3(90, 0, 0));
        ModelParts.Part("warhead", PrimitiveType.Sphere, Nose, r, new Vector3(0, 0, 0.5f), new Vector3(0.2f, 0.2f, 0.45f));
        ModelParts.Part("fins", PrimitiveType.Cube, Nose, r, new Vector3(0, 0, -0.38f), new Vector3(0.42f, 0.03f, 0.16f));
        ModelParts.Part("fins_2", PrimitiveType.Cube, Nose, r, new Vector3(0, 0, -0.38f), new Vector3(0.03f, 0.42f, 0.16f));
        ModelParts.Part("exhaust", PrimitiveType.Sphere, flame, r, new Vector3(0, 0, -0.55f), new Vector3(0.22f, 0.22f, 0.4f));
    }

    /// <summary>A grey ribbon of smoke behind the rocket, widening and fading over a second.</summary>
    public static TrailRenderer Trail(GameObject rocket, float width)
    {
        var trail = rocket.AddComponent<TrailRenderer>();
        trail.sharedMaterial = smoke;
        trail.time = 1.1f;
        trail.startWidth = width * 0.5f;
        trail.endWidth = width * 2.2f;
        trail.startColor = new Color(0.85f, 0.82f, 0.78f, 0.85f);
        trail.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        trail.minVertexDistance = 0.5f;
        return trail;
    }
}
