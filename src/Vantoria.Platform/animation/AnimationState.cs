namespace Vantoria.Platform.Animation;

/// <summary>
/// A clip as one <see cref="Animation"/> plays it: its own time, speed, weight and wrap mode.
/// <see cref="time"/> keeps counting through loops (so <see cref="normalizedTime"/> passes 1 on the second
/// loop); a Once clip stops and rewinds when it reaches its end.
/// </summary>
public sealed class AnimationState
{
    internal float fadeTarget = 1f;
    internal float fadeRate;
    internal bool fading;

    internal AnimationState(AnimationClip clip, string name)
    {
        this.clip = clip;
        this.name = name;
    }

    public AnimationClip clip { get; }

    public string name { get; }

    /// <summary>Seconds since the clip started (through loops).</summary>
    public float time { get; set; }

    /// <summary>Playback rate; 1 is normal, 0.5 half speed.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Share of the blend, 0..1.</summary>
    public float weight { get; set; }

    /// <summary>Is the clip playing? Setting it starts or stops the clip without rewinding.</summary>
    public bool enabled { get; set; }

    public int layer { get; set; }

    /// <summary>Default uses the clip's mode.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    public float length => clip.length;

    public float normalizedTime
    {
        get => clip.length > 0f ? time / clip.length : (enabled ? 0f : 1f);
        set => time = value * clip.length;
    }

    /// <summary>Speed relative to the length: 1 plays the whole clip in one second.</summary>
    public float normalizedSpeed
    {
        get => clip.length > 0f ? speed / clip.length : speed;
        set => speed = value * clip.length;
    }

    /// <summary>The wrap mode in force: this state's, else the clip's, and Default means Once.</summary>
    public WrapMode effectiveWrapMode
    {
        get
        {
            var m = wrapMode != WrapMode.Default ? wrapMode : clip.wrapMode;
            return m == WrapMode.Default ? WrapMode.Once : m;
        }
    }

    /// <summary>Position within the clip for posing, 0..1, after wrapping.</summary>
    public float wrappedNormalizedTime
    {
        get
        {
            float len = clip.length;
            if (len <= 0f) return 1f;
            float t = time / len;
            return effectiveWrapMode switch
            {
                WrapMode.Loop => t - MathF.Floor(t),
                WrapMode.PingPong => PingPong(t),
                _ => Math.Clamp(t, 0f, 1f),
            };
        }
    }

    static float PingPong(float t)
    {
        float m = t - 2f * MathF.Floor(t / 2f);
        return m <= 1f ? m : 2f - m;
    }

    internal void StopAndRewind()
    {
        enabled = false;
        fading = false;
        time = 0f;
        weight = 0f;
    }

    internal void FadeTo(float target, float seconds)
    {
        if (seconds <= 0f)
        {
            weight = target;
            fading = false;
            return;
        }
        fadeTarget = target;
        fadeRate = 1f / seconds;
        fading = true;
    }

    public override string ToString() => $"{name} t={time:0.###} w={weight:0.##}{(enabled ? " playing" : "")}";
}
