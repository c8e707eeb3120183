using static Vantoria.Game.SoundSynth;

namespace Vantoria.Game;

/// <summary>
/// The gunshot of each gun's sound name in content/weapons.json, synthesised when first heard; and the
/// shop's purchase sound. One clip per name is shared by every gun of that sound.
/// </summary>
public static class WeaponSounds
{
    const float Tau = MathF.PI * 2f;

    /// <summary>The heavy rifle: a deep boom that rolls on.</summary>
    public static Synth HeavyShot { get; } = new(1.4f, (t, n) =>
    {
        var crack = n.Next() * MathF.Exp(-t * 45f);
        var body = n.Low(0.18f) * MathF.Exp(-t * 6f) * 1.6f;
        var boom = MathF.Sin(Tau * (52f - 22f * t) * t) * MathF.Exp(-t * 8f) * 1.3f;
        var tail = n.Low(0.03f) * MathF.Exp(-t * 2.2f) * 2.2f;
        return crack * 0.9f + body + boom + tail;
    }, 0.98f, seed: 7);

    /// <summary>The suppressed rifle: a muffled cough and the action's clack, almost no echo.</summary>
    public static Synth SuppressedShot { get; } = new(0.45f, (t, n) =>
    {
        var cough = n.Low(0.35f) * MathF.Exp(-t * 38f);
        var thump = MathF.Sin(Tau * (140f - 60f * t) * t) * MathF.Exp(-t * 30f) * 0.7f;
        var d = t - 0.035f;
        var clack = d >= 0f ? (MathF.Sin(Tau * 2600f * d) + n.High() * 2f) * MathF.Exp(-d * 160f) * 0.35f : 0f;
        return cough + thump + clack;
    }, 0.55f, seed: 11);

    /// <summary>Coins counted out: three bright rings, one after another.</summary>
    public static Synth Purchase { get; } = new(0.5f, (t, n) =>
    {
        float s = 0f;
        for (var k = 0; k < 3; k++)
        {
            var d = t - k * 0.07f;
            if (d < 0f) continue;
            var f = 2100f + 380f * k;
            s += (MathF.Sin(Tau * f * d) + 0.5f * MathF.Sin(Tau * f * 1.5f * d)) * MathF.Exp(-d * 18f);
        }
        return s + n.High() * MathF.Exp(-t * 90f) * 0.4f;
    }, 0.5f, seed: 13);

    static AudioClip? heavy, suppressed, purchase;

    /// <summary>The gunshot clip of a sound name ("light", "heavy", "suppressed").</summary>
    public static AudioClip Gunshot(string sound) => sound switch
    {
        "heavy" => heavy ??= HeavyShot.Clip("gun_fire_heavy"),
        "suppressed" => suppressed ??= SuppressedShot.Clip("gun_fire_suppressed"),
        _ => RifleSounds.Fire,
    };

    public static AudioClip PurchaseClip => purchase ??= Purchase.Clip("purchase");
}
