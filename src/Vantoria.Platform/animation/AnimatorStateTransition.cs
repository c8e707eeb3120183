namespace Vantoria.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="destination"/>: taken when every condition holds and,
/// with <see cref="hasExitTime"/>, once the source has played to <see cref="exitTime"/> (normalised; on a looping
/// source below 1 it is the point within each loop). A transition with neither conditions nor exit time is never taken.
/// Triggers it tests are used up when it is taken. It blends over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    public string destination;
    public readonly List<AnimatorCondition> conditions = [];
    public bool hasExitTime;
    public float exitTime = 1f;

    /// <summary>Blend time in seconds; 0 switches at once.</summary>
    public float duration = 0.1f;

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset;

    /// <summary>For Any State transitions: may it restart the state it leads to while that state plays?</summary>
    public bool canTransitionToSelf;

    public AnimatorStateTransition(string destination) => this.destination = destination;

    public AnimatorStateTransition If(string parameter)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.If, parameter));
        return this;
    }

    public AnimatorStateTransition IfNot(string parameter)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.IfNot, parameter));
        return this;
    }

    public AnimatorStateTransition Greater(string parameter, float threshold)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.Greater, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition Less(string parameter, float threshold)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.Less, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition EqualTo(string parameter, int value)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.Equals, parameter, value));
        return this;
    }

    /// <summary>Taken once the source has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorStateTransition ExitAt(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Over(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }

    public override string ToString() => $"-> {destination}";
}
