namespace Vantoria.Game;

/// <summary>
/// The golden bullet of the last kill: a spinning brass slug with a bright trail, the barrel smoke and
/// muzzle flash it leaves at the launch point, the kill cam that rides behind it along "cam_anim1"
/// (with its letterbox and skip hint), and the audio child that stays at the launch point.
/// </summary>
public static class GoldenBulletTemplate
{
    /// <summary>Names of the template's children.</summary>
    public const string CameraName = "kill_cam";
    public const string AudioName = "golden_bullet_audio";
    public const string SlugName = "slug";

    /// <summary>Field of view of the kill cam.</summary>
    public const float FieldOfView = 55f;

    /// <summary>Draws over the player's cameras (0 and 1).</summary>
    public const float CameraDepth = 5f;

    /// <summary>Game seconds the camera takes from beside the bullet to behind it.</summary>
    public const float CamClipLength = 0.9f;

    static readonly Color Brass = new(0.86f, 0.66f, 0.26f, 1f);
    static readonly Color TrailGold = new(1f, 0.86f, 0.45f, 1f);
    static readonly Color Flash = new(1f, 0.906f, 0.627f, 1f);

    static AudioClip? fire, whoosh, hit;

    public static AudioClip FireSound => fire ??= SoundSynth.GoldenFire.Clip("golden_fire");
    public static AudioClip WhooshSound => whoosh ??= SoundSynth.GoldenWhoosh.Clip("golden_whoosh");
    public static AudioClip HitSound => hit ??= SoundSynth.GoldenHit.Clip("golden_hit");

    public static Prefab Bullet { get; } = new("golden_bullet", Build);

    /// <summary>Gold sparks and a puff where the golden bullet strikes.</summary>
    public static Prefab Impact { get; } = new("golden_impact", go =>
    {
        // the longest-lived burst carries the object: it goes when the last of them is done
        go.AddComponent<ParticleBurst>().ApplyPreset(ParticleBurstPreset.Dust, 0.8f);
        // big enough to read in the few frames before the camera pulls away
        var sparks = Burst(go, "sparks", ParticleBurstPreset.Sparks, 2.2f);
        sparks.count = 45;
        sparks.direction = -Vector3.UnitZ;
        sparks.startColor = new Color(1f, 0.92f, 0.55f, 1f);
        Burst(go, "blood", ParticleBurstPreset.Blood, 1.6f);
    });

