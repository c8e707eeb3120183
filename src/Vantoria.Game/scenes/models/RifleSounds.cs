namespace Vantoria.Game;

/// <summary>The rifle's sounds, synthesised once and shared by every gun of the holder.</summary>
public static class RifleSounds
{
    static AudioClip? fire, boltStart, boltEnd, reloadStart, reloadEnd, casing;

    public static AudioClip Fire => fire ??= Make("gun_fire", SoundSynth.Gunshot());
    public static AudioClip BoltStart => boltStart ??= Make("bolt_start", SoundSynth.Bolt());
    public static AudioClip BoltEnd => boltEnd ??= Make("bolt_end", SoundSynth.Click());
    public static AudioClip ReloadStart => reloadStart ??= Make("reload_start", SoundSynth.Reload());
    public static AudioClip ReloadEnd => reloadEnd ??= Make("reload_end", SoundSynth.Click());
    public static AudioClip Casing => casing ??= Make("casing", SoundSynth.Casing());

    static AudioClip Make(string name, float[] samples) => AudioClip.Create(name, samples, 1, SoundSynth.Rate);
}
