using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.UI;

/// <summary>
/// The immediate-mode overlay for development tools: call these from a component's OnGUI. Rects are window
/// pixels, origin top-left, y down. A button answers true in the frame a pointer pressed and released on it.
/// </summary>
public static class GUI
{
    /// <summary>Tint of everything drawn after it is set (this frame).</summary>
    public static Color color { get; set; } = Color.white;

    public static Color contentColor { get; set; } = Color.white;

    public static Color backgroundColor { get; set; } = new(0.2f, 0.2f, 0.2f, 0.85f);

    /// <summary>Cleared, buttons draw but answer false.</summary>
    public static bool enabled { get; set; } = true;

    public static GUIStyle labelStyle { get; } = new();
    public static GUIStyle buttonStyle { get; } = new() { alignment = TextAnchor.MiddleCenter };

    static GUIState State => UISystem.Current.gui;

    /// <summary>A new world starts with the default colours and buttons enabled.</summary>
    internal static void ResetState()
    {
        color = Color.white;
        contentColor = Color.white;
        backgroundColor = new Color(0.2f, 0.2f, 0.2f, 0.85f);
        enabled = true;
    }

    static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    public static void Label(Rect position, string text) => Label(position, text, labelStyle);

    public static void Label(Rect position, string text, GUIStyle style) =>
        State.Add(new GUICommand(GUICommandKind.Label, position, text, null, Mul(color, style.textColor ?? contentColor), style.fontSize, style.alignment, false));

    public static void Box(Rect position, string text = "") =>
        State.Add(new GUICommand(GUICommandKind.Box, position, text, null, Mul(color, backgroundColor), labelStyle.fontSize, TextAnchor.UpperCenter, false));

    public static bool Button(Rect position, string text) => Button(position, text, buttonStyle);

    public static bool Button(Rect position, string text, GUIStyle style)
    {
        var s = State;
        bool held = s.IsHeld(position);
        s.Add(new GUICommand(GUICommandKind.Button, position, text, null, Mul(color, style.textColor ?? contentColor), style.fontSize, style.alignment, held));
        return enabled && s.TakeClick(position);
    }

    /// <summary>A button that answers true every frame a pointer is held on it.</summary>
    public static bool RepeatButton(Rect position, string text)
    {
        var s = State;
        bool held = s.IsHeld(position);
        s.Add(new GUICommand(GUICommandKind.Button, position, text, null, Mul(color, contentColor), buttonStyle.fontSize, TextAnchor.MiddleCenter, held));
        return enabled && held;
    }

    public static void DrawTexture(Rect position, Texture2D? image)
    {
        if (image == null) return;
        State.Add(new GUICommand(GUICommandKind.Texture, position, null, image, color, 0, TextAnchor.MiddleCenter, false));
    }

    /// <summary>Overlay commands of the last frame, for the window.</summary>
    public static IReadOnlyList<GUICommand> commands => State.commands;
}
