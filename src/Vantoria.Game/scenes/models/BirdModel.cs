namespace Vantoria.Game;

/// <summary>
/// A vulture built from primitives, facing +Z, about 2.8 units from wing tip to wing tip: a dark body and
/// wings that read as a silhouette against the sky, a bare red head, and talons that swing forward for the
/// strike. Its clips: "glide", "fly" (a flap cycle that calls PlaySound at each downstroke), "fall",
/// "dive" (the stoop and the strike) and "after_kill" (beating away).
/// </summary>
public static class BirdModel
{
    public const string Glide = "glide", Fly = "fly", Fall = "fall", Dive = "dive", AfterKill = "after_kill";

    /// <summary>The clip names in the order the bird's behaviour indexes them (1 flight, 3 dive, 4 after the kill).</summary>
    public static readonly string[] Clips = [Glide, Fly, Fall, Dive, AfterKill];

    /// <summary>Seconds of the dive clip; the dive itself takes two thirds of it.</summary>
    public const float DiveLength = 1.5f;

    public const float FlapLength = 0.9f;

    static readonly Color Plumage = new(0.18f, 0.15f, 0.13f, 1f);
    static readonly Color Feathers = new(0.16f, 0.13f, 0.12f, 1f);
    static readonly Color Tips = new(0.42f, 0.35f, 0.29f, 1f);
    static readonly Color Skin = new(0.66f, 0.33f, 0.25f, 1f);
    static readonly Color Bone = new(0.85f, 0.8f, 0.66f, 1f);
    static readonly Color Scales = new(0.54f, 0.49f, 0.42f, 1f);

    const float Tau = MathF.PI * 2f;

    /// <summary>Builds the model under <paramref name="root"/> and gives the root its clip player.</summary>
    public static Animation Build(GameObject root)
    {
        var rig = root.AddComponent<BirdRig>();
        var scale = SoldierModel.Pivot("bird", root.transform, Vector3.zero);
        scale.localScale = new Vector3(0.75f, 0.75f, 0.75f);

        var body = rig.body = SoldierModel.Pivot("body", scale, Vector3.zero);
        SoldierModel.Part("torso", PrimitiveType.Sphere, Plumage, body, Vector3.zero, new Vector3(0.42f, 0.36f, 1.05f));
        SoldierModel.Part("ruff", PrimitiveType.Sphere, Tips, body, new Vector3(0f, 0.06f, 0.38f), new Vector3(0.3f, 0.26f, 0.22f));

        var head = rig.head = SoldierModel.Pivot("head", body, new Vector3(0f, 0.1f, 0.5f));
        SoldierModel.Part("skull", PrimitiveType.Sphere, Skin, head, new Vector3(0f, 0.04f, 0.12f), new Vector3(0.17f, 0.17f, 0.24f));
        SoldierModel.Part("beak", PrimitiveType.Cube, Bone, head, new Vector3(0f, 0.01f, 0.28f), new Vector3(0.06f, 0.07f, 0.14f));

        rig.left_wing = Wing(body, -1f, out rig.left_tip);
        rig.right_wing = Wing(body, 1f, out rig.right_tip);

        var tail = rig.tail = SoldierModel.Pivot("tail", body, new Vector3(0f, 0.02f, -0.48f));
        SoldierModel.Part("fan", PrimitiveType.Cube, Feathers, tail, new Vector3(0f, 0f, -0.2f), new Vector3(0.36f, 0.03f, 0.42f));

        rig.left_leg = Leg(body, -1f);
        rig.right_leg = Leg(body, 1f);

        var clips = root.AddComponent<Animation>();
        clips.playAutomatically = false;
        clips.AddClip(new AnimationClip(Glide, 2f, WrapMode.Loop, Sampler(Gliding)));
        clips.AddClip(new AnimationClip(Fly, FlapLength, WrapMode.Loop, Sampler(Flapping)).AddEvent(FlapLength * 0.45f, nameof(FooterSound.PlaySound)));
        clips.AddClip(new AnimationClip(Fall, 1.2f, WrapMode.ClampForever, Sampler(Falling)));
        clips.AddClip(new AnimationClip(Dive, DiveLength, WrapMode.Once, Sampler(Diving)));
        clips.AddClip(new AnimationClip(AfterKill, 1.2f, WrapMode.Once, Sampler(BeatingAway)));
        Gliding(0f).Apply(rig, 1f);
        return clips;
    }

