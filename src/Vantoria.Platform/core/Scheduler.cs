/*
 * Keeps pending calls in a list and runs those whose time has come. Schedule looks the method up
 * by name and adds an entry; RunDue copies the due entries to a second list, sorts them and
 * invokes them, so methods may schedule or cancel meanwhile. Cancelling marks entries, and
 * RemoveCancelled then takes them out and recycles them.
 */
namespace Vantoria.Platform;

/// <summary>Delayed calls by name, in game time. Nothing runs while the time scale is 0.</summary>
internal sealed class Scheduler
{
    sealed class Call
    {
        public Component Target = null!;
        public string Name = "";
        public Action<Component> Method = null!;
        public float Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    readonly List<Call> calls = [];
    readonly List<Call> due = [];
    // ended calls are reused, so a shown-then-hidden marker (Invoke every shot) builds nothing; one ended while
    // the due calls run waits until they are done, since the list of them may still hold it
    readonly Stack<Call> free = new();
    readonly List<Call> endedWhileRunning = [];
    bool running;
    long order;

    public void Schedule(Component target, string name, float delay, float repeat)
    {
        var m = target.TypeInfo.FindInvokable(name);
        if (m == null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var call = free.Count > 0 ? free.Pop() : new Call();
        call.Target = target;
        call.Name = name;
        call.Method = m;
        call.Due = Time.time + MathF.Max(0f, delay);
        call.Repeat = repeat;
        // Breaks ties between equal due times, because List.Sort does not keep equal elements in
        // order.
        call.Order = order++;
        call.Cancelled = false;
        calls.Add(call);
    }

    /// <summary>Drops the cancelled calls, keeping the others in order, and keeps the dropped ones for reuse.</summary>
    void RemoveCancelled()
    {
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled)
            {
                // Compacts in place: with B cancelled, A B C becomes A C C, and the last slot is
                // cut off below.
                calls[kept++] = c;
                continue;
            }
            if (running)
            {
                // Recycling it now would let Schedule refill it and clear Cancelled, and the
                // running pass could then invoke the new call early.
                endedWhileRunning.Add(c);
            }
            else
            {
                Free(c);
            }
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    void Free(Call c)
    {
        c.Target = null!;
        c.Method = null!;
        c.Name = "";
        free.Push(c);
    }

    public void Cancel(Component target, string? name)
    {
        foreach (var c in calls)
        {
            if (ReferenceEquals(c.Target, target) && (name == null || c.Name == name)) c.Cancelled = true;
        }
        RemoveCancelled();
    }

    public bool IsInvoking(Component target, string? name)
    {
        foreach (var c in calls)
        {
            if (!c.Cancelled && ReferenceEquals(c.Target, target) && (name == null || c.Name == name)) return true;
        }
        return false;
    }

    public void RunDue()
    {
        if (Time.timeScale <= 0f || calls.Count == 0) return;
        var now = Time.time;
        due.Clear();
        foreach (var c in calls)
        {
            if (!c.Cancelled && c.Due <= now) due.Add(c);
        }
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        running = true;
        try
        {
            RunCalls();
        }
        finally
        {
            // Cleared first, so that RemoveCancelled frees directly. The entries in
            // endedWhileRunning have already left the list, so none is freed twice.
            running = false;
            due.Clear();
            RemoveCancelled();
            foreach (var c in endedWhileRunning) Free(c);
            endedWhileRunning.Clear();
        }
    }

    void RunCalls()
    {
        foreach (var c in due)
        {
            if (c.Cancelled) continue;
            if (c.Target.destroyed)
            {
                c.Cancelled = true;
                continue;
            }
            // Settled before the method runs, so the method can cancel its own repetition or
            // schedule itself afresh. The next time counts from the due time, not from now: due at
            // 1.0, repeating every 0.5 and run at 1.2, it is next due at 1.5.
            if (c.Repeat > 0f) c.Due += c.Repeat;
            else c.Cancelled = true;
            try
            {
                c.Method(c.Target);
            }
            catch (Exception e)
            {
                // Logged here so the remaining due calls still run; a repeating call stays
                // scheduled.
                Debug.LogException(e);
            }
        }
    }
}
