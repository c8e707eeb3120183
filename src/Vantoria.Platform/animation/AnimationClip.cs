namespace Vantoria.Platform.Animation;

/// <summary>
/// A named piece of motion: its length in seconds, what happens at its end, the sampler that moves the
/// model's parts and the events it sends. Clips are data; one clip may serve many players.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationEvent> events = [];

    public string name { get; set; }

    /// <summary>Seconds, at least 0.</summary>
    public float length { get; set; }

    public WrapMode wrapMode { get; set; }

    public float frameRate { get; set; } = 30f;

    /// <summary>Poses the model for a point of this clip; null for a clip that only times something.</summary>
    public PoseSampler? sampler { get; set; }

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default, PoseSampler? sampler = null)
    {
        if (float.IsNaN(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' has length {length}: it must be 0 or more seconds");
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
        this.sampler = sampler;
    }

    /// <summary>Does the clip repeat by itself?</summary>
    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public IReadOnlyList<AnimationEvent> animationEvents => events;

    public void AddEvent(AnimationEvent e)
    {
        events.Add(e);
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        AddEvent(new AnimationEvent { time = time, functionName = functionName });
        return this;
    }

    /// <summary>Sends the events whose times lie in (from, to], seconds of clip time, to the target.</summary>
    internal void FireEvents(GameObject target, float from, float to)
    {
        if (events.Count == 0 || to <= from) return;
        foreach (var e in events)
        {
            if (e.time > from && e.time <= to) e.Fire(target);
        }
    }

    /// <summary>Events passed while clip time ran from <paramref name="from"/> to <paramref name="to"/> (looping clips wrap).</summary>
    internal void FireEventsLooping(GameObject target, float from, float to)
    {
        if (events.Count == 0 || to <= from) return;
        if (length <= 0f)
        {
            FireEvents(target, from, to);
            return;
        }
        // walk each cycle passed this frame; a huge step fires each event once at most per cycle, capped
        float cycleStart = MathF.Floor(from / length) * length;
        for (int guard = 0; cycleStart < to && guard < 64; guard++, cycleStart += length)
        {
            FireEvents(target, MathF.Max(from, cycleStart) - cycleStart - (from <= cycleStart ? 1e-6f : 0f), MathF.Min(to, cycleStart + length) - cycleStart);
        }
    }

    public override string ToString() => $"AnimationClip '{name}' ({length:0.###} s, {wrapMode})";
}
