namespace Vantoria.Platform.Audio;

/// <summary>Process-wide audio setup: the backend the window installs (none headless).</summary>
public static class AudioSettings
{
    static IAudioBackend? current;

    /// <summary>Where voices are heard; installing one starts rendering the deferred clips made before it.</summary>
    public static IAudioBackend? backend
    {
        get => current;
        set
        {
            current = value;
            if (value != null) AudioClip.PrefetchWaiting();
        }
    }
}
