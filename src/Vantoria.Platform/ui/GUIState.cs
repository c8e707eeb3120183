using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>The overlay's per-frame input and the commands its OnGUI calls produced.</summary>
sealed class GUIState
{
    internal readonly record struct Release(Vector2 press, Vector2 release);

    readonly List<Release> releases = [];
    readonly Dictionary<int, Vector2> held = [];
    readonly List<GUICommand> list = [];

    public bool collecting { get; private set; }

    /// <summary>The overlay commands of the frame that ran last (complete once the host's step returns).</summary>
    public IReadOnlyList<GUICommand> commands => list;

    public void BeginInput() => releases.Clear();

    public void OnPress(int pointerId, Vector2 screen) => held[pointerId] = screen;

    public void OnRelease(int pointerId, Vector2 pressScreen, Vector2 releaseScreen)
    {
        held.Remove(pointerId);
        releases.Add(new Release(ToGui(pressScreen), ToGui(releaseScreen)));
    }

    static Vector2 ToGui(Vector2 screen) => new(screen.X, Screen.height - screen.Y);

    /// <summary>Just before the components' OnGUI: a fresh list.</summary>
    public void BeginFrame()
    {
        list.Clear();
        collecting = true;
    }

    /// <summary>The next frame has begun: drawing calls outside OnGUI add nothing.</summary>
    public void EndFrame() => collecting = false;

    public void Add(GUICommand c)
    {
        if (collecting) list.Add(c);
    }

    /// <summary>Was a pointer pressed and released inside the rect this frame? Each release answers once.</summary>
    public bool TakeClick(Rect guiRect)
    {
        for (int i = 0; i < releases.Count; i++)
        {
            var r = releases[i];
            if (guiRect.Contains(r.press) && guiRect.Contains(r.release))
            {
                releases.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Is a pointer held down inside the rect?</summary>
    public bool IsHeld(Rect guiRect)
    {
        foreach (var (id, _) in held)
        {
            if (Input.touchCount == 0) break;
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.fingerId == id && guiRect.Contains(ToGui(t.position))) return true;
            }
        }
        return false;
    }
}
