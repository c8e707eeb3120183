using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// Test helpers that press, drag and release through the same input feed the window uses, so a click lands
/// on whatever is really on top at that point.
/// </summary>
public static class UITestExtensions
{
    /// <summary>The centre of an element's rect on screen.</summary>
    public static Vector2 ScreenPointOf(GameObject go)
    {
        if (!go) throw new InvalidOperationException("cannot find the screen point of a destroyed object");
        var rt = go.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{go.name}' has no RectTransform: it is not an interface element");
        var r = rt.GetScreenRect();
        if (r.width <= 0 || r.height <= 0) throw new InvalidOperationException($"'{go.name}' has an empty rect {r} on screen");
        return r.center;
    }

    /// <summary>Presses and releases finger <paramref name="pointerId"/> at the centre of the element (two frames).</summary>
    public static void Click(this GameHost host, GameObject go, int pointerId = 0)
    {
        if (!go.activeInHierarchy) throw new InvalidOperationException($"cannot click '{go.name}': it is not active");
        host.ClickAt(ScreenPointOf(go), pointerId);
    }

    /// <summary>Presses and releases at a screen point (pixels, origin bottom-left), one frame each.</summary>
    public static void ClickAt(this GameHost host, Vector2 screenPoint, int pointerId = 0)
    {
        host.PressAt(screenPoint, pointerId);
        host.Release(screenPoint, pointerId);
    }

    /// <summary>Puts the finger down at a point and runs one frame.</summary>
    public static void PressAt(this GameHost host, Vector2 screenPoint, int pointerId = 0)
    {
        host.Input.SetPointer(pointerId, screenPoint, true);
        host.Step();
    }

    /// <summary>Moves a held finger and runs one frame.</summary>
    public static void MoveTo(this GameHost host, Vector2 screenPoint, int pointerId = 0)
    {
        host.Input.SetPointer(pointerId, screenPoint, true);
        host.Step();
    }

    /// <summary>Lifts the finger at a point and runs one frame.</summary>
    public static void Release(this GameHost host, Vector2 screenPoint, int pointerId = 0)
    {
        host.Input.SetPointer(pointerId, screenPoint, false);
        host.Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> in <paramref name="steps"/> frames, release there.</summary>
    public static void Drag(this GameHost host, Vector2 from, Vector2 to, int steps = 10, int pointerId = 0)
    {
        host.PressAt(from, pointerId);
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++) host.MoveTo(Vector2.Lerp(from, to, (float)i / steps), pointerId);
        host.Release(to, pointerId);
    }

    /// <summary>Drag that starts at the centre of an element and moves by <paramref name="delta"/> pixels.</summary>
    public static void Drag(this GameHost host, GameObject go, Vector2 delta, int steps = 10, int pointerId = 0)
    {
        var from = ScreenPointOf(go);
        host.Drag(from, from + delta, steps, pointerId);
    }
}
