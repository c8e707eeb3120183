namespace Vantoria.Game;

/// <summary>
/// The player's bolt-action rifle built from primitives, with its four poses ("Idle", "Shoot",
/// "Bolt", "Reload") as procedural animation clips. The clips move a pivot under the gun object,
/// never the gun object itself, so the gun's sway and the poses add up instead of fighting.
/// </summary>
public static class RifleModel
{
    /// <summary>Looks and handling of one gun of the holder; <see cref="Look"/> picks its silhouette.</summary>
    public readonly record struct Style(string Look, Color Body, Color Stock, float BarrelLength, float Kick, float Cooldown);

    /// <summary>A light bolt-action rifle: slim barrel, wooden stock.</summary>
    public static readonly Style Light = new("light", new Color(0.22f, 0.23f, 0.24f, 1f), new Color(0.36f, 0.24f, 0.14f, 1f), 0.40f, 10f, 0.8f);
    /// <summary>A heavy rifle: long thick barrel with a muzzle brake, a big scope and a bipod under the fore-end.</summary>
    public static readonly Style Heavy = new("heavy", new Color(0.30f, 0.33f, 0.25f, 1f), new Color(0.20f, 0.22f, 0.17f, 1f), 0.56f, 14f, 1.0f);
    /// <summary>A suppressed rifle: short barrel under a fat silencer, a skeleton stock, all black.</summary>
    public static readonly Style Suppressed = new("suppressed", new Color(0.12f, 0.12f, 0.13f, 1f), new Color(0.16f, 0.16f, 0.17f, 1f), 0.26f, 6f, 0.6f);

    /// <summary>The style of a look named in content/weapons.json.</summary>
    public static Style StyleFor(string look) => look switch
    {
        "heavy" => Heavy,
        "suppressed" => Suppressed,
        _ => Light,
    };

    /// <summary>The style of weapon number <paramref name="number"/> of the shipped guns (the light rifle for any other number).</summary>
    public static Style StyleFor(int number) => number switch
    {
        2 => Heavy,
        3 => Suppressed,
        _ => Light,
    };

    /// <summary>How far the rifle of <paramref name="style"/> reaches behind and ahead of the gun object, along its barrel.</summary>
    public static (float rear, float front) Extent(Style style)
    {
        var tip = 0.13f + style.BarrelLength + 0.02f;
        if (style.Look == Heavy.Look) tip += 0.045f;
        else if (style.Look == Suppressed.Look) tip += 0.22f;
        // the pivot's scale (0.8) applies to every part
        return (-0.35f * 0.8f, tip * 0.8f);
    }

    /// <summary>Where the built rifle ejects casings and where a golden bullet starts.</summary>
    public readonly record struct Parts(Transform ShellSpawn, Transform Muzzle);

    public const float IdleLength = 2f;
    public const float ShootLength = 0.35f;
    public const float BoltLength = 0.9f;
    public const float ReloadLength = 1.6f;

