/*
 * Builds two hand weapons and paints two overlay sprites. Each build method hangs its parts on a
 * joint at the model's origin and returns the same Parts record, with null for what that weapon
 * lacks. The layer must be passed to every joint and part, because ModelParts defaults to layer 0
 * and does not take it from the parent. The sprites are painted on first read, then kept in static
 * fields and shared by later readers.
 */
namespace Vantoria.Game;

/// <summary>
/// The weapons in hand beside the rifle, built from primitives on the gun layer: a shoulder rocket
/// launcher with its sight and the nose of the loaded rocket, and a six-barrel machine gun. Also the
/// launcher's sight, drawn once in code.
/// </summary>
public static class LauncherModel
{
    static readonly Color Tube = new(0.29f, 0.32f, 0.22f, 1);
    static readonly Color Metal = new(0.14f, 0.14f, 0.15f, 1);
    static readonly Color Warhead = new(0.36f, 0.33f, 0.24f, 1);
    static Sprite? sight, chevron;

    /// <summary>The places the launcher's components use.</summary>
    public readonly record struct Parts(Transform Muzzle, Transform ShellPort, GameObject? Loaded, Transform? Barrels);

    public static Parts BuildRocketLauncher(Transform model, int layer)
    {
        var r = ModelParts.Joint("launcher", model, Vector3.zero, layer);
        ModelParts.Part("tube", PrimitiveType.Cylinder, Tube, r, new Vector3(0, 0, 0.1f), new Vector3(0.13f, 0.55f, 0.13f), new Vector3(90, 0, 0), layer);
        ModelParts.Part("muzzle_ring", PrimitiveType.Cylinder, Metal, r, new Vector3(0, 0, 0.66f), new Vector3(0.15f, 0.04f, 0.15f), new Vector3(90, 0, 0), layer);
        ModelParts.Part("rear_ring", PrimitiveType.Cylinder, Metal, r, new Vector3(0, 0, -0.45f), new Vector3(0.16f, 0.05f, 0.16f), new Vector3(90, 0, 0), layer);
        ModelParts.Part("sight", PrimitiveType.Cube, Metal, r, new Vector3(-0.09f, 0.08f, 0.15f), new Vector3(0.04f, 0.07f, 0.12f), default, layer);
        ModelParts.Part("grip", PrimitiveType.Cube, Metal, r, new Vector3(0, -0.11f, 0.05f), new Vector3(0.04f, 0.12f, 0.05f), new Vector3(-15, 0, 0), layer);
        ModelParts.Part("front_grip", PrimitiveType.Cube, Metal, r, new Vector3(0, -0.1f, 0.32f), new Vector3(0.035f, 0.09f, 0.04f), default, layer);
        // The tube ends at z = 0.1 + 0.55 = 0.65 and the warhead reaches 0.74 + 0.13 = 0.87, so
        // its nose shows. It is returned as its own object, apart from the tube.
        var loaded = ModelParts.Part("warhead", PrimitiveType.Sphere, Warhead, r, new Vector3(0, 0, 0.74f), new Vector3(0.12f, 0.12f, 0.26f), default, layer);
        var muzzle = ModelParts.Joint("muzzle", r, new Vector3(0, 0, 0.9f), layer);
        // The launcher has no separate port: muzzle and shell port are the same transform, so
        // moving one moves the other.
        return new Parts(muzzle, muzzle, loaded, null);
    }

