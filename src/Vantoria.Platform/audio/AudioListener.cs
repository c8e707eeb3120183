namespace Vantoria.Platform.Audio;

/// <summary>The ears of the scene (on the main camera); the backend hears from the first enabled one.</summary>
public class AudioListener : Component
{
    bool registered;
    static float _volume = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public static bool pause { get; set; }

    protected override void OnCloned(Component original) => registered = false;

    protected override void OnEnable()
    {
        if (registered) return;
        registered = true;
        AudioSystem.Current.listeners.Add(this);
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        AudioSystem.Current.listeners.Remove(this);
    }
}
