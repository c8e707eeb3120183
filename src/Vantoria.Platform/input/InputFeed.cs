using System.Numerics;

namespace Vantoria.Platform;

/// <summary>
/// What the outside world says about input: the desktop window (the left mouse button is finger 0),
/// a bot, or a test. The state holds until changed; the host latches it once a frame.
/// </summary>
public sealed class InputFeed
{
    internal readonly Dictionary<int, (Vector2 pos, bool down)> pointers = [];
    internal readonly HashSet<KeyCode> keys = [];
    internal readonly bool[] mouseButtons = new bool[3];
    internal Vector2 mousePosition;
    internal float scroll;
    internal readonly List<KeyCode> tapped = [];

    /// <summary>Puts finger <paramref name="id"/> at a window position, pressed or lifted.</summary>
    public void SetPointer(int id, Vector2 position, bool down) => pointers[id] = (position, down);

    public void SetKey(KeyCode key, bool down)
    {
        if (down) keys.Add(key);
        else keys.Remove(key);
    }

    /// <summary>A key pressed and released within one frame (seen as down, then up on the next frame).</summary>
    public void TapKey(KeyCode key) => tapped.Add(key);

    public void SetMouseButton(int button, bool down) => mouseButtons[button] = down;

    public void SetMousePosition(Vector2 position) => mousePosition = position;

    public void AddScroll(float amount) => scroll += amount;

    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Lifts every finger and key.</summary>
    public void ReleaseAll()
    {
        foreach (var id in pointers.Keys.ToArray()) pointers[id] = (pointers[id].pos, false);
        keys.Clear();
        Array.Clear(mouseButtons);
    }
}
