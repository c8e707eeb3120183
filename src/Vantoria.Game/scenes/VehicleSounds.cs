namespace Vantoria.Game;

/// <summary>The sounds of vehicles, launchers and explosions, synthesised once, when they are first to be heard.</summary>
public static class VehicleSounds
{
    static AudioClip? rotor, engine, launch, explosion, jet, machineGun;

    public static AudioClip Rotor => rotor ??= SoundSynth.RotorLoop.Clip("rotor");
    public static AudioClip Engine => engine ??= SoundSynth.EngineLoop.Clip("engine");
    public static AudioClip RocketLaunch => launch ??= SoundSynth.RocketLaunch.Clip("rocket_launch");
    public static AudioClip Explosion => explosion ??= SoundSynth.Explosion.Clip("explosion");
    public static AudioClip JetFlyby => jet ??= SoundSynth.JetFlyby.Clip("jet_flyby");
    public static AudioClip MachineGun => machineGun ??= SoundSynth.MachineGunShot.Clip("machine_gun");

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