    /// <summary>Builds the rifle under <paramref name="gun"/> and gives it an animation player with the four poses.</summary>
    public static Parts Build(GameObject gun, Style style, int layer)
    {
        var metal = new Material(style.Body, "rifle metal");
        var wood = new Material(style.Stock, "rifle stock");
        var glass = new Material(new Color(0.1f, 0.2f, 0.3f, 1f), "scope glass");

        var pivot = Empty(gun.transform, "rifle", Vector3.zero, layer);
        pivot.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        var heavy = style.Look == Heavy.Look;
        var suppressed = style.Look == Suppressed.Look;
        Part(pivot, "receiver", PrimitiveType.Cube, metal, new(0f, 0f, 0f), new(heavy ? 0.058f : 0.05f, heavy ? 0.062f : 0.055f, 0.26f), Quaternion.identity, layer);
        if (suppressed)
        {
            // a skeleton stock: two thin bars to a butt plate
            Part(pivot, "stock_top", PrimitiveType.Cube, wood, new(0f, 0.005f, -0.22f), new(0.02f, 0.02f, 0.2f), Quaternion.identity, layer);
            Part(pivot, "stock_bottom", PrimitiveType.Cube, wood, new(0f, -0.05f, -0.21f), new(0.02f, 0.018f, 0.2f), Quaternion.Euler(-14f, 0f, 0f), layer);
            Part(pivot, "butt_plate", PrimitiveType.Cube, wood, new(0f, -0.03f, -0.325f), new(0.04f, 0.1f, 0.02f), Quaternion.identity, layer);
        }
        else
        {
            Part(pivot, "stock", PrimitiveType.Cube, wood, new(0f, -0.025f, -0.24f), new(0.045f, heavy ? 0.1f : 0.085f, 0.22f), Quaternion.Euler(-6f, 0f, 0f), layer);
        }
        Part(pivot, "grip", PrimitiveType.Cube, wood, new(0f, -0.06f, -0.1f), new(0.035f, 0.08f, 0.04f), Quaternion.Euler(20f, 0f, 0f), layer);
        var half = style.BarrelLength / 2f;
        var bore = heavy ? 0.028f : 0.02f;
        Part(pivot, "barrel", PrimitiveType.Cylinder, metal, new(0f, 0.01f, 0.13f + half), new(bore, half, bore), Quaternion.Euler(90f, 0f, 0f), layer);
        var tip = 0.13f + style.BarrelLength;
        if (heavy)
        {
            Part(pivot, "muzzle_brake", PrimitiveType.Cube, metal, new(0f, 0.01f, tip + 0.02f), new(0.046f, 0.032f, 0.05f), Quaternion.identity, layer);
            tip += 0.045f;
            Bipod(pivot, metal, 0.13f + style.BarrelLength * 0.62f, layer);
        }
        else if (suppressed)
        {
            Part(pivot, "suppressor", PrimitiveType.Cylinder, metal, new(0f, 0.01f, tip + 0.11f), new(0.036f, 0.11f, 0.036f), Quaternion.Euler(90f, 0f, 0f), layer);
            tip += 0.22f;
        }
        var scopeLength = heavy ? 0.15f : 0.12f;
        var scopeBore = heavy ? 0.04f : 0.032f;
        Part(pivot, "scope", PrimitiveType.Cylinder, metal, new(0f, 0.065f, 0.02f), new(scopeBore, scopeLength, scopeBore), Quaternion.Euler(90f, 0f, 0f), layer);
        Part(pivot, "scope_lens", PrimitiveType.Cylinder, glass, new(0f, 0.065f, 0.022f + scopeLength), new(scopeBore + 0.004f, 0.004f, scopeBore + 0.004f), Quaternion.Euler(90f, 0f, 0f), layer);
        Part(pivot, "scope_mount", PrimitiveType.Cube, metal, new(0f, 0.038f, 0.02f), new(0.015f, 0.02f, 0.08f), Quaternion.identity, layer);
        var magazine = Part(pivot, "magazine", PrimitiveType.Cube, metal, new(0f, -0.055f, 0.04f), new(0.034f, heavy ? 0.075f : 0.06f, 0.06f), Quaternion.identity, layer);

        var bolt = Empty(pivot, "bolt", new(0.028f, 0.012f, -0.05f), layer);
        Part(bolt, "bolt_arm", PrimitiveType.Cylinder, metal, new(0.022f, 0f, 0f), new(0.009f, 0.022f, 0.009f), Quaternion.Euler(0f, 0f, 90f), layer);
        Part(bolt, "bolt_knob", PrimitiveType.Sphere, metal, new(0.046f, 0f, 0f), new(0.02f, 0.02f, 0.02f), Quaternion.identity, layer);

        var muzzle = Empty(pivot, "muzzle", new(0f, 0.01f, tip + 0.02f), layer);
        var shellSpawn = Empty(pivot, "shell_spawn", new(0.03f, 0.025f, 0f), layer);
        // casings fly out to the right and a little up
        shellSpawn.localRotation = Quaternion.Euler(0f, 0f, 30f);

        var rest = new Pose(pivot, bolt, magazine);
        var anim = gun.AddComponent<Animation>();
        anim.cullingType = AnimationCullingType.AlwaysAnimate;
        anim.AddClip(new AnimationClip("Idle", IdleLength, WrapMode.Loop, (root, s) => rest.Idle(s)));
        anim.AddClip(new AnimationClip("Shoot", ShootLength, WrapMode.Once, (root, s) => rest.Shoot(s)));
        // held at the end pose so the gun always sees the cycle finish, however long a frame is
        anim.AddClip(new AnimationClip("Bolt", BoltLength, WrapMode.ClampForever, (root, s) => rest.Bolt(s)));
        anim.AddClip(new AnimationClip("Reload", ReloadLength, WrapMode.ClampForever, (root, s) => rest.Reload(s)));
        anim.clip = anim.GetClip("Idle");
        return new Parts(shellSpawn, muzzle);
    }

    /// <summary>The fired-bullet flash of the magazine strip: a short rise and fade.</summary>
    public static void AddFiredBulletClip(GameObject icon)
    {
        var image = icon.GetComponent<Image>();
        var anim = icon.AddComponent<Animation>();
        anim.playAutomatically = false;
        var start = icon.GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.zero;
        anim.AddClip(new AnimationClip("fired_anim_1", 0.4f, WrapMode.Once, (root, s) =>
        {
            var rt = root.GetComponent<RectTransform>();
            if (rt != null)
                rt.anchoredPosition = start + new Vector2(0f, 30f * s.normalizedTime);
            if (image != null)
                image.color = new Color(image.color.r, image.color.g, image.color.b, 1f - s.normalizedTime);
        }));
    }

