/*
 * Builds a jet with no moving joints: Build makes one joint at the parent's origin, hangs the
 * parts on it and returns it, so a caller can move the whole model by a single transform. Paired
 * parts come from a loop over side, -1 for left and 1 for right.
 */
namespace Vantoria.Game;

/// <summary>A strike jet from primitives, about 14 units long, nose along +Z: a grey fuselage, swept wings, twin fins and a glowing exhaust.</summary>
public static class JetModel
{
    public static readonly Color Skin = new(0.46f, 0.49f, 0.52f, 1);
    public static readonly Color Dark = new(0.2f, 0.22f, 0.24f, 1);
    static readonly Material canopy = ModelParts.Look(new Color(0.12f, 0.18f, 0.25f, 1));
    static readonly Material exhaust = ModelParts.Look(new Color(1f, 0.6f, 0.25f, 1), unlit: true);

    public static Transform Build(Transform parent)
    {
        var jet = ModelParts.Joint("jet_model", parent, Vector3.zero);
        // A cylinder is 2 units tall along Y at scale 1, so 6 gives 12 units, and the quarter turn
        // lays it from z = -6 to 6.
        ModelParts.Part("fuselage", PrimitiveType.Cylinder, Skin, jet, Vector3.zero, new Vector3(1.3f, 6f, 1.3f), new Vector3(90, 0, 0));
        ModelParts.Part("nose", PrimitiveType.Sphere, Skin, jet, new Vector3(0, 0, 6.4f), new Vector3(1.1f, 1.1f, 3.2f));
        ModelParts.Part("canopy", PrimitiveType.Sphere, canopy, jet, new Vector3(0, 0.6f, 3.6f), new Vector3(0.8f, 0.7f, 2.4f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Signing the yaw with side swings both wing tips back towards -Z; the same angle on
            // both would sweep one wing forward.
            ModelParts.Part("wing", PrimitiveType.Cube, Skin, jet, new Vector3(side * 3.2f, -0.1f, -0.6f), new Vector3(5.4f, 0.14f, 3.2f), new Vector3(0, side * 28f, 0));
            ModelParts.Part("tailplane", PrimitiveType.Cube, Skin, jet, new Vector3(side * 1.8f, 0, -5.2f), new Vector3(2.6f, 0.1f, 1.6f), new Vector3(0, side * 25f, 0));
            ModelParts.Part("fin", PrimitiveType.Cube, Dark, jet, new Vector3(side * 0.7f, 1.3f, -4.9f), new Vector3(0.1f, 2.2f, 1.8f), new Vector3(-20, 0, side * 12f));
            ModelParts.Part("bomb", PrimitiveType.Capsule, Dark, jet, new Vector3(side * 2.4f, -0.45f, 0f), new Vector3(0.35f, 0.9f, 0.35f), new Vector3(90, 0, 0));
        }
        ModelParts.Part("exhaust", PrimitiveType.Sphere, exhaust, jet, new Vector3(0, 0, -6.1f), new Vector3(1.0f, 1.0f, 0.5f));
        return jet;
    }
}
