/*
 * Drives iterator-based routines from a list kept in start order. Start runs a new routine at once
 * up to its first wait, and Resume later moves on those whose wait has ended. Both step through
 * Advance, which records in the Coroutine what it waits for, and Ready reads that back. Stopping
 * merely sets flags, so it can happen while the list is being walked; Resume drops finished
 * entries after its loop.
 */
using System.Collections;

namespace Vantoria.Platform;

/// <summary>Steps the routines of every component once a frame, in the order they were started.</summary>
internal sealed class RoutineRunner
{
    readonly List<Coroutine> running = [];
    /// <summary>
    /// Set by Stop, so Resume scans for finished entries only when there are some.
    /// </summary>
    bool anyDone;

    public Coroutine Start(Component owner, IEnumerator routine, string? name)
    {
        if (owner.destroyed || owner.owner == null || !owner.owner.activeInHierarchyFlag)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            return Coroutine.Finished;
        }
        var co = new Coroutine { owner = owner, methodName = name };
        co.stack.Push(routine);
        // Added before its first step, so a stop request made from inside that step finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>Routines of <paramref name="owner"/> still running (tests read it).</summary>
    public int RunningCount(Component owner) => running.Count(c => !c.done && c.owner == owner);

    public void Stop(Coroutine co)
    {
        if (co.done) return;
        co.done = true;
        anyDone = true;
    }

    public void StopNamed(Component owner, string name)
    {
        foreach (var co in running)
        {
            if (ReferenceEquals(co.owner, owner) && co.methodName == name) Stop(co);
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var co in running)
        {
            if (ReferenceEquals(co.owner, owner)) Stop(co);
        }
    }

    public void StopAllOf(GameObject go)
    {
        foreach (var co in running)
        {
            if (co.owner != null && ReferenceEquals(co.owner.owner, go)) Stop(co);
        }
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this pass wait for the next.</summary>
    public void Resume(Type? phase = null)
    {
        // Steps may append to the list, which rules out foreach; removal waits until after the
        // loop, so an index keeps pointing at the same routine.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.done) continue;
            if (!Ready(co, phase)) continue;
            co.waitingOn = null;
            Advance(co);
        }
        if (anyDone)
        {
            running.RemoveAll(static c => c.done);
            anyDone = false;
        }
    }

    /// <summary>
    /// The ordinary pass has a null phase; WaitForFixedUpdate and WaitForEndOfFrame are released
    /// only by a pass naming their type.
    /// </summary>
    static bool Ready(Coroutine co, Type? phase)
    {
        switch (co.waitingOn)
        {
            case null:
                return phase == null && Time.frameCount >= co.resumeFrame;
            case WaitForSeconds:
                return phase == null && Time.time >= co.resumeAt;
            case WaitForSecondsRealtime:
                return phase == null && Time.realtimeSinceStartup >= co.resumeAt;
            case WaitForFixedUpdate:
                return phase == typeof(WaitForFixedUpdate);
            case WaitForEndOfFrame:
                return phase == typeof(WaitForEndOfFrame);
            case Coroutine other:
                // A stopped or failed routine counts as done too, so its waiter goes on.
                return phase == null && other.done;
            case CustomYieldInstruction custom:
                return phase == null && !custom.keepWaiting;
            default:
                return phase == null;
        }
    }

    void Advance(Coroutine co)
    {
        while (!co.done)
        {
            // Checked before each step, since the previous one may have destroyed or deactivated
            // the owner. Deactivation ends the routine here; reactivating does not continue it.
            if (co.owner == null || co.owner.destroyed || co.owner.owner == null || !co.owner.owner.activeInHierarchyFlag)
            {
                Stop(co);
                return;
            }
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception in a nested routine ends the outer ones as well, since they share
                // one stack.
                Stop(co);
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0)
                {
                    Stop(co);
                    return;
                }
                // The outer routine continues within this same call, without giving up a frame.
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    co.waitingOn = null;
                    // A null yielded in frame 10 gives 11, so another pass within frame 10 leaves
                    // the routine alone.
                    co.resumeFrame = Time.frameCount + 1;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.waitingOn = w;
                    // At time 2.0 a wait of 0.5 gives 2.5; the first ordinary pass at or after
                    // that resumes it.
                    co.resumeAt = Time.time + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.waitingOn = r;
                    co.resumeAt = Time.realtimeSinceStartup + r.seconds;
                    return;
                case CustomYieldInstruction c when !c.keepWaiting:
                    // already satisfied: Unity-style engines still give up the frame
                    co.waitingOn = null;
                    co.resumeFrame = Time.frameCount + 1;
                    return;
                default:
                    co.waitingOn = y;
                    co.resumeFrame = Time.frameCount + 1;
                    return;
            }
        }
    }
}
