namespace Vantoria.Game;

/// <summary>A rocket from primitives, nose along +Z, with a hot exhaust and the smoke trail it leaves.</summary>
public static class RocketModel
{
    static readonly Color Body = new(0.32f, 0.34f, 0.28f, 1);
    static readonly Color Nose = new(0.15f, 0.15f, 0.14f, 1);
    static readonly Material flame = ModelParts.Look(new Color(1f, 0.88f, 0.55f, 1), unlit: true);
    static readonly Material smoke = new(new Color(1f, 1f, 1f, 1f), "rocket smoke") { transparent = true, unlit = true };

    public static void Build(Transform root, float scale = 1f)
    {
        var r = ModelParts.Joint("rocket_model", root, Vector3.zero);
        r.localScale = new Vector3(scale, scale, scale);
        ModelParts.Part("tube", PrimitiveType.Cylinder, Body, r, Vector3.zero, new Vector3(0.16f, 0.45f, 0.16f), new Vector3(90, 0, 0));
        ModelParts.Part("warhead", PrimitiveType.Sphere, Nose, r, new Vector3(0, 0, 0.5f), new Vector3(0.2f, 0.2f, 0.45f));
        ModelParts.Part("fins", PrimitiveType.Cube, Nose, r, new Vector3(0, 0, -0.38f), new Vector3(0.42f, 0.03f, 0.16f));
        ModelParts.Part("fins_2", PrimitiveType.Cube, Nose, r, new Vector3(0, 0, -0.38f), new Vector3(0.03f, 0.42f, 0.16f));
        // seen from behind, as the player sees his own rocket go, the flame is what shows
        ModelParts.Part("exhaust", PrimitiveType.Sphere, flame, r, new Vector3(0, 0, -0.6f), new Vector3(0.5f, 0.5f, 0.7f));
    }

    /// <summary>A grey ribbon of smoke behind the rocket, widening and fading over a second.</summary>
    public static TrailRenderer Trail(GameObject rocket, float width)
    {
        var trail = rocket.AddComponent<TrailRenderer>();
        trail.sharedMaterial = smoke;
        trail.time = 1.6f;
        trail.startWidth = width * 0.7f;
        trail.endWidth = width * 3f;
        // a darker grey than the sky and the sand, so the line shows against both
        trail.startColor = new Color(0.55f, 0.53f, 0.5f, 0.9f);
        trail.endColor = new Color(0.42f, 0.42f, 0.42f, 0f);
        trail.minVertexDistance = 0.5f;
        return trail;
    }
}
