using System.Numerics;

namespace Vantoria.Platform.Audio;

/// <summary>
/// One sound being played: a source's clip, or a one-shot over it. The engine times it (real time × pitch)
/// and ends it; the backend makes it heard from the values here, which it reads again on every update.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale) => Reset(source, clip, oneShot, volumeScale);

    /// <summary>Makes an ended voice a fresh one: voices are reused, every shot plays one.</summary>
    internal void Reset(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        this.source = source;
        this.clip = clip;
        isOneShot = oneShot;
        this.volumeScale = volumeScale;
        time = 0f;
        paused = false;
        delay = 0f;
        startFrame = 0;
        finished = false;
        backendHandle = null;
    }

    public AudioSource source { get; private set; } = null!;
    public AudioClip clip { get; private set; } = null!;
    public bool isOneShot { get; private set; }

    /// <summary>Scale given to PlayOneShot (1 for a source's own clip).</summary>
    public float volumeScale { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; internal set; }

    public bool paused { get; internal set; }

    /// <summary>Seconds of delay left before it starts (PlayDelayed).</summary>
    public float delay { get; internal set; }

    internal int startFrame;
    internal bool finished;

    /// <summary>Free slot for the backend's handle of this playing sound.</summary>
    public object? backendHandle { get; set; }

    public bool loop => !isOneShot && source.loop;

    public float pitch => source.pitch;

    /// <summary>What to hear: source volume × one-shot scale × listener volume, 0 when muted.</summary>
    public float volume => source.mute ? 0f : Math.Clamp(source.volume * volumeScale * AudioListener.volume, 0f, 1f);

    public float spatialBlend => source.spatialBlend;

    public Vector3 position => source.transform.position;

    public override string ToString() => $"{clip.name} at {time:0.###} s{(paused ? " (paused)" : "")}";
}
