using System.Numerics;
using Raylib_cs;
using Vantoria.Platform;

namespace Vantoria.Desktop.Devices;

/// <summary>
/// Feeds the window's mouse and keyboard into the engine's input. The left button is finger 0,
/// so the game's touch controls and the UI's hit testing see the mouse as one stream of touches.
/// raylib counts y down from the top; the engine counts it up from the bottom.
/// </summary>
sealed class DesktopInput
{
    static readonly (KeyCode Engine, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    readonly HashSet<KeyboardKey> pressedThisFrame = [];

    /// <summary>Window pixel (raylib, top-left origin) to engine screen space (bottom-left origin, y up).</summary>
    public static Vector2 ToEngine(Vector2 raylibPosition, int windowHeight) => new(raylibPosition.X, windowHeight - raylibPosition.Y);

    /// <summary>
    /// The mouse as finger 0 and as buttons. raylib keeps no record of a click that went down and up
    /// between two frames, so such a click is not seen (a person's click lasts several frames).
    /// </summary>
    public static void FeedMouse(InputFeed feed, in MouseSample mouse, int windowWidth, int windowHeight)
    {
        feed.SetScreenSize(windowWidth, windowHeight);
        var pos = ToEngine(mouse.Position, windowHeight);
        feed.SetPointer(0, pos, mouse.LeftDown);
        feed.SetMousePosition(pos);
        feed.SetMouseButton(0, mouse.LeftDown);
        feed.SetMouseButton(1, mouse.RightDown);
        feed.SetMouseButton(2, mouse.MiddleDown);
        if (mouse.Wheel != 0f) feed.AddScroll(mouse.Wheel);
    }

    /// <summary>
    /// Keys held now, plus taps that went down and up between two frames: raylib queues every key
    /// press, so a tap too quick for the held state still reaches the game as down, then up.
    /// </summary>
    public void FeedKeys(InputFeed feed)
    {
        pressedThisFrame.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressedThisFrame.Add((KeyboardKey)k);
        foreach (var (engine, key) in KeyMap)
        {
            bool down = Raylib.IsKeyDown(key);
            if (!down && pressedThisFrame.Contains(key)) feed.TapKey(engine);
            else feed.SetKey(engine, down);
        }
    }

    /// <summary>Was the key pressed since the last frame (held or already let go)? Valid after <see cref="FeedKeys"/>.</summary>
    public bool WasPressed(KeyboardKey key) => pressedThisFrame.Contains(key);

    /// <summary>The same for an engine key; false for a key the window does not read.</summary>
    public bool WasPressed(KeyCode key) => ToRaylib.TryGetValue(key, out var k) && pressedThisFrame.Contains(k);

    static readonly Dictionary<KeyCode, KeyboardKey> ToRaylib = KeyMap.ToDictionary(m => m.Engine, m => m.Raylib);

    static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.CapsLock, KeyboardKey.CapsLock),
        };
        for (int i = 0; i <= 9; i++) map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i <= 9; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return [.. map];
    }
}
