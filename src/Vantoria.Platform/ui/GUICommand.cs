using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.UI;

public enum GUICommandKind { Label, Button, Box, Texture }

/// <summary>
/// One element of the immediate-mode overlay drawn this frame. The rect is in window pixels with the origin
/// top-left (y down), as OnGUI code writes it.
/// </summary>
public readonly record struct GUICommand(GUICommandKind kind, Rect rect, string? text, Texture2D? texture, Color color,
    int fontSize, TextAnchor alignment, bool pressed);
