namespace Vantoria.Platform.Animation;

/// <summary>
/// Plays named clips on an object (clip-driven soldiers, birds, guns, cameras). Clips advance in game time
/// after Update and before LateUpdate; a cross-fade blends weights linearly over its length. Play does not
/// rewind a clip that is already playing; a clip played again after it stopped starts from its beginning.
/// With <see cref="playAutomatically"/> the default <see cref="clip"/> starts when the object becomes active.
/// Each frame the playing clips' samplers pose the model (see <see cref="PoseSampler"/>) and their events fire.
/// </summary>
public class Animation : Component, IPoseSource, IEnumerable<AnimationState>
{
    List<AnimationState> states = [];
    List<PoseSample> samples = [];
    List<AnimationState> order = [];
    bool registered;
    bool played;

    /// <summary>The default clip: what <see cref="Play()"/> plays.</summary>
    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    /// <summary>Wrap mode given to clips added from now on (Default leaves the clip's own).</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    public AnimationCullingType cullingType { get; set; } = AnimationCullingType.BasedOnRenderers;

    /// <summary>Advance in the fixed steps instead of per frame.</summary>
    public bool animatePhysics { get; set; }

    public IReadOnlyList<PoseSample> poses => samples;

    /// <summary>Is any clip playing?</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in states)
                if (s.enabled) return true;
            return false;
        }
    }

    /// <summary>The state of the clip called <paramref name="name"/>; an unknown name is an error that says so.</summary>
    public AnimationState this[string name] => Find(name)
        ?? throw new KeyNotFoundException($"Animation on '{(owner != null ? gameObject.name : "?")}' has no clip named '{name}'");

    public AnimationState? Find(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    public bool HasState(string name) => Find(name) != null;

    public AnimationClip? GetClip(string name) => Find(name)?.clip;

    public int GetClipCount() => states.Count;

    /// <summary>Adds a clip under its own name (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    public void AddClip(AnimationClip clip, string newName)
    {
        var old = Find(newName);
        if (old != null) states.Remove(old);
        var s = new AnimationState(clip, newName);
        if (wrapMode != WrapMode.Default) s.wrapMode = wrapMode;
        states.Add(s);
        this.clip ??= clip;
    }

    public void RemoveClip(string name)
    {
        var s = Find(name);
        if (s != null) states.Remove(s);
    }

    public IEnumerator<AnimationState> GetEnumerator() => states.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    AnimationState? Resolve(string name, string what)
    {
        var s = Find(name);
        if (s == null) Debug.LogWarning($"Animation on '{gameObject.name}': cannot {what} '{name}', no clip has that name");
        return s;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (clip == null) return false;
        foreach (var s in states)
            if (s.clip == clip) return Play(s, mode);
        return Play(AddAndFind(clip), mode);
    }

    AnimationState AddAndFind(AnimationClip c)
    {
        AddClip(c);
        return Find(c.name)!;
    }

    /// <summary>Plays a clip at full weight at once, stopping the others of its layer (or all).</summary>
    public bool Play(string animation, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Resolve(animation, "play");
        return s != null && Play(s, mode);
    }

    bool Play(AnimationState target, PlayMode mode)
    {
        played = true;
        foreach (var s in states)
        {
            if (s == target) continue;
            if (mode == PlayMode.StopAll || s.layer == target.layer) s.StopAndRewind();
        }
        target.enabled = true;
        target.fading = false;
        target.weight = 1f;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds and the others of its layer (or all) out.</summary>
    public void CrossFade(string animation, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var target = Resolve(animation, "cross-fade to");
        if (target == null) return;
        played = true;
        if (fadeLength <= 0f)
        {
            Play(target, mode);
            return;
        }
        foreach (var s in states)
        {
            if (s == target || !s.enabled) continue;
            if (mode == PlayMode.StopAll || s.layer == target.layer) s.FadeTo(0f, fadeLength);
        }
        if (!target.enabled)
        {
            target.time = 0f;
            target.weight = 0f;
            target.enabled = true;
        }
        target.FadeTo(1f, fadeLength);
    }

    /// <summary>Fades one clip's weight towards <paramref name="targetWeight"/> without touching the others.</summary>
    public void Blend(string animation, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Resolve(animation, "blend");
        if (s == null) return;
        if (!s.enabled)
        {
            s.time = 0f;
            s.weight = 0f;
            s.enabled = true;
        }
        s.FadeTo(Math.Clamp(targetWeight, 0f, 1f), fadeLength);
    }

    public bool IsPlaying(string name) => Find(name)?.enabled ?? false;

    /// <summary>Stops and rewinds every clip.</summary>
    public void Stop()
    {
        foreach (var s in states) s.StopAndRewind();
    }

    public void Stop(string name) => Find(name)?.StopAndRewind();

    public void Rewind()
    {
        foreach (var s in states) s.time = 0f;
    }

    public void Rewind(string name)
    {
        var s = Find(name);
        if (s != null) s.time = 0f;
    }

    /// <summary>Poses the model for the current times now, without advancing them.</summary>
    public void Sample() => Pose();

    protected override void OnCloned(Component original)
    {
        registered = false;
        var copies = new List<AnimationState>(states.Count);
        foreach (var s in states)
        {
            copies.Add(new AnimationState(s.clip, s.name)
            {
                speed = s.speed,
                layer = s.layer,
                wrapMode = s.wrapMode,
                time = s.time,
                weight = s.weight,
                enabled = s.enabled,
            });
        }
        states = copies;
        played = false;
        samples = [];
        order = [];
    }

    protected override void OnEnable()
    {
        if (!registered)
        {
            registered = true;
            AnimationSystem.Current.Add(this);
        }
        if (playAutomatically && clip != null && !isPlaying) Play();
    }

    protected override void Start()
    {
        // a player built in code gets its clips after it woke: start the default one now
        if (playAutomatically && clip != null && !played) Play();
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        AnimationSystem.Current.Remove(this);
    }

    /// <summary>Advances the playing clips by <paramref name="dt"/> seconds, fires events, poses the model.</summary>
    internal void Advance(float dt)
    {
        var go = gameObject;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            if (s.fading)
            {
                float step = s.fadeRate * dt;
                s.weight = s.weight < s.fadeTarget ? MathF.Min(s.fadeTarget, s.weight + step) : MathF.Max(s.fadeTarget, s.weight - step);
                if (s.weight == s.fadeTarget) s.fading = false;
                if (!s.fading && s.fadeTarget <= 0f)
                {
                    s.StopAndRewind();
                    continue;
                }
            }
            float before = s.time;
            s.time += dt * s.speed;
            var mode = s.effectiveWrapMode;
            float len = s.clip.length;
            if (mode is WrapMode.Loop or WrapMode.PingPong) s.clip.FireEventsLooping(go, before, s.time);
            else s.clip.FireEvents(go, before - (before <= 0f ? 1e-6f : 0f), MathF.Min(s.time, len));
            if (!s.enabled || states.Count <= i || states[i] != s) continue;
            if (mode == WrapMode.Once && (s.time >= len || s.time < 0f))
            {
                // the last frame still shows the end pose, then the clip is over
                s.time = s.time < 0f ? 0f : len;
                PoseOne(s, 1f);
                s.StopAndRewind();
            }
        }
        Pose();
    }

    void PoseOne(AnimationState s, float weight)
    {
        if (s.clip.sampler == null) return;
        try
        {
            s.clip.sampler(transform, new PoseSample(s.name, s.time, s.wrappedNormalizedTime, weight, s.layer));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    void Pose()
    {
        samples.Clear();
        order.Clear();
        foreach (var s in states)
            if (s.enabled && s.weight > 0f) order.Add(s);
        if (order.Count == 0) return;
        if (order.Count > 1) order.Sort(static (a, b) => a.weight.CompareTo(b.weight));
        float total = 0f;
        foreach (var s in order) total += s.weight;
        float sum = 0f;
        foreach (var s in order)
        {
            float w = total > 0f ? s.weight / total : 1f / order.Count;
            sum += w;
            samples.Add(new PoseSample(s.name, s.time, s.wrappedNormalizedTime, w, s.layer));
            // blending over what the lighter clips set: this clip's share of the weight so far
            PoseOne(s, sum > 0f ? w / sum : 1f);
        }
    }
}
