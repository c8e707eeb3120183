using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// A scrolling list: dragging on it moves <see cref="content"/> inside <see cref="viewport"/> (its own rect
/// when not set). <see cref="onBeginDrag"/> tells when a drag starts, so a glide in progress can be stopped.
/// With <see cref="MovementType.Clamped"/> (and Elastic, which behaves the same here) the content cannot be
/// pulled past its edges. The mouse wheel over it scrolls by <see cref="scrollSensitivity"/> units a notch.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    Vector2 dragStartContent;
    Vector2 dragStartPointer;

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float scrollSensitivity = 20f;

    public UIEvent<Vector2> onValueChanged { get; private set; } = new();
    public UIEvent<PointerEventData> onBeginDrag { get; private set; } = new();
    public UIEvent<PointerEventData> onEndDrag { get; private set; } = new();

    protected override void OnCloned(Component original)
    {
        onValueChanged = onValueChanged.Copy();
        onBeginDrag = onBeginDrag.Copy();
        onEndDrag = onEndDrag.Copy();
        isDragging = false;
    }

    public bool isDragging { get; private set; }

    RectTransform View => viewport is not null && viewport ? viewport : GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Scroll position, 0..1 per axis (0 left or bottom).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content is null || !content) return Vector2.Zero;
            var c = content.GetScreenRect();
            var v = View.GetScreenRect();
            float nx = c.width > v.width ? (v.xMin - c.xMin) / (c.width - v.width) : 0f;
            float ny = c.height > v.height ? (v.yMin - c.yMin) / (c.height - v.height) : 0f;
            return new Vector2(nx, ny);
        }
        set
        {
            if (content is null || !content) return;
            var c = content.GetScreenRect();
            var v = View.GetScreenRect();
            var want = new Vector2(
                c.width > v.width ? v.xMin - value.X * (c.width - v.width) : c.xMin,
                c.height > v.height ? v.yMin - value.Y * (c.height - v.height) : c.yMin);
            MoveContentPixels(want - c.min);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = new Vector2(value, normalizedPosition.Y);
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = new Vector2(normalizedPosition.X, value);
    }

    void MoveContentPixels(Vector2 pixels)
    {
        if (content is null || !content || pixels == Vector2.Zero) return;
        var parentScale = content.parentRect?.GetScreenScale() ?? Vector2.One;
        content.anchoredPosition += new Vector2(pixels.X / NonZero(parentScale.X), pixels.Y / NonZero(parentScale.Y));
        onValueChanged.Invoke(normalizedPosition);
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1e-12f : v;

    /// <summary>Pixels the content must move so it does not leave the viewport empty along an axis.</summary>
    Vector2 ClampOffset(Rect c, Rect v)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        return new Vector2(Axis(c.xMin, c.xMax, v.xMin, v.xMax, alignMax: false), Axis(c.yMin, c.yMax, v.yMin, v.yMax, alignMax: true));
    }

    static float Axis(float cMin, float cMax, float vMin, float vMax, bool alignMax)
    {
        if (cMax - cMin <= vMax - vMin)
        {
            // smaller than the view: stick to the start (left, or top for vertical lists)
            return alignMax ? vMax - cMax : vMin - cMin;
        }
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || !content) return;
        isDragging = true;
        dragStartContent = content.anchoredPosition;
        // from the press, so the content stays under the finger despite the drag threshold
        dragStartPointer = eventData.pressPosition;
        onBeginDrag.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || content is null || !content) return;
        var parentScale = content.parentRect?.GetScreenScale() ?? Vector2.One;
        var moved = eventData.position - dragStartPointer;
        if (!horizontal) moved.X = 0;
        if (!vertical) moved.Y = 0;
        content.anchoredPosition = dragStartContent + new Vector2(moved.X / NonZero(parentScale.X), moved.Y / NonZero(parentScale.Y));
        var fix = ClampOffset(content.GetScreenRect(), View.GetScreenRect());
        if (!horizontal) fix.X = 0;
        if (!vertical) fix.Y = 0;
        if (fix != Vector2.Zero)
            content.anchoredPosition += new Vector2(fix.X / NonZero(parentScale.X), fix.Y / NonZero(parentScale.Y));
        onValueChanged.Invoke(normalizedPosition);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        isDragging = false;
        onEndDrag.Invoke(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null || !content) return;
        var d = eventData.scrollDelta * scrollSensitivity;
        // a vertical-only list scrolls with the wheel's y; a horizontal-only one too
        var move = vertical ? new Vector2(0, -d.Y) : new Vector2(d.Y, 0);
        var scale = content.parentRect?.GetScreenScale() ?? Vector2.One;
        MoveContentPixels(move * scale);
        var fix = ClampOffset(content.GetScreenRect(), View.GetScreenRect());
        if (fix != Vector2.Zero) MoveContentPixels(fix);
        eventData.Use();
    }
}
