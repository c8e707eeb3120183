/*
 * Each property makes its clip from a SoundSynth sound on first read and keeps it in a static
 * field, so later reads return the same clip.
 */
namespace Vantoria.Game;

/// <summary>The rifle's sounds, synthesised once and shared by every gun of the holder.</summary>
public static class RifleSounds
{
    static AudioClip? fire, boltStart, boltEnd, reloadStart, reloadEnd, casing;

    public static AudioClip Fire => fire ??= SoundSynth.Gunshot.Clip("gun_fire");
    public static AudioClip BoltStart => boltStart ??= SoundSynth.Bolt.Clip("bolt_start");
    /// <summary>
    /// Draws on the same Click sound as ReloadEnd, under its own clip name and field.
    /// </summary>
    public static AudioClip BoltEnd => boltEnd ??= SoundSynth.Click.Clip("bolt_end");
    public static AudioClip ReloadStart => reloadStart ??= SoundSynth.Reload.Clip("reload_start");
    public static AudioClip ReloadEnd => reloadEnd ??= SoundSynth.Click.Clip("reload_end");
    public static AudioClip Casing => casing ??= SoundSynth.Casing.Clip("casing");

}
