using System.Collections;

namespace Vantoria.Platform;

/// <summary>
/// A running routine. It resumes after Update (and the delayed calls) on the frame its wait ends:
/// <c>yield return null</c> waits a frame, <see cref="WaitForSeconds"/> game time,
/// <see cref="WaitForSecondsRealtime"/> real time, <see cref="WaitUntil"/>/<see cref="WaitWhile"/> a condition,
/// a nested IEnumerator or a <see cref="Coroutine"/> its end, a <see cref="CustomYieldInstruction"/> or an
/// <see cref="AsyncOperation"/> their completion. It stops when its object is deactivated or destroyed.
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component? owner;
    internal string? methodName;
    internal object? waitingOn;
    internal float resumeAt;
    internal int resumeFrame;
    internal bool done;

    internal static readonly Coroutine Finished = new() { done = true };

    public bool isDone => done;
}

public abstract class YieldInstruction;

/// <summary>Waits that many seconds of game time (scaled; held while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes at the end of this frame's routines pass on the next frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction;

public sealed class WaitForFixedUpdate : YieldInstruction;

/// <summary>A wait the yielder decides: the routine resumes once <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