    /// <summary>The rest pose of the moving parts and the four poses relative to it.</summary>
    sealed class Pose(Transform pivot, Transform bolt, Transform magazine)
    {
        readonly Vector3 boltRest = bolt.localPosition;
        readonly Vector3 magRest = magazine.localPosition;

        public void Idle(PoseSample s)
        {
            var breathe = Mathf.Sin(s.normalizedTime * Mathf.PI * 2f);
            Blend(s.weight, new Vector3(0f, 0.002f * breathe, 0f), Quaternion.Euler(0.4f * breathe, 0f, 0f), 0f, 0f, 0f);
        }

        public void Shoot(PoseSample s)
        {
            // sharp kick back and up, slower return
            var t = s.normalizedTime;
            var k = t < 0.15f ? t / 0.15f : 1f - Mathf.SmoothStep(0f, 1f, (t - 0.15f) / 0.85f);
            Blend(s.weight, new Vector3(0f, 0.01f * k, -0.06f * k), Quaternion.Euler(-8f * k, 0f, 0f), 0f, 0f, 0f);
        }

        public void Bolt(PoseSample s)
        {
            // lift the handle, pull it back, push it home, drop it; the rifle rolls towards the hand
            var t = Mathf.Clamp01(s.normalizedTime);
            var lift = Mathf.Clamp01(t / 0.2f) * (1f - Mathf.Clamp01((t - 0.75f) / 0.15f));
            var pull = Mathf.Clamp01((t - 0.2f) / 0.2f) * (1f - Mathf.Clamp01((t - 0.5f) / 0.25f));
            var roll = Mathf.Sin(Mathf.Clamp01(t) * Mathf.PI);
            Blend(s.weight, new Vector3(-0.02f * roll, -0.015f * roll, 0f), Quaternion.Euler(0f, 0f, 12f * roll), 70f * lift, -0.07f * pull, 0f);
        }

        public void Reload(PoseSample s)
        {
            // tilt down, magazine out and back in, back up
            var t = Mathf.Clamp01(s.normalizedTime);
            var tilt = Mathf.Sin(t * Mathf.PI);
            var drop = Mathf.Clamp01((t - 0.2f) / 0.15f) * (1f - Mathf.Clamp01((t - 0.6f) / 0.15f));
            Blend(s.weight, new Vector3(0f, -0.05f * tilt, -0.02f * tilt), Quaternion.Euler(25f * tilt, 0f, -20f * tilt), 0f, 0f, -0.12f * drop);
        }

        void Blend(float w, Vector3 offset, Quaternion turn, float boltLift, float boltPull, float magDrop)
        {
            pivot.localPosition = Vector3.Lerp(pivot.localPosition, offset, w);
            pivot.localRotation = Quaternion.Slerp(pivot.localRotation, turn, w);
            bolt.localPosition = Vector3.Lerp(bolt.localPosition, boltRest + new Vector3(0f, 0f, boltPull), w);
            bolt.localRotation = Quaternion.Slerp(bolt.localRotation, Quaternion.Euler(0f, 0f, boltLift), w);
            magazine.localPosition = Vector3.Lerp(magazine.localPosition, magRest + new Vector3(0f, magDrop, 0f), w);
        }
    }

    /// <summary>Two legs splayed down and forward from under the barrel at <paramref name="z"/>, each with a foot.</summary>
    static void Bipod(Transform pivot, Material metal, float z, int layer)
    {
        Part(pivot, "bipod_clamp", PrimitiveType.Cube, metal, new(0f, -0.012f, z), new(0.04f, 0.018f, 0.03f), Quaternion.identity, layer);
        foreach (var side in new[] { -1f, 1f })
        {
            var turn = Quaternion.Euler(152f, 0f, side * 16f);
            var along = Vector3.Transform(Vector3.UnitY, turn);
            var top = new Vector3(side * 0.012f, -0.018f, z);
            Part(pivot, side < 0 ? "bipod_leg_left" : "bipod_leg_right", PrimitiveType.Cylinder, metal, top + along * 0.075f, new(0.01f, 0.075f, 0.01f), turn, layer);
            Part(pivot, side < 0 ? "bipod_foot_left" : "bipod_foot_right", PrimitiveType.Sphere, metal, top + along * 0.15f, new(0.018f, 0.012f, 0.018f), Quaternion.identity, layer);
        }
    }

    static Transform Empty(Transform parent, string name, Vector3 at, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    static Transform Part(Transform parent, string name, PrimitiveType shape, Material material, Vector3 at, Vector3 size, Quaternion turn, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = turn;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(shape);
        r.sharedMaterial = material;
        // close to the eye: a shadow from it would darken the whole view
        r.castShadows = false;
        return go.transform;
    }
}
