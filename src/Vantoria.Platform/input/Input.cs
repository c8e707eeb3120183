/*
 * Compares the raw state in an InputFeed with what the previous frame left here, and turns the
 * differences into touch phases, key and button edges, and movement. Latch does that work and the
 * queries read the static fields it fills, so an answer holds for the whole frame, fixed steps
 * included. GameHost calls Reset when it is created, since this state would outlive a host, and
 * Latch in Step before systems and components run. Latch also empties the feed's taps and scroll,
 * so a second call in one frame would lose edges.
 */
using System.Numerics;

namespace Vantoria.Platform;

/// <summary>Input as the game reads it this frame: touches, keys, mouse. Latched once a frame by the host.</summary>
public static class Input
{
    static readonly List<Touch> touchList = [];
    static Touch[] touchArray = [];
    /// <summary>
    /// Position at the last latch of each finger then down; having an entry is what marks a finger
    /// as previously down.
    /// </summary>
    static readonly Dictionary<int, Vector2> lastPointer = [];
    static readonly HashSet<KeyCode> held = [], down = [], up = [];
    /// <summary>
    /// Keys tapped in the last latch, due to be reported as up in the next one.
    /// </summary>
    static readonly HashSet<KeyCode> pendingTapUp = [];
    static readonly bool[] mouseHeld = new bool[3], mouseDown = new bool[3], mouseUp = new bool[3];
    static Vector3 mousePos, lastMousePos;
    static Vector2 scrollDelta;
    static bool firstMouseFrame = true;

    public static int touchCount => touchList.Count;

    /// <summary>The desktop feeds the mouse as finger 0, so touch behaviour runs there too.</summary>
    public static bool touchSupported { get; set; } = true;

    public static bool multiTouchEnabled { get; set; } = true;

    public static Touch GetTouch(int index) => touchList[index];

    /// <summary>
    /// The array is refilled in place while the touch count stays the same, so copy it to keep
    /// touches beyond this frame.
    /// </summary>
    public static Touch[] touches => touchArray;

    public static Vector3 mousePosition => mousePos;

    public static Vector2 mouseScrollDelta => scrollDelta;

    public static bool anyKey => held.Count > 0 || mouseHeld[0] || mouseHeld[1] || mouseHeld[2];

    public static bool anyKeyDown => down.Count > 0 || mouseDown[0] || mouseDown[1] || mouseDown[2];

    public static bool GetKey(KeyCode key) => IsMouse(key) ? GetMouseButton(key - KeyCode.Mouse0) : held.Contains(key);

    public static bool GetKeyDown(KeyCode key) => IsMouse(key) ? GetMouseButtonDown(key - KeyCode.Mouse0) : down.Contains(key);

    public static bool GetKeyUp(KeyCode key) => IsMouse(key) ? GetMouseButtonUp(key - KeyCode.Mouse0) : up.Contains(key);

    /// <summary>
    /// Mouse buttons live in the mouse arrays, not the key sets; the offset from Mouse0 is the
    /// array index.
    /// </summary>
    static bool IsMouse(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2;

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && mouseHeld[button];

    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && mouseDown[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && mouseUp[button];

    /// <summary>"Mouse X"/"Mouse Y": mouse movement this frame (0.1 per pixel); "Mouse ScrollWheel": wheel steps (0.1 each).</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Mouse X" => (mousePos.X - lastMousePos.X) * 0.1f,
        "Mouse Y" => (mousePos.Y - lastMousePos.Y) * 0.1f,
        "Mouse ScrollWheel" => scrollDelta.Y * 0.1f,
        _ => 0f,
    };

    internal static void Reset()
    {
        touchList.Clear();
        touchArray = [];
        lastPointer.Clear();
        held.Clear();
        down.Clear();
        up.Clear();
        pendingTapUp.Clear();
        Array.Clear(mouseHeld);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        mousePos = lastMousePos = Vector3.Zero;
        scrollDelta = Vector2.Zero;
        firstMouseFrame = true;
    }

    /// <summary>Turns the feed into this frame's state: phases, movement since the last frame, key edges.</summary>
    internal static void Latch(InputFeed feed, float dt)
    {
        // Touches left from last frame force one more copy, so the array empties the frame after
        // the last finger ends.
        var changed = touchList.Count > 0;
        touchList.Clear();
        foreach (var (id, (pos, isDown)) in feed.pointers)
        {
            var wasDown = lastPointer.TryGetValue(id, out var last);
            if (isDown)
            {
                // A finger at (10, 10), then (14, 10), then unmoved gives Began with no delta,
                // Moved with (4, 0), then Stationary.
                var phase = !wasDown ? TouchPhase.Began : pos != last ? TouchPhase.Moved : TouchPhase.Stationary;
                touchList.Add(new Touch { fingerId = id, phase = phase, position = pos, deltaPosition = wasDown ? pos - last : Vector2.Zero, deltaTime = dt, tapCount = 1 });
                lastPointer[id] = pos;
            }
            else if (wasDown)
            {
                touchList.Add(new Touch { fingerId = id, phase = TouchPhase.Ended, position = pos, deltaPosition = pos - last, deltaTime = dt, tapCount = 1 });
                // The feed keeps lifted fingers, so without this removal Ended would repeat every
                // frame.
                lastPointer.Remove(id);
            }
        }
        // Dictionary order is not guaranteed; sorting by finger id keeps indexes predictable.
        if (touchList.Count > 1) touchList.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));
        if (changed || touchList.Count > 0)
        {
            // a held finger is the common case: keep the array when the count stays
            if (touchArray.Length != touchList.Count) touchArray = new Touch[touchList.Count];
            touchList.CopyTo(touchArray);
        }

        down.Clear();
        up.Clear();
        foreach (var k in pendingTapUp)
        {
            held.Remove(k);
            up.Add(k);
        }
        pendingTapUp.Clear();
        foreach (var k in feed.keys)
        {
            if (held.Add(k)) down.Add(k);
        }
        // Releases are gathered in up first, and leave held after the walk.
        foreach (var k in held)
        {
            if (!feed.keys.Contains(k) && !up.Contains(k)) up.Add(k);
        }
        foreach (var k in up) held.Remove(k);
        // Taps come after the release sweep: they are not in feed.keys, so the sweep would end
        // them at once. A tap latched in frame 10 is down and held there, and up in frame 11.
        foreach (var k in feed.tapped)
        {
            if (held.Add(k)) down.Add(k);
            pendingTapUp.Add(k);
        }
        feed.tapped.Clear();

        for (var b = 0; b < 3; b++)
        {
            var now = feed.mouseButtons[b];
            mouseDown[b] = now && !mouseHeld[b];
            mouseUp[b] = !now && mouseHeld[b];
            mouseHeld[b] = now;
        }
        // On the first latch both positions match, so the axes read 0 instead of a jump from the
        // origin.
        lastMousePos = firstMouseFrame ? new Vector3(feed.mousePosition, 0f) : mousePos;
        mousePos = new Vector3(feed.mousePosition, 0f);
        firstMouseFrame = false;
        scrollDelta = new Vector2(0f, feed.scroll);
        // AddScroll sums between latches; clearing here keeps a step from counting twice.
        feed.scroll = 0f;
    }
}
