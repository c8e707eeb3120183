namespace Vantoria.Game;

/// <summary>
/// A vehicle's running sound: at its loudness times the sound volume of the settings, and held while
/// game time stands still (pause, shop), so a paused battle is quiet.
/// </summary>
public class EngineSound : Component
{
    public float loudness = 1f;

    AudioSource? source;
    bool held;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (source == null)
            return;
        source.volume = loudness * GameManager1.sound_volume;
        var stopped = Time.timeScale <= 0f || GameManager1.isSoundMute;
        if (stopped == held)
            return;
        held = stopped;
        if (held)
            source.Pause();
        else
            source.UnPause();
    }
}
