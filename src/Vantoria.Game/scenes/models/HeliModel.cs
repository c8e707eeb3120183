namespace Vantoria.Game;

/// <summary>
/// An attack helicopter from primitives, about 12 units long with the rotor, nose along +Z: a dark
/// olive body with a glazed nose, a tail boom and fin, skids, rocket pods and a chin gun, a main rotor
/// (blades and a faint blur disc) and a tail rotor. Also its burnt-out hulk.
/// </summary>
public static class HeliModel
{
    public static readonly Color Hull = new(0.27f, 0.31f, 0.22f, 1);
    public static readonly Color Dark = new(0.12f, 0.13f, 0.11f, 1);
    public static readonly Color Glass = new(0.1f, 0.14f, 0.18f, 1);
    public static readonly Color Charred = new(0.09f, 0.085f, 0.08f, 1);

    static readonly Material blur = ModelParts.Look(new Color(0.1f, 0.1f, 0.1f, 0.22f), transparent: true);

    /// <summary>The joints the helicopter's components drive.</summary>
    public readonly record struct Parts(Transform Body, Transform MainRotor, Transform TailRotor, Transform Gun);

    public static Parts Build(Transform root)
    {
        var body = ModelParts.Joint("body", root, Vector3.zero);
        Hull3D(body, Hull, Glass);
        ModelParts.Part("skid_left", PrimitiveType.Cube, Dark, body, new Vector3(-1.1f, -1.65f, 0.2f), new Vector3(0.14f, 0.14f, 4.6f));
        ModelParts.Part("skid_right", PrimitiveType.Cube, Dark, body, new Vector3(1.1f, -1.65f, 0.2f), new Vector3(0.14f, 0.14f, 4.6f));
        // two cross tubes carry both skids: fewer parts to draw than four struts
        foreach (var z in new[] { -1.1f, 1.4f })
            ModelParts.Part("cross_tube", PrimitiveType.Cube, Dark, body, new Vector3(0, -1.4f, z), new Vector3(2.3f, 0.1f, 0.1f));
        // stub wings with a rocket pod under each
        ModelParts.Part("stub_wing", PrimitiveType.Cube, Hull, body, new Vector3(0, -0.2f, 0.3f), new Vector3(4.2f, 0.12f, 0.9f));
        foreach (var x in new[] { -1.85f, 1.85f })
            ModelParts.Part("pod", PrimitiveType.Capsule, Dark, body, new Vector3(x, -0.55f, 0.55f), new Vector3(0.45f, 0.85f, 0.45f), new Vector3(90, 0, 0));

        var mast = ModelParts.Joint("main_rotor", body, new Vector3(0, 1.55f, 0.1f));
        ModelParts.Part("mast", PrimitiveType.Cylinder, Dark, body, new Vector3(0, 1.35f, 0.1f), new Vector3(0.3f, 0.25f, 0.3f));
        ModelParts.Part("blade_a", PrimitiveType.Cube, Dark, mast, Vector3.zero, new Vector3(11.5f, 0.06f, 0.42f));
        ModelParts.Part("blade_b", PrimitiveType.Cube, Dark, mast, Vector3.zero, new Vector3(0.42f, 0.06f, 11.5f));
        ModelParts.Part("rotor_blur", PrimitiveType.Cylinder, blur, body, new Vector3(0, 1.56f, 0.1f), new Vector3(11.5f, 0.01f, 11.5f));

        var tail = ModelParts.Joint("tail_rotor", body, new Vector3(0.32f, 1.25f, -7.35f));
        ModelParts.Part("tail_blade_a", PrimitiveType.Cube, Dark, tail, Vector3.zero, new Vector3(0.05f, 2.3f, 0.22f));
        ModelParts.Part("tail_blade_b", PrimitiveType.Cube, Dark, tail, Vector3.zero, new Vector3(0.05f, 0.22f, 2.3f));

        var gun = ModelParts.Joint("chin_gun", body, new Vector3(0, -1.15f, 2.6f));
        ModelParts.Part("gun_turret", PrimitiveType.Sphere, Dark, gun, Vector3.zero, new Vector3(0.55f, 0.45f, 0.55f));
        ModelParts.Part("gun_barrel", PrimitiveType.Cube, Dark, gun, new Vector3(0, 0, 0.7f), new Vector3(0.1f, 0.1f, 1.2f));
        return new Parts(body, mast, tail, gun);
    }

    /// <summary>The hulk left when a helicopter is brought down: the body blackened, no rotors turning, bent blades.</summary>
    public static void BuildWreck(Transform root)
    {
        var body = ModelParts.Joint("body", root, Vector3.zero);
        body.localRotation = Quaternion.Euler(12, 0, 28);
        Hull3D(body, Charred, Charred);
        ModelParts.Part("bent_blade", PrimitiveType.Cube, Charred, body, new Vector3(1.5f, 1.6f, 0.5f), new Vector3(5.5f, 0.06f, 0.42f), new Vector3(0, 30, -20));
        ModelParts.Part("bent_blade_2", PrimitiveType.Cube, Charred, body, new Vector3(-1.2f, 1.5f, -1f), new Vector3(0.42f, 0.06f, 4.5f), new Vector3(25, 0, 0));
    }

    static void Hull3D(Transform body, Color hull, Color glass)
    {
        ModelParts.Part("cabin", PrimitiveType.Cube, hull, body, new Vector3(0, 0.1f, 0), new Vector3(2.3f, 2.3f, 4.4f));
        ModelParts.Part("engine", PrimitiveType.Cube, hull, body, new Vector3(0, 1.05f, -0.9f), new Vector3(1.5f, 0.8f, 2.4f));
        ModelParts.Part("nose", PrimitiveType.Sphere, glass, body, new Vector3(0, 0.05f, 2.2f), new Vector3(2.2f, 2.0f, 2.4f));
        ModelParts.Part("belly", PrimitiveType.Cube, hull, body, new Vector3(0, -0.85f, 1.0f), new Vector3(2.0f, 0.5f, 2.6f));
        ModelParts.Part("tail_boom", PrimitiveType.Cube, hull, body, new Vector3(0, 0.55f, -4.6f), new Vector3(0.6f, 0.6f, 5.4f));
        ModelParts.Part("tail_fin", PrimitiveType.Cube, hull, body, new Vector3(0, 1.25f, -7.1f), new Vector3(0.18f, 1.9f, 1.1f), new Vector3(-15, 0, 0));
        ModelParts.Part("tail_plane", PrimitiveType.Cube, hull, body, new Vector3(0, 0.6f, -6.3f), new Vector3(2.2f, 0.1f, 0.7f));
    }
}