    /// <summary>A burst on a child that leaves the object's going to the object's own burst.</summary>
    public static ParticleBurst Burst(GameObject parent, string name, ParticleBurstPreset preset, float scale)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        var burst = child.AddComponent<ParticleBurst>();
        burst.ApplyPreset(preset, scale);
        burst.destroyWhenDone = false;
        return burst;
    }

    static void Build(GameObject root)
    {
        var controller = root.AddComponent<golden_effect_controller>();
        var starter = root.AddComponent<golden_bullet_starter>();
        var sounds = root.AddComponent<golden_bullet_sounds>();
        var fade = root.AddComponent<fade_in_out>();

        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.012f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.05f;
        trail.startColor = new Color(1f, 0.97f, 0.85f, 1f);
        trail.endColor = new Color(1f, 0.7f, 0.2f, 0f);
        trail.sharedMaterial = new Material(Color.white, "golden trail") { unlit = true, transparent = true, tintColor = TrailGold };
        fade.render_to_fade = trail;

        BuildSlug(root.transform);
        starter.barrel_obj = BuildBarrelSmoke(root.transform);
        starter.muzzle = BuildMuzzle(root.transform);
        controller.cam_object = BuildCamera(root.transform);
        controller.impact_effect = Impact;

        var audio = new GameObject(AudioName);
        audio.transform.SetParent(root.transform, false);
        var source = audio.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        audio.AddComponent<AudioPause>();
        sounds.audio_player = source;
        sounds.bullet_fire_sound = FireSound;
        sounds.bullet_moving_sound = WhooshSound;
        sounds.bullet_hit_sound = HitSound;
    }

    // big enough to read from the riding camera; it spins as a rifle bullet does
    static void BuildSlug(Transform root)
    {
        var spin = new GameObject(SlugName);
        spin.transform.SetParent(root, false);
        var turn = spin.AddComponent<rotate>();
        turn.rotate_along = "z";
        turn.speed = 900f;
        var metal = new Material(Brass, "golden bullet") { emission = new Color(0.35f, 0.22f, 0.04f, 1f) };
        // a round-nosed rifle bullet: body, a stretched ball for the nose, a darker base
        Part(spin.transform, PrimitiveType.Cylinder, metal, "body", Vector3.zero, new Vector3(0.042f, 0.04f, 0.042f));
        Part(spin.transform, PrimitiveType.Sphere, metal, "nose", new Vector3(0f, 0f, 0.04f), new Vector3(0.042f, 0.042f, 0.085f));
        var dark = new Material(new Color(0.55f, 0.38f, 0.12f, 1f), "golden bullet base");
        Part(spin.transform, PrimitiveType.Cylinder, dark, "base", new Vector3(0f, 0f, -0.042f), new Vector3(0.038f, 0.004f, 0.038f));
        // a groove off the axis shows the spin
        Part(spin.transform, PrimitiveType.Cube, dark, "groove", new Vector3(0.019f, 0f, 0f), new Vector3(0.006f, 0.006f, 0.05f));
    }

    static void Part(Transform parent, PrimitiveType shape, Material material, string name, Vector3 at, Vector3 size)
    {
        var part = Primitives.Create(shape, material.color, name);
        Strip(part);
        part.transform.SetParent(parent, false);
        part.transform.localPosition = at;
        // cylinders stand along y: lay them along the flight
        part.transform.localRotation = shape == PrimitiveType.Cylinder ? Quaternion.Euler(90f, 0f, 0f) : Quaternion.identity;
        part.transform.localScale = size;
        part.GetComponent<MeshRenderer>()!.sharedMaterial = material;
    }

    static GameObject BuildBarrelSmoke(Transform root)
    {
        var go = new GameObject("barrel_smoke");
        go.transform.SetParent(root, false);
        var smoke = go.AddComponent<ParticleBurst>();
        smoke.ApplyPreset(ParticleBurstPreset.Smoke, 0.25f);
        smoke.direction = Vector3.UnitZ;
        smoke.destroyWhenDone = false;
        return go;
    }

    static GameObject BuildMuzzle(Transform root)
    {
        var go = new GameObject("muzzle_flash");
        go.transform.SetParent(root, false);
        var flash = Primitives.Create(PrimitiveType.Quad, Flash, "flash");
        Strip(flash);
        flash.transform.SetParent(go.transform, false);
        flash.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        flash.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Flash, "golden muzzle flash") { unlit = true, transparent = true };
        flash.AddComponent<look_at_player>();
        var burst = new GameObject("flash_burst");
        burst.transform.SetParent(go.transform, false);
        burst.AddComponent<ParticleBurst>().ApplyPreset(ParticleBurstPreset.Muzzle, 1.5f);
        // two frames of flash at normal speed are long enough to see in slow motion
        go.AddComponent<diable_after>().disable_after = 0.12f;
        go.SetActive(false);
        return go;
    }

    static GameObject BuildCamera(Transform root)
    {
        var go = new GameObject(CameraName);
        go.transform.SetParent(root, false);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.depth = CameraDepth;
        cam.nearClipPlane = 0.02f;
        // the player's rifle and body hang on their own layer in front of the player's camera
        cam.cullingMask = ~(1 << PlayerRig.GunLayer);
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(new AnimationClip(golden_effect_controller.CamClip, CamClipLength, WrapMode.ClampForever, CamPath));
        CamPath(go.transform, new PoseSample(golden_effect_controller.CamClip, 0f, 0f, 1f, 0));
        go.AddComponent<goBack_to_player>();
        BuildOverlay(go.transform);
        return go;
    }

    /// <summary>Beside and above the bullet at the barrel, swinging round to ride just behind it.</summary>
    static void CamPath(Transform cam, PoseSample s)
    {
        var t = s.normalizedTime;
        Vector3 pos, look;
        float roll;
        if (t < 0.45f)
        {
            var k = Smooth(t / 0.45f);
            pos = Vector3.Lerp(new Vector3(0.55f, 0.25f, -0.45f), new Vector3(0.16f, 0.11f, -0.62f), k);
            look = Vector3.Lerp(new Vector3(0f, 0f, 0.25f), new Vector3(0f, 0f, 1.2f), k);
            roll = Mathf.Lerp(-9f, -3f, k);
        }
        else
        {
            var k = Smooth((t - 0.45f) / 0.55f);
            pos = Vector3.Lerp(new Vector3(0.16f, 0.11f, -0.62f), new Vector3(0f, 0.075f, -0.58f), k);
            look = Vector3.Lerp(new Vector3(0f, 0f, 1.2f), new Vector3(0f, 0.02f, 3f), k);
            roll = Mathf.Lerp(-3f, 0f, k);
        }
        var pose = Quaternion.LookRotation(Vector3.Normalize(look - pos)) * Quaternion.Euler(0f, 0f, roll);
        cam.localPosition = Vector3.Lerp(cam.localPosition, pos, s.weight);
        cam.localRotation = Quaternion.Slerp(cam.localRotation, pose, s.weight);
    }

    static float Smooth(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    // bars top and bottom make it read as a cut-away; the hint says how to leave it
    static void BuildOverlay(Transform cam)
    {
        var go = new GameObject("kill_cam_overlay");
        go.transform.SetParent(cam, false);
        // under the HUD's panels: the end panel may come up while the camera flies home
        go.AddComponent<Canvas>().sortingOrder = -2;
        go.AddComponent<RectTransform>();
        Bar(go.transform, "bar_top", new Vector2(0f, 1f));
        Bar(go.transform, "bar_bottom", new Vector2(0f, 0f));

        var hint = new GameObject("skip_hint");
        hint.transform.SetParent(go.transform, false);
        hint.AddComponent<RectTransform>().Set(new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-24f, 10f), new(360f, 40f));
        var text = hint.AddComponent<Text>();
        text.text = "CLICK TO SKIP";
        text.fontSize = 22;
        text.alignment = TextAnchor.MiddleRight;
        text.color = new Color(0.66f, 0.69f, 0.72f, 1f);
        text.raycastTarget = false;
        hint.AddComponent<skip_hint>();
        hint.AddComponent<Langauge_Changer_UI_Text>();
    }

    static void Bar(Transform parent, string name, Vector2 edge)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Set(new(0f, edge.Y), new(1f, edge.Y), new(0.5f, edge.Y), Vector2.Zero, new(0f, 60f));
        var img = go.AddComponent<Image>();
        img.color = Color.black;
        img.raycastTarget = false;
    }

    // the parts are looks only: the aiming rays and the physics must never meet them
    static void Strip(GameObject part)
    {
        var c = part.GetComponent<Collider>();
        if (c != null)
            EngineObject.DestroyImmediate(c);
    }
}
