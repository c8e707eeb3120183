using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>One graphic to draw this frame: where (screen pixels, origin bottom-left), in which colour, at what scale.</summary>
public readonly record struct UIDrawItem(Graphic graphic, Rect screenRect, Color color, Vector2 scale, Canvas canvas);
