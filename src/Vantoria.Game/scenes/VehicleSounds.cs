namespace Vantoria.Game;

/// <summary>The sounds of vehicles, launchers and explosions, synthesised once on first use.</summary>
public static class VehicleSounds
{
    static AudioClip? rotor, engine, launch, explosion, jet, machineGun;

    public static AudioClip Rotor => rotor ??= Make("rotor", SoundSynth.RotorLoop());
    public static AudioClip Engine => engine ??= Make("engine", SoundSynth.EngineLoop());
    public static AudioClip RocketLaunch => launch ??= Make("rocket_launch", SoundSynth.RocketLaunch());
    public static AudioClip Explosion => explosion ??= Make("explosion", SoundSynth.Explosion());
    public static AudioClip JetFlyby => jet ??= Make("jet_flyby", SoundSynth.JetFlyby());
    public static AudioClip MachineGun => machineGun ??= Make("machine_gun", SoundSynth.MachineGunShot());

    static AudioClip Make(string name, float[] samples) => AudioClip.Create(name, samples, 1, SoundSynth.Rate);

    /// <summary>A looping sound that starts with its object, is heard fading with distance and holds while the game is paused.</summary>
    public static AudioSource Loop(GameObject go, AudioClip clip, float volume)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.volume = volume;
        source.spatialBlend = 0.6f;
        source.playOnAwake = true;
        go.AddComponent<EngineSound>().loudness = volume;
        return source;
    }
}
