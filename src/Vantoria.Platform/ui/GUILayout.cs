/*
 * Computes rects for overlay elements and hands them to GUI for drawing and clicks. A per-thread
 * stack of groups holds the layout state: Next takes a rect from the top group and advances its
 * cursor. Each Begin call pushes a group and needs its matching End, which pops it and, except for
 * areas, moves the parent's cursor past it.
 */
using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// Automatic placement for the overlay: elements flow down (or across, inside a horizontal group) from the
/// top-left of the window or of the current area, one row of <see cref="rowHeight"/> pixels each.
/// </summary>
public static class GUILayout
{
    sealed class Group(Rect area, bool horizontal)
    {
        public Rect area = area;
        public bool horizontal = horizontal;
        public Vector2 cursor = new(area.x, area.y);
        public float extent;
    }

    /// <summary>
    /// Created lazily in Groups, because an initializer on a thread-static field runs on only one
    /// thread.
    /// </summary>
    [ThreadStatic] static Stack<Group>? stack;

    public static float rowHeight { get; set; } = 24f;
    public static float spacing { get; set; } = 4f;

    static Stack<Group> Groups
    {
        get
        {
            stack ??= new Stack<Group>();
            // The window group is rebuilt only when the stack is empty, so a new window size takes
            // effect after Reset.
            if (stack.Count == 0) stack.Push(new Group(new Rect(0, 0, Screen.width, Screen.height), false));
            return stack;
        }
    }

    /// <summary>Drops any group left open by the previous frame.</summary>
    internal static void Reset() => stack?.Clear();

    static Rect Next(float width)
    {
        var g = Groups.Peek();
        Rect r;
        if (g.horizontal)
        {
            r = new Rect(g.cursor.X, g.cursor.Y, width, rowHeight);
            g.cursor.X += width + spacing;
        }
        else
        {
            // In a vertical flow the requested width is ignored and the element fills the rest of
            // the area's width.
            r = new Rect(g.cursor.X, g.cursor.Y, g.area.xMax - g.cursor.X, rowHeight);
            g.cursor.Y += rowHeight + spacing;
        }
        // Measured from the cursor, so extent includes the spacing after the last element.
        g.extent = MathF.Max(g.extent, g.horizontal ? g.cursor.X - g.area.x : g.cursor.Y - g.area.y);
        return r;
    }

    /// <summary>
    /// Estimates the width from the character count: 5 characters at size 14 give 5 * 14 * 0.6 + 12
    /// = 54 pixels.
    /// </summary>
    static float TextWidth(string text) => text.Length * GUI.labelStyle.fontSize * 0.6f + 12f;

    public static void Label(string text) => GUI.Label(Next(TextWidth(text)), text);

    public static bool Button(string text) => GUI.Button(Next(TextWidth(text)), text);

    public static void Box(string text) => GUI.Box(Next(TextWidth(text)), text);

    public static void Space(float pixels)
    {
        var g = Groups.Peek();
        if (g.horizontal) g.cursor.X += pixels; else g.cursor.Y += pixels;
    }

    public static void BeginArea(Rect screenRect) => Groups.Push(new Group(screenRect, false));

    public static void EndArea() => Pop();

    public static void BeginHorizontal()
    {
        var g = Groups.Peek();
        var r = new Rect(g.cursor.X, g.cursor.Y, g.area.xMax - g.cursor.X, rowHeight);
        Groups.Push(new Group(r, true));
    }

    public static void EndHorizontal()
    {
        var inner = Pop();
        if (inner == null) return;
        var g = Groups.Peek();
        // A row inside a vertical group always advances it by one row height, whatever the row
        // contained.
        if (g.horizontal) g.cursor.X += inner.extent + spacing; else g.cursor.Y += rowHeight + spacing;
    }

    public static void BeginVertical()
    {
        var g = Groups.Peek();
        Groups.Push(new Group(new Rect(g.cursor.X, g.cursor.Y, g.area.xMax - g.cursor.X, g.area.yMax - g.cursor.Y), false));
    }

    public static void EndVertical()
    {
        var inner = Pop();
        if (inner == null) return;
        var g = Groups.Peek();
        // No spacing is added below, since extent already has it: two default rows give 2 * (24 +
        // 4) = 56.
        if (g.horizontal) g.cursor.X += inner.area.width + spacing; else g.cursor.Y += inner.extent;
    }

    static Group? Pop()
    {
        var s = Groups;
        // the window group at the bottom is never popped
        return s.Count > 1 ? s.Pop() : null;
    }
}
