namespace Vantoria.Platform.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a slider's change). A listener that throws is
/// logged and the others still run.
/// </summary>
public class UIEvent
{
    readonly List<Action> listeners = [];
    Action[] snapshot = [];
    bool dirty;

    public int listenerCount => listeners.Count;

    /// <summary>A new event with the same listeners (for copies of a widget).</summary>
    public UIEvent Copy()
    {
        var e = new UIEvent();
        e.listeners.AddRange(listeners);
        e.dirty = true;
        return e;
    }

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke()
    {
        if (dirty)
        {
            snapshot = [.. listeners];
            dirty = false;
        }
        // a listener may add or remove listeners; this call runs the ones present when it started
        foreach (var l in snapshot)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

/// <summary>A list of listeners that receive one value.</summary>
public class UIEvent<T>
{
    readonly List<Action<T>> listeners = [];
    Action<T>[] snapshot = [];
    bool dirty;

    public int listenerCount => listeners.Count;

    /// <summary>A new event with the same listeners (for copies of a widget).</summary>
    public UIEvent<T> Copy()
    {
        var e = new UIEvent<T>();
        e.listeners.AddRange(listeners);
        e.dirty = true;
        return e;
    }

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = [.. listeners];
            dirty = false;
        }
        foreach (var l in snapshot)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
