using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, in canvas reference units:
/// the anchors pick points of the parent (0..1 per axis), <see cref="sizeDelta"/> is the size beyond the
/// anchors' span, <see cref="anchoredPosition"/> the pivot's offset from the anchor point, <see cref="pivot"/>
/// the element's own reference point (0..1). The object's Transform.localScale (x, y) scales the element and
/// its children about the pivot; the Transform's position and rotation are not used for layout.
/// The parent is the nearest ancestor with a RectTransform; a root canvas fills the window.
/// Screen rectangles are pixels with the origin bottom-left.
/// </summary>
public class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Maps this element's layout space (its parent's units) to screen pixels: pixel = offset + scale × point.</summary>
    internal readonly struct Mapping(Vector2 offset, Vector2 scale)
    {
        public readonly Vector2 offset = offset;
        public readonly Vector2 scale = scale;
        public Vector2 Apply(Vector2 p) => offset + scale * p;
        public Vector2 Inverse(Vector2 p) => new((p.X - offset.X) / NonZero(scale.X), (p.Y - offset.Y) / NonZero(scale.Y));
        static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1e-12f : v;
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>The root canvas this element belongs to, or null when it is under none.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>The nearest ancestor's RectTransform (looked up each time: parents and their components change).</summary>
    internal RectTransform? parentRect
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var r = t.GetComponent<RectTransform>();
                if (r != null) return r;
            }
            return null;
        }
    }

    internal bool IsRootCanvas(out Canvas? c)
    {
        c = GetComponent<Canvas>();
        return c != null && parentRect == null;
    }

    /// <summary>This element's rectangle in its parent's units (where the anchors put it), before scaling.</summary>
    internal Rect LayoutRect(out Mapping mapping)
    {
        if (IsRootCanvas(out var rootCanvas)) return CanvasRect(rootCanvas!, out mapping);
        var parent = parentRect;
        if (parent == null)
        {
            // not under a canvas: lay out against the window in pixels
            return LayoutIn(new Rect(0, 0, Math.Max(1, Screen.width), Math.Max(1, Screen.height)), new Mapping(Vector2.Zero, Vector2.One), out mapping);
        }
        var pr = parent.LayoutRect(out var ppm);
        return LayoutIn(pr, parent.ChildMapping(pr, ppm, parent.IsRootCanvas(out _)), out mapping);
    }

    internal static Rect CanvasRect(Canvas canvas, out Mapping mapping)
    {
        float s = canvas.scaleFactor;
        mapping = new Mapping(Vector2.Zero, new Vector2(s, s));
        return new Rect(Vector2.Zero, canvas.size);
    }

    /// <summary>Where the anchors put this element inside a parent rect laid out with the parent's child mapping.</summary>
    internal Rect LayoutIn(Rect pr, Mapping parentChildMapping, out Mapping mapping)
    {
        var aMin = pr.min + anchorMin * pr.size;
        var aMax = pr.min + anchorMax * pr.size;
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        mapping = parentChildMapping;
        return new Rect(pivotPos - size * pivot, size);
    }

    /// <summary>The mapping that this element's children use, given this element's layout rect and mapping.</summary>
    internal Mapping ChildMapping(Rect layout, Mapping own) => ChildMapping(layout, own, IsRootCanvas(out _));

    internal Mapping ChildMapping(Rect layout, Mapping own, bool isRoot)
    {
        if (isRoot) return own;
        var s = transform.localScale;
        var sc = new Vector2(s.X, s.Y);
        if (sc == Vector2.One) return own;
        var pivotPos = layout.min + layout.size * pivot;
        // a point q of this element ends at pivot + s(q - pivot) in the parent's units
        return new Mapping(own.offset + own.scale * pivotPos * (Vector2.One - sc), own.scale * sc);
    }

    /// <summary>Screen rect of a layout rect under a mapping.</summary>
    internal static Rect ToScreen(Rect r, Mapping m)
    {
        var a = m.Apply(r.min);
        var b = m.Apply(r.max);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The element's rectangle relative to its pivot, in its own units (before any scale).</summary>
    public Rect rect
    {
        get
        {
            var r = LayoutRect(out _);
            return new Rect(-r.size * pivot, r.size);
        }
    }

    /// <summary>Where the element is on screen, in pixels (origin bottom-left), scales of it and its parents applied.</summary>
    public Rect GetScreenRect()
    {
        var r = LayoutRect(out var m);
        return ToScreen(r, ChildMapping(r, m));
    }

    /// <summary>Pixels per unit of this element's own space (canvas scale times the scales above and of this element).</summary>
    public Vector2 GetScreenScale()
    {
        var r = LayoutRect(out var m);
        return ChildMapping(r, m).scale;
    }

    /// <summary>The pivot's screen position in pixels; setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vector2 position
    {
        get
        {
            var r = LayoutRect(out var m);
            return m.Apply(r.min + r.size * pivot);
        }
        set
        {
            var r = LayoutRect(out var m);
            var now = r.min + r.size * pivot;
            anchoredPosition += m.Inverse(value) - now;
        }
    }

    /// <summary>Converts a screen point to this element's space (origin at the pivot, own units).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var r = LayoutRect(out var m);
        var own = ChildMapping(r, m);
        return own.Inverse(screenPoint) - (r.min + r.size * pivot);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = parentRect;
        var pr = parent?.LayoutRect(out _) ?? new Rect(0, 0, Screen.width, Screen.height);
        if (axis == 0) sizeDelta = new Vector2(size - (anchorMax.X - anchorMin.X) * pr.width, sizeDelta.Y);
        else sizeDelta = new Vector2(sizeDelta.X, size - (anchorMax.Y - anchorMin.Y) * pr.height);
    }
}
