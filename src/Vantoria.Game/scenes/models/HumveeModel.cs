/*
 * Assembles the vehicle from ModelParts pieces in one of two states. Build and BuildWreck both
 * call Shell for the fixed bodywork, passing the transform to hang it on and two colours, then add
 * their own wheels or bare rims. Only Build returns joints, the wheel hubs and the turret, for a
 * caller to turn; nothing here animates them. Heights are measured from a root at ground level.
 */
namespace Vantoria.Game;

/// <summary>
/// A humvee from primitives, about 5 units long, nose along +Z: an olive body, cabin and hood with
/// dark windows, four wheels, headlights and a roof ring with a gunner behind his gun. Also its wreck.
/// </summary>
public static class HumveeModel
{
    public static readonly Color Paint = new(0.33f, 0.35f, 0.23f, 1);
    public static readonly Color Dark = new(0.1f, 0.1f, 0.09f, 1);
    public static readonly Color Tyre = new(0.07f, 0.07f, 0.07f, 1);
    public static readonly Color Window = new(0.08f, 0.1f, 0.12f, 1);
    public static readonly Color Charred = new(0.1f, 0.09f, 0.08f, 1);
    public const float WheelRadius = 0.5f;

    static readonly Material lamp = ModelParts.Look(new Color(1f, 0.92f, 0.65f, 1), unlit: true);

    /// <summary>
    /// Wheels holds the hubs in build order: left rear, left front, right rear, right front. Hubs
    /// and turret start unrotated, so a spin about local X rolls a wheel and a turn about local Y
    /// aims the gun.
    /// </summary>
    public readonly record struct Parts(Transform[] Wheels, Transform Turret);

    public static Parts Build(Transform root)
    {
        Shell(root, Paint, Window);
        var wheels = new Transform[4];
        var i = 0;
        foreach (var x in new[] { -1.05f, 1.05f })
            foreach (var z in new[] { -1.55f, 1.55f })
            {
                // The hub sits one radius up, so a tyre 1.0 across just touches y = 0; a new
                // WheelRadius needs the tyre's scale changed with it.
                var hub = ModelParts.Joint("wheel", root, new Vector3(x, WheelRadius, z));
                // The quarter turn lays the cylinder's axis along X. It is on the tyre and not on
                // the hub, which keeps the hub's axes square to the vehicle.
                ModelParts.Part("tyre", PrimitiveType.Cylinder, Tyre, hub, Vector3.zero, new Vector3(1.0f, 0.18f, 1.0f), new Vector3(0, 0, 90));
                // the spoke shows the wheel turning
                ModelParts.Part("rim", PrimitiveType.Cube, Dark, hub, new Vector3(x * 0.18f, 0, 0), new Vector3(0.05f, 0.55f, 0.12f));
                wheels[i++] = hub;
            }
        ModelParts.Part("lamp_left", PrimitiveType.Cube, lamp, root, new Vector3(-0.75f, 1.2f, 2.42f), new Vector3(0.3f, 0.16f, 0.05f));
        ModelParts.Part("lamp_right", PrimitiveType.Cube, lamp, root, new Vector3(0.75f, 1.2f, 2.42f), new Vector3(0.3f, 0.16f, 0.05f));

        // the roof gunner turns with his gun
        ModelParts.Part("roof_ring", PrimitiveType.Cylinder, Dark, root, new Vector3(0, 2.25f, -0.4f), new Vector3(1.1f, 0.08f, 1.1f));
        var turret = ModelParts.Joint("turret", root, new Vector3(0, 2.3f, -0.4f));
        ModelParts.Part("gunner", PrimitiveType.Cube, SoldierModel.Uniform, turret, new Vector3(0, 0.35f, -0.15f), new Vector3(0.5f, 0.7f, 0.3f));
        ModelParts.Part("gunner_helmet", PrimitiveType.Sphere, SoldierModel.Helmet, turret, new Vector3(0, 0.85f, -0.15f), new Vector3(0.34f, 0.3f, 0.36f));
        ModelParts.Part("gun_shield", PrimitiveType.Cube, Dark, turret, new Vector3(0, 0.4f, 0.25f), new Vector3(0.8f, 0.5f, 0.06f));
        ModelParts.Part("gun", PrimitiveType.Cube, Dark, turret, new Vector3(0, 0.45f, 0.7f), new Vector3(0.1f, 0.12f, 1.2f));
        return new Parts(wheels, turret);
    }

    /// <summary>What a destroyed humvee leaves: the body burnt black, sagging on its rims.</summary>
    public static void BuildWreck(Transform root)
    {
        // Body and rims all hang on this joint, so the drop and the tilt move them together and
        // the caller's root keeps its own pose.
        var hulk = ModelParts.Joint("hulk", root, new Vector3(0, -0.3f, 0));
        hulk.localRotation = Quaternion.Euler(3, 0, 6);
        Shell(hulk, Charred, Dark);
        // Height 0.75 in the hulk is 0.45 above the root before the tilt, so rims of radius 0.4
        // end up close to the ground.
        foreach (var x in new[] { -1.05f, 1.05f })
            foreach (var z in new[] { -1.55f, 1.55f })
                ModelParts.Part("rim", PrimitiveType.Cylinder, Dark, hulk, new Vector3(x, 0.75f, z), new Vector3(0.8f, 0.12f, 0.8f), new Vector3(0, 0, 90));
    }

    static void Shell(Transform root, Color paint, Color window)
    {
        ModelParts.Part("chassis", PrimitiveType.Cube, paint, root, new Vector3(0, 1.0f, 0), new Vector3(2.2f, 0.8f, 4.8f));
        ModelParts.Part("hood", PrimitiveType.Cube, paint, root, new Vector3(0, 1.5f, 1.55f), new Vector3(2.1f, 0.3f, 1.6f), new Vector3(4, 0, 0));
        ModelParts.Part("cabin", PrimitiveType.Cube, paint, root, new Vector3(0, 1.85f, -0.4f), new Vector3(2.05f, 0.8f, 2.6f));
        ModelParts.Part("windshield", PrimitiveType.Cube, window, root, new Vector3(0, 1.9f, 0.91f), new Vector3(1.8f, 0.5f, 0.06f), new Vector3(-12, 0, 0));
        // The panes must stand proud of the cabin or they vanish inside it: its side is at 2.05 /
        // 2 = 1.025, and this pane reaches 1.03 + 0.015 = 1.045.
        ModelParts.Part("window_left", PrimitiveType.Cube, window, root, new Vector3(-1.03f, 1.95f, -0.3f), new Vector3(0.03f, 0.42f, 1.8f));
        ModelParts.Part("window_right", PrimitiveType.Cube, window, root, new Vector3(1.03f, 1.95f, -0.3f), new Vector3(0.03f, 0.42f, 1.8f));
        ModelParts.Part("bumper", PrimitiveType.Cube, Dark, root, new Vector3(0, 0.75f, 2.45f), new Vector3(2.3f, 0.3f, 0.15f));
        ModelParts.Part("bed", PrimitiveType.Cube, paint, root, new Vector3(0, 1.5f, -2.0f), new Vector3(2.1f, 0.2f, 0.8f));
    }
}
