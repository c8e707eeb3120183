using System.Numerics;

namespace Vantoria.Platform.Audio;

/// <summary>
/// Makes sound for the engine's voices (the window's audio device). The engine decides when voices start
/// and end from clip lengths, so a backend without a device can do nothing and the game plays the same.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A voice starts (from <see cref="AudioVoice.time"/>).</summary>
    void Start(AudioVoice voice);

    /// <summary>Once a frame for each live voice: volume, pitch, pause and position may have changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>A voice ended or was stopped; release what it held.</summary>
    void Stop(AudioVoice voice);

    /// <summary>Once a frame: where the listener is.</summary>
    void SetListener(Vector3 position, Quaternion rotation);
}
