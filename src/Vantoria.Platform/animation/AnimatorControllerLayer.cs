namespace Vantoria.Platform.Animation;

/// <summary>A layer of a state machine: its states, the one it starts in, and the Any State transitions.</summary>
public sealed class AnimatorControllerLayer
{
    public string name { get; }
    public List<AnimatorState> states { get; } = [];
    public List<AnimatorStateTransition> anyStateTransitions { get; } = [];

    /// <summary>The state the layer starts in; the first state added when not set.</summary>
    public string? defaultState { get; set; }

    public float defaultWeight { get; set; } = 1f;

    public AnimatorControllerLayer(string name) => this.name = name;

    /// <summary>Adds a state playing a clip of that name and length (looping or not).</summary>
    public AnimatorState AddState(string stateName, float length, bool loop = false, string tag = "", PoseSampler? sampler = null)
        => AddState(new AnimatorState(stateName, new AnimationClip(stateName, length, loop ? WrapMode.Loop : WrapMode.Once, sampler), tag));

    public AnimatorState AddState(AnimatorState state)
    {
        if (FindState(state.name) != null) throw new InvalidOperationException($"layer '{name}' already has a state named '{state.name}'");
        states.Add(state);
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination) { canTransitionToSelf = false };
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }
}
