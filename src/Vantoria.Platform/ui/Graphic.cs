using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// Base of everything drawn on a canvas. One graphic per object; it brings a <see cref="RectTransform"/>
/// when its object has none. The window draws <see cref="drawColor"/>: <see cref="color"/> times the state
/// tint of a widget that targets it, with the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Component
{
    RectTransform? _rectTransform;

    public Color color = Color.white;

    /// <summary>Cleared, pointers pass through this graphic to what lies beneath.</summary>
    public bool raycastTarget = true;

    /// <summary>Colour a selectable writes for its state (normal, pressed, disabled); white otherwise.</summary>
    public Color tint = Color.white;

    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Canvas? canvas => rectTransform.canvas;

    protected override void Awake()
    {
        _ = rectTransform;
    }

    /// <summary>Colour × tint × the alpha of the canvas groups above.</summary>
    public Color drawColor
    {
        get
        {
            var c = color;
            var t = tint;
            return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a * UISystem.GroupAlpha(transform));
        }
    }

    /// <summary>Is the point (screen pixels) inside this graphic while it is shown?</summary>
    public bool HitTest(Vector2 screenPoint) => isActiveAndEnabled && rectTransform.GetScreenRect().Contains(screenPoint);

    public bool HitTest(Vector3 screenPoint) => HitTest(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>Screen rectangle in pixels, origin bottom-left.</summary>
    public Rect GetScreenRect() => rectTransform.GetScreenRect();
}