    // an arm and a hand of feathers; the side is -1 for the left wing, 1 for the right
    static Transform Wing(Transform body, float side, out Transform? tip)
    {
        var wing = SoldierModel.Pivot(side < 0 ? "left_wing" : "right_wing", body, new Vector3(0.17f * side, 0.08f, 0.08f));
        SoldierModel.Part("arm", PrimitiveType.Cube, Feathers, wing, new Vector3(0.46f * side, 0f, -0.04f), new Vector3(0.92f, 0.05f, 0.46f));
        var hand = SoldierModel.Pivot("hand", wing, new Vector3(0.9f * side, 0f, 0f));
        SoldierModel.Part("primaries", PrimitiveType.Cube, Feathers, hand, new Vector3(0.38f * side, 0f, -0.06f), new Vector3(0.78f, 0.04f, 0.36f));
        SoldierModel.Part("fingers", PrimitiveType.Cube, Tips, hand, new Vector3(0.8f * side, 0f, -0.08f), new Vector3(0.16f, 0.03f, 0.3f));
        tip = hand;
        return wing;
    }

    static Transform Leg(Transform body, float side)
    {
        var leg = SoldierModel.Pivot(side < 0 ? "left_leg" : "right_leg", body, new Vector3(0.1f * side, -0.14f, -0.05f));
        SoldierModel.Part("shank", PrimitiveType.Cube, Scales, leg, new Vector3(0f, -0.14f, 0f), new Vector3(0.05f, 0.28f, 0.05f));
        SoldierModel.Part("talons", PrimitiveType.Cube, Bone, leg, new Vector3(0f, -0.29f, 0.04f), new Vector3(0.12f, 0.04f, 0.14f));
        return leg;
    }

    /// <summary>One moment of a motion: wing lift (up positive), wing sweep (back positive), hand bend, body pitch and roll, legs, tail.</summary>
    public readonly record struct Pose(float lift, float sweep, float bend, float pitch, float roll, float legs, float tail, float bob)
    {
        public void Apply(BirdRig rig, float weight)
        {
            static void Set(Transform? t, Quaternion q, float w)
            {
                if (t != null) t.localRotation = Quaternion.Slerp(t.localRotation, q, w);
            }
            Set(rig.left_wing, Quaternion.Euler(0f, -sweep, -lift), weight);
            Set(rig.right_wing, Quaternion.Euler(0f, sweep, lift), weight);
            Set(rig.left_tip, Quaternion.Euler(0f, -sweep * 0.5f, -bend), weight);
            Set(rig.right_tip, Quaternion.Euler(0f, sweep * 0.5f, bend), weight);
            Set(rig.body, Quaternion.Euler(pitch, 0f, roll), weight);
            Set(rig.left_leg, Quaternion.Euler(legs, 0f, 0f), weight);
            Set(rig.right_leg, Quaternion.Euler(legs, 0f, 0f), weight);
            Set(rig.tail, Quaternion.Euler(tail, 0f, 0f), weight);
            if (rig.body != null)
                rig.body.localPosition = Vector3.Lerp(rig.body.localPosition, new Vector3(0f, bob, 0f), weight);
        }
    }

    static PoseSampler Sampler(Func<float, Pose> pose) => (root, sample) =>
    {
        var rig = root.GetComponent<BirdRig>();
        if (rig != null)
            pose(sample.normalizedTime).Apply(rig, sample.weight);
    };

    // legs tucked back under the tail in flight
    const float Tucked = 75f;

    static Pose Gliding(float t) => new(8f + 3f * MathF.Sin(Tau * t), 4f, 6f, 0f, 4f * MathF.Sin(Tau * t), Tucked, 0f, 0f);

    static Pose Flapping(float t)
    {
        var beat = MathF.Cos(Tau * t);
        return new(10f + 38f * beat, 6f, 18f * MathF.Cos(Tau * t - 0.9f), -3f * beat, 0f, Tucked, 4f * beat, -0.06f * beat);
    }

    static Pose Falling(float t) => new(60f - 20f * t, -10f, -30f, 40f + 300f * t, 120f * t, 20f, -20f, 0f);

    // wings drawn back into a stoop, then flared open as the talons swing forward: the strike lands at two thirds
    static Pose Diving(float t)
    {
        if (t < 0.4f)
        {
            var k = t / 0.4f;
            return new(Mathf.Lerp(10f, 25f, k), Mathf.Lerp(6f, 55f, k), Mathf.Lerp(0f, -35f, k), Mathf.Lerp(0f, 18f, k), 0f, Tucked, 0f, 0f);
        }
        var s = Mathf.Clamp01((t - 0.4f) / 0.26f);
        return new(Mathf.Lerp(25f, 55f, s), Mathf.Lerp(55f, 0f, s), Mathf.Lerp(-35f, 20f, s), Mathf.Lerp(18f, -40f, s), 0f, Mathf.Lerp(Tucked, -70f, s), Mathf.Lerp(0f, 30f, s), 0f);
    }

    static Pose BeatingAway(float t)
    {
        var beat = MathF.Cos(Tau * t * 2.5f);
        return new(15f + 45f * beat, 8f, 22f * beat, Mathf.Lerp(-30f, -8f, t), 0f, Mathf.Lerp(-40f, Tucked, t), 6f * beat, -0.08f * beat);
    }
}
