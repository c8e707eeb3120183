using System.Numerics;

namespace Vantoria.Platform.Audio;

/// <summary>
/// Plays clips on an object. <see cref="Play"/> (re)starts the source's <see cref="clip"/>;
/// <see cref="PlayOneShot"/> plays a clip over whatever is playing. Playback is timed in real time × pitch,
/// so a pause of the game's time scale does not hold sound (only <see cref="Pause"/> or the listener's pause
/// does), and <see cref="isPlaying"/> is true while the clip or any one-shot is still sounding, muted or not.
/// Disabling or destroying the source stops its sounds. With <see cref="playOnAwake"/> the clip starts when
/// the source is enabled.
/// </summary>
public class AudioSource : Component
{
    float _volume = 1f;
    float _pitch = 1f;
    float _spatialBlend;
    AudioVoice? main;
    List<AudioVoice> voices = [];
    bool registered;
    bool played;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 0.5 plays at half speed for twice as long; kept within -3..3 (the sign is ignored).</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; } = true;

    /// <summary>0 plain, 1 fully positioned in the world.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public float minDistance { get; set; } = 1f;
    public float maxDistance { get; set; } = 500f;
    public int priority { get; set; } = 128;

    /// <summary>Keep playing while <see cref="AudioListener.pause"/> is set (interface sounds of a pause menu).</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>Destroy the object once everything it plays has ended (PlayClipAtPoint's objects).</summary>
    internal bool destroyWhenDone;

    internal List<AudioVoice> liveVoices => voices;

    /// <summary>Is the clip or a one-shot sounding (paused counts as not playing)?</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var v in voices)
                if (!v.paused && !v.finished && v.delay <= 0f) return true;
            return false;
        }
    }

    /// <summary>Seconds into the source's own clip; setting it seeks.</summary>
    public float time
    {
        get => main?.time ?? 0f;
        set
        {
            if (main == null || clip == null) return;
            main.time = Math.Clamp(value, 0f, clip.length);
        }
    }

    public int timeSamples
    {
        get => clip == null ? 0 : (int)(time * clip.frequency);
        set
        {
            if (clip != null) time = value / (float)clip.frequency;
        }
    }

    AudioSystem System => AudioSystem.Current;

    /// <summary>Starts the source's clip from its beginning (stopping it first if it plays).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the source's clip after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (clip == null || !CanPlay()) return;
        played = true;
        if (main != null) System.End(this, main);
        main = System.NewVoice(this, clip, false, 1f);
        main.delay = MathF.Max(0f, delay);
        System.Begin(this, main);
    }

    /// <summary>Plays a clip once over whatever is playing, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Debug.LogWarning($"AudioSource on '{gameObject.name}': PlayOneShot was given no clip");
            return;
        }
        if (!CanPlay()) return;
        System.Begin(this, System.NewVoice(this, oneShot, true, MathF.Max(0f, volumeScale)));
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        // nothing would ever time it: refuse rather than report playing for ever
        Debug.LogWarning($"AudioSource on '{gameObject.name}' cannot play while it is disabled or its object inactive");
        return false;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        main = null;
        System.EndAll(this);
    }

    public void Pause()
    {
        foreach (var v in voices) v.paused = true;
    }

    public void UnPause()
    {
        foreach (var v in voices) v.paused = false;
    }

    internal void Forget(AudioVoice v)
    {
        if (main == v) main = null;
    }

    /// <summary>Plays a clip at a point through a temporary object that removes itself when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.destroyWhenDone = true;
        source.Play();
    }

    protected override void OnCloned(Component original)
    {
        registered = false;
        main = null;
        voices = [];
        played = false;
    }

    protected override void OnEnable()
    {
        if (!registered)
        {
            registered = true;
            System.sources.Add(this);
        }
        if (playOnAwake && clip != null) Play();
    }

    protected override void Start()
    {
        // a source built in code gets its clip after it woke: honour playOnAwake now
        if (playOnAwake && clip != null && !played) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        if (!registered) return;
        registered = false;
        System.sources.Remove(this);
    }
}
