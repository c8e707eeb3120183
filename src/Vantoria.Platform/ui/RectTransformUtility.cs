using System.Numerics;
using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.UI;

/// <summary>Screen-point tests for interface rects (screen-space canvases need no camera).</summary>
public static class RectTransformUtility
{
    /// <summary>Is the screen point (pixels, origin bottom-left) inside the element's rect on screen?</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        _ = cam;
        return rect.GetScreenRect().Contains(screenPoint);
    }

    /// <summary>The screen point in the element's own space (origin at its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        _ = cam;
        localPoint = rect.ScreenToLocal(screenPoint);
        return true;
    }
}
