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
    long order;

    public void Schedule(Component target, string name, float delay, float repeat)
    {
        var m = target.TypeInfo.FindInvokable(name);
        if (m == null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        calls.Add(new Call { Target = target, Name = name, Method = m, Due = Time.time + MathF.Max(0f, delay), Repeat = repeat, Order = order++ });
    }

    public void Cancel(Component target, string? name)
    {
        foreach (var c in calls)
        {
            if (ReferenceEquals(c.Target, target) && (name == null || c.Name == name)) c.Cancelled = true;
        }
        calls.RemoveAll(static c => c.Cancelled);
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
        foreach (var c in due)
        {
            if (c.Cancelled) continue;
            if (c.Target.destroyed)
            {
                c.Cancelled = true;
                continue;
            }
            if (c.Repeat > 0f) c.Due += c.Repeat;
            else c.Cancelled = true;
            try
            {
                c.Method(c.Target);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        calls.RemoveAll(static c => c.Cancelled);
    }
}
