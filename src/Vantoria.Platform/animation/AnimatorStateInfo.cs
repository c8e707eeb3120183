namespace Vantoria.Platform.Animation;

/// <summary>What a layer of a state machine is playing: the state's names, tag and time.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string? stateName;
    readonly string? fullName;
    readonly string? tagName;

    internal AnimatorStateInfo(Animator.StateRuntime s, float normalizedTime, float speedMultiplier)
    {
        stateName = s.state.name;
        fullName = s.fullName;
        tagName = s.state.tag;
        this.normalizedTime = normalizedTime;
        length = s.state.length;
        loop = s.state.loop;
        speed = s.state.speed;
        this.speedMultiplier = speedMultiplier;
        shortNameHash = s.shortHash;
        fullPathHash = s.fullHash;
        tagHash = s.tagHash;
    }

    /// <summary>Plays passed so far: 0.5 halfway through the first, 1.5 halfway through the second loop.</summary>
    public float normalizedTime { get; }

    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public int shortNameHash { get; }
    public int fullPathHash { get; }
    public int nameHash => fullPathHash;
    public int tagHash { get; }

    /// <summary>The state's own name, or "Layer.State".</summary>
    public bool IsName(string name) => stateName != null && (name == stateName || name == fullName);

    public bool IsTag(string tag) => tagName != null && tag == tagName;

    public override string ToString() => $"{fullName} [{tagName}] {normalizedTime:0.###}";
}
