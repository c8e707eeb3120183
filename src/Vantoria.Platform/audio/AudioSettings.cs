namespace Vantoria.Platform.Audio;

/// <summary>Process-wide audio setup: the backend the window installs (none headless).</summary>
public static class AudioSettings
{
    public static IAudioBackend? backend { get; set; }
}
