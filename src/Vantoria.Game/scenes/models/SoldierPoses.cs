/*
 * Computes a soldier's joint poses from a clip's normalised time and writes them to the transforms
 * of a SoldierRig. Each sampler field wraps a private pose function through Sampler, which finds
 * the rig, stands aside during the death fall and passes the pose to Apply. The pose functions
 * keep no state; several build on Carrying or Shouldering, and Rifle corrects the weapon's pitch.
 * Only the rig's transforms carry over, so a sample with weight below 1 starts from whatever the
 * previous sampler wrote.
 */
namespace Vantoria.Game;

/// <summary>
/// Procedural poses of the soldier model, one sampler per kind of motion. Angles are local Euler
/// degrees: +X tips a part forward (an arm or leg hanging down swings backward), +Y turns it right.
/// Each sampler blends its pose over what earlier samplers left, by the sample's weight.
/// </summary>
public static class SoldierPoses
{
    /// <summary>Where every joint should be for one moment of a motion.</summary>
    public record struct Pose(
        Vector3 hips_offset, Vector3 hips, Vector3 torso, Vector3 head,
        Vector3 left_arm, Vector3 right_arm, Vector3 left_leg, Vector3 right_leg, Vector3 rifle);

    const float Tau = MathF.PI * 2;

    public static readonly PoseSampler Idle = Sampler(Idling);
    public static readonly PoseSampler Walk = Sampler(Walking);
    public static readonly PoseSampler Run = Sampler(t => Running(t, ducked: false));
    public static readonly PoseSampler ScaredRun = Sampler(t => Running(t, ducked: true));
    public static readonly PoseSampler LookHereThere = Sampler(LookingHereAndThere);
    public static readonly PoseSampler IdleLook = Sampler(ShadingEyes);
    public static readonly PoseSampler Hit = Sampler(Flinching);
    public static readonly PoseSampler Fire = Sampler(Firing);
    public static readonly PoseSampler Aim = Sampler(Aiming);
    public static readonly PoseSampler Crouch = Sampler(Crouching);
    public static readonly PoseSampler PillarIdle = Sampler(Peeking);
    /// <summary>
    /// Without overridesFall this sampler would return at once while the fall clip plays, since
    /// rig.falling is true for that whole time.
    /// </summary>
    public static readonly PoseSampler Death = Sampler(t => Falling(t, blast: false), overridesFall: true);
    public static readonly PoseSampler BlastDeath = Sampler(t => Falling(t, blast: true), overridesFall: true);
    public static readonly PoseSampler Parachute = Sampler(Hanging);

    /// <summary>A sampler for a pose function of the normalised time.</summary>
    public static PoseSampler Sampler(Func<float, Pose> pose, bool overridesFall = false) => (root, sample) =>
    {
        // Looked up on each sample, so the delegate holds nothing of one soldier and a static
        // sampler can serve them all.
        var rig = root.GetComponent<SoldierRig>();
        if (rig == null || (!overridesFall && rig.falling))
            return;
        Apply(rig, pose(sample.normalizedTime), sample.weight);
    };

    /// <summary>
    /// A rotation that a pose leaves at zero still counts: it straightens the joint instead of
    /// leaving it alone.
    /// </summary>
    public static void Apply(SoldierRig rig, Pose pose, float weight)
    {
        // Measured from hips_rest, not from the current position, so offsets do not pile up: with
        // a rest height of 0.95, Walk's peak of 0.03 gives 0.98 at full weight.
        if (rig.hips != null)
            rig.hips.localPosition = Vector3.Lerp(rig.hips.localPosition, rig.hips_rest + pose.hips_offset, weight);
        Turn(rig.hips, pose.hips, weight);
        Turn(rig.torso, pose.torso, weight);
        Turn(rig.head, pose.head, weight);
        Turn(rig.left_arm, pose.left_arm, weight);
        Turn(rig.right_arm, pose.right_arm, weight);
        Turn(rig.left_leg, pose.left_leg, weight);
        Turn(rig.right_leg, pose.right_leg, weight);
        Turn(rig.rifle, pose.rifle, weight);
    }

    static void Turn(Transform? joint, Vector3 euler, float weight)
    {
        if (joint == null)
            return;
        var target = Quaternion.Euler(euler);
        // a full-weight sample (no cross-fade) is the pose itself: no blend to compute
        joint.localRotation = weight >= 1f ? target : Quaternion.Slerp(joint.localRotation, target, weight);
    }

    // the rifle hangs from the right hand: its own turn is what is left after the arm's
    static Vector3 Rifle(float pitch, Vector3 rightArm, float yaw = 0) => new(pitch - rightArm.X, yaw, 0);

    // rifle across the chest, muzzle up and to the left
    static Pose Carrying(Vector3 torso, Vector3 head, float armSwing = 0)
    {
        // A positive armSwing moves this arm back and the left one forward. Rifle takes the arm's
        // pitch out again, so the muzzle holds -25: at a swing of 4 the arm is at -31 and the
        // rifle's own turn is 6.
        var right = new Vector3(-35 + armSwing, 0, 0);
        return new Pose(Vector3.zero, Vector3.zero, torso, head,
            new Vector3(-55 - armSwing, 25, 0), right, Vector3.zero, Vector3.zero, Rifle(-25, right, -30));
    }

