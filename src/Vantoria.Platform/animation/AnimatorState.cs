namespace Vantoria.Platform.Animation;

/// <summary>
/// One state of a state machine: a name, a tag the game asks about, the clip it plays (its length, whether it
/// loops, its sampler and events) and its ways out. A state that does not loop holds its last pose and its
/// normalised time goes on past 1.
/// </summary>
public sealed class AnimatorState
{
    public string name { get; }
    public string tag { get; set; }
    public AnimationClip motion { get; set; }
    public float speed { get; set; } = 1f;
    public List<AnimatorStateTransition> transitions { get; } = [];

    public AnimatorState(string name, AnimationClip motion, string tag = "")
    {
        this.name = name;
        this.motion = motion;
        this.tag = tag;
    }

    public float length => motion.length;
    public bool loop => motion.isLooping;

    public AnimatorStateTransition AddTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination) => AddTransition(destination.name);

    public override string ToString() => $"state '{name}'" + (tag.Length > 0 ? $" [{tag}]" : "");
}