    public static Parts BuildMachineGun(Transform model, int layer)
    {
        var g = ModelParts.Joint("machine_gun", model, Vector3.zero, layer);
        ModelParts.Part("receiver", PrimitiveType.Cube, Metal, g, new Vector3(0, 0, -0.05f), new Vector3(0.12f, 0.13f, 0.38f), default, layer);
        ModelParts.Part("ammo_box", PrimitiveType.Cube, Tube, g, new Vector3(-0.11f, -0.06f, -0.02f), new Vector3(0.1f, 0.12f, 0.18f), default, layer);
        ModelParts.Part("handle", PrimitiveType.Cube, Metal, g, new Vector3(0, 0.11f, 0), new Vector3(0.03f, 0.04f, 0.18f), default, layer);
        ModelParts.Part("grip", PrimitiveType.Cube, Metal, g, new Vector3(0, -0.12f, -0.12f), new Vector3(0.035f, 0.12f, 0.05f), new Vector3(-15, 0, 0), layer);
        // The barrels and their clamp hang on this joint, centred on the bore, so turning it about
        // Z spins the cluster. The muzzle and port stay on the gun and do not spin.
        var barrels = ModelParts.Joint("barrels", g, new Vector3(0, 0, 0.14f), layer);
        for (var i = 0; i < 6; i++)
        {
            // Six steps of 60 degrees close the circle. Barrel 1 sits at about (0.0175, 0.030);
            // neighbours are 0.035 apart and 0.02 thick, which leaves a gap between them.
            var a = i * MathF.PI / 3f;
            ModelParts.Part("barrel", PrimitiveType.Cylinder, Metal, barrels, new Vector3(MathF.Cos(a) * 0.035f, MathF.Sin(a) * 0.035f, 0.25f), new Vector3(0.02f, 0.26f, 0.02f), new Vector3(90, 0, 0), layer);
        }
        ModelParts.Part("barrel_clamp", PrimitiveType.Cylinder, Metal, barrels, new Vector3(0, 0, 0.4f), new Vector3(0.11f, 0.015f, 0.11f), new Vector3(90, 0, 0), layer);
        var muzzle = ModelParts.Joint("muzzle", g, new Vector3(0, 0, 0.7f), layer);
        var port = ModelParts.Joint("shell_port", g, new Vector3(0.07f, 0.02f, -0.02f), layer);
        // The yaw points the port's +Z mostly to the right and a little forward, about (0.94, 0,
        // 0.34).
        port.localRotation = Quaternion.Euler(0, 70, 0);
        return new Parts(muzzle, port, null, barrels);
    }

    /// <summary>A ring with four ticks and a centre dot; the launcher tints it (white searching, red locked).</summary>
    public static Sprite Sight => sight ??= Sprite.Create(RifleOverlays.Paint(64, 64, "launcher sight", (x, y) =>
    {
        // Pixels run from 0 to 63, so 31.5 is the true centre. The ring covers distances from 20.6
        // to 23.4, and the dot comes out as a 4 by 4 block.
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(31.5f, 31.5f));
        int dx = Math.Abs(x - 32), dy = Math.Abs(y - 32);
        var ring = Mathf.Abs(d - 22f) < 1.4f;
        // Ticks are three pixels wide and start just outside the ring. The upper bound of 31
        // leaves row and column 0 clear, where the distance is 32.
        var tick = (dx <= 1 && dy is >= 24 and <= 31) || (dy <= 1 && dx is >= 24 and <= 31);
        var dot = d < 2.2f;
        return ring || tick || dot ? Color.white : Color.clear;
    }));

    /// <summary>A filled arrowhead pointing up, with a dark rim so it reads against sky and sand.</summary>
    public static Sprite Chevron => chevron ??= Sprite.Create(RifleOverlays.Paint(32, 32, "threat marker", (x, y) =>
    {
        // Half the width shrinks as y grows: 13.5 at y = 4, the base, down to 0.5 at y = 30, a tip
        // two pixels wide. At y = 31 it is 0 and nothing is drawn.
        var half = (31 - y) * 0.5f;
        var dx = MathF.Abs(x - 15.5f);
        if (y < 4 || dx > half)
            return Color.clear;
        // The rim is the two base rows plus about three pixels along each slope: at y = 10, half
        // is 10.5 and distances above 8.3 are dark. From y = 26 up the arrow is too narrow for any
        // red.
        var rim = y < 6 || dx > half - 2.2f;
        return rim ? new Color(0.15f, 0f, 0f, 0.9f) : new Color(0.9f, 0.12f, 0.08f, 0.95f);
    }));
}