    // rifle at the shoulder, pointing where the soldier faces
    static Pose Shouldering(float recoil = 0, float sway = 0)
    {
        // At recoil 0 the arm's -86 and the rifle's 86 cancel to level; at recoil 1 they are -78
        // and 64, a net -14, muzzle up.
        var right = new Vector3(-86 + 8 * recoil, 0, 0);
        return new Pose(Vector3.zero, Vector3.zero, new Vector3(-5 * recoil, 10, 0), new Vector3(4, -8, 0),
            new Vector3(-84 + 6 * recoil, 30, 0), right, new Vector3(-6, 0, 0), new Vector3(8, 0, 0),
            Rifle(-14 * recoil + sway, right));
    }

    static Pose Idling(float t) => Carrying(new Vector3(2 + MathF.Sin(Tau * t), 0, 0), Vector3.zero);

    static Pose Walking(float t)
    {
        // The left leg and right arm follow the sign of s together, while the bob takes its
        // absolute value and so peaks twice a cycle, at t = 0.25 and 0.75, when the legs are
        // furthest apart.
        var s = MathF.Sin(Tau * t);
        var pose = Carrying(new Vector3(4, 0, 0), Vector3.zero, 4 * s);
        return pose with
        {
            hips_offset = new Vector3(0, 0.03f * MathF.Abs(s), 0),
            left_leg = new Vector3(22 * s, 0, 0),
            right_leg = new Vector3(-22 * s, 0, 0),
        };
    }

    static Pose Running(float t, bool ducked)
    {
        var s = MathF.Sin(Tau * t);
        var right = new Vector3(-60 + 10 * s, 0, 0);
        return new Pose(new Vector3(0, 0.06f * MathF.Abs(s), 0), Vector3.zero,
            new Vector3(ducked ? 26 : 16, 0, 0), new Vector3(ducked ? 18 : -6, 0, 0),
            new Vector3(-75 - 10 * s, 25, 0), right, new Vector3(45 * s, 0, 0), new Vector3(-45 * s, 0, 0),
            Rifle(ducked ? 40 : -35, right, -25));
    }

    static Pose LookingHereAndThere(float t)
    {
        var s = MathF.Sin(Tau * t);
        return Carrying(new Vector3(2, 20 * s, 0), new Vector3(0, 50 * s, 0));
    }

    static Pose ShadingEyes(float t)
    {
        var s = MathF.Sin(Tau * t);
        return Carrying(new Vector3(0, 12 * s, 0), new Vector3(-6, 30 * s, 0)) with
        {
            left_arm = new Vector3(-150, 35, -10),
        };
    }

    static Pose Flinching(float t)
    {
        // Rises from 0 to 1 at t = 0.5 and returns to 0; the clamp keeps later times in the plain
        // carrying pose instead of swinging k negative.
        var k = MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1));
        return Carrying(new Vector3(-18 * k, 0, 0), new Vector3(-15 * k, 0, 0), -30 * k) with
        {
            hips_offset = new Vector3(0, -0.05f * k, 0),
        };
    }

    /// <summary>
    /// Recoil is 1 at t = 0, 0.5 at 0.075 and 0 from 0.15 on, so a time running past 1 does not
    /// kick again.
    /// </summary>
    static Pose Firing(float t) => Shouldering(recoil: MathF.Max(0, 1 - t / 0.15f));

    static Pose Aiming(float t) => Shouldering(sway: 1.5f * MathF.Sin(Tau * t));

    static Pose Crouching(float t)
    {
        var right = new Vector3(-45, 0, 0);
        return new Pose(new Vector3(0, -0.52f, 0), Vector3.zero, new Vector3(28 + MathF.Sin(Tau * t), 0, 0),
            new Vector3(-14, 0, 0), new Vector3(-60, 25, 0), right, new Vector3(-85, -8, 0), new Vector3(-70, 8, 0),
            Rifle(15, right, -20));
    }

    static Pose Peeking(float t) => Carrying(new Vector3(0, -10, 0), new Vector3(0, 25 + 5 * MathF.Sin(Tau * t), 0));

    static Pose Falling(float t, bool blast)
    {
        var p = Math.Clamp(t, 0, 1);
        // Smoothstep: slow at both ends, 0.156 at p = 0.25 and 0.5 at p = 0.5. With the clamp, the
        // body stays in its final pose after t = 1.
        var fall = p * p * (3 - 2 * p);
        // Zero at both ends, so a blast changes the arc but not the final height: halfway, -0.4 +
        // 0.7 puts the hips 0.3 above rest.
        var lift = blast ? 0.7f * MathF.Sin(MathF.PI * p) : 0;
        var right = new Vector3(-35 - 110 * fall, 0, 20 * fall);
        return new Pose(new Vector3(0, -0.8f * fall + lift, (blast ? -2.2f : -0.35f) * fall),
            new Vector3(-88 * fall, 0, blast ? 25 * fall : 0), new Vector3(-6 * fall, 0, 0), new Vector3(-20 * fall, 15 * fall, 0),
            new Vector3(-55 - 100 * fall, 25, -25 * fall), right, new Vector3(12 * fall, 0, -8 * fall), new Vector3(-6 * fall, 0, 10 * fall),
            Rifle(40, right));
    }

    static Pose Hanging(float t)
    {
        var s = MathF.Sin(Tau * t);
        // Rifle cancels only this arm's pitch, by a turn of 235 for a net 70; the roll of -12 is
        // not taken out.
        var right = new Vector3(-165, 0, -12);
        return new Pose(Vector3.zero, Vector3.zero, new Vector3(s, 0, 0), new Vector3(-8, 0, 0),
            new Vector3(-165, 0, 12), right, new Vector3(10 + 8 * s, 0, 0), new Vector3(4 - 8 * s, 0, 0),
            Rifle(70, right));
    }
}
