namespace Vantoria.Game;

/// <summary>
/// The play overlay at the player's HUD scale (80 to 150 %). Each element grows or shrinks about the corner
/// or edge it is anchored to, with its distance from it, as if the whole overlay were scaled there. Larger
/// than 100 %, elements that would then cover one another grow only as far as they stay clear of each
/// other, and the elements anchored at one point (a row) keep one size, so a crowded row gets as large as it
/// has room for and nothing is ever hidden under another.
/// </summary>
public class HudScale : Component
{
    const float Gap = 6f;
    const int Rounds = 60;

    sealed class Element(RectTransform rect)
    {
        public readonly RectTransform Rect = rect;
        public readonly Vector2 Position = rect.anchoredPosition;
        public readonly Vector3 Scale = rect.transform.localScale;
        public float Factor = 1f;
        public Rect Local;
    }

    /// <summary>The play overlay; it is hidden until play starts, so the scale is kept from an object that is not.</summary>
    public Transform? overlay;

    readonly List<Element> elements = [];
    float applied = 1f;
    Vector2 appliedCanvas;

    /// <summary>The factor each element got at the last change, by name (for tests).</summary>
    public IReadOnlyDictionary<string, float> Factors => elements.ToDictionary(e => e.Rect.gameObject.name, e => e.Factor);

    protected override void LateUpdate()
    {
        var wanted = ComfortOptions.HudScale;
        if (overlay == null)
            return;
        var canvas = overlay.GetComponentInParent<Canvas>()?.size ?? new Vector2(1280, 720);
        if (wanted == applied && canvas == appliedCanvas && elements.Count == CountChildren())
            return;
        applied = wanted;
        appliedCanvas = canvas;
        Gather();
        foreach (var e in elements)
            e.Factor = wanted;
        if (wanted > 1f)
        {
            // a row anchored at one point grows as one, as far as its most crowded element can
            for (var pass = 0; pass < 4; pass++)
            {
                Fit(canvas);
                var changed = false;
                foreach (var row in elements.GroupBy(e => e.Rect.anchorMin))
                {
                    var least = row.Min(e => e.Factor);
                    foreach (var e in row)
                    {
                        changed |= e.Factor != least;
                        e.Factor = least;
                    }
                }
                if (!changed) break;
            }
        }
        foreach (var e in elements)
        {
            e.Rect.anchoredPosition = e.Position * e.Factor;
            e.Rect.transform.localScale = new Vector3(e.Scale.X * e.Factor, e.Scale.Y * e.Factor, e.Scale.Z);
        }
    }

    // asked every frame: by index, since the transform's enumerator is an object of its own
    int CountChildren()
    {
        var n = 0;
        for (var i = 0; i < overlay!.childCount; i++)
        {
            if (Placed(overlay.GetChild(i)) != null) n++;
        }
        return n;
    }

    // elements are remembered at their own size, so scaling never compounds
    void Gather()
    {
        foreach (Transform child in overlay!)
        {
            if (Placed(child) is { } rect && elements.All(e => e.Rect != rect))
                elements.Add(new Element(rect));
        }
    }

    /// <summary>An element placed at one point of the overlay (not stretched over it), else null.</summary>
    static RectTransform? Placed(Transform t) => t.GetComponent<RectTransform>() is { } r && r.anchorMin == r.anchorMax ? r : null;

    /// <summary>Lets the elements that would overlap grow less, a little at a time, until none does.</summary>
    void Fit(Vector2 canvas)
    {
        foreach (var e in elements)
            e.Local = LocalBounds(e.Rect);
        var sized = elements.Where(e => e.Local.width > 0 && e.Local.height > 0).ToList();
        for (var round = 0; round < Rounds; round++)
        {
            var crowded = new HashSet<Element>();
            for (var i = 0; i < sized.Count; i++)
            {
                var a = Bounds(sized[i], canvas);
                if (a.xMin < 0 || a.yMin < 0 || a.xMax > canvas.X || a.yMax > canvas.Y)
                    crowded.Add(sized[i]);
                for (var j = i + 1; j < sized.Count; j++)
                {
                    if (Overlap(a, Bounds(sized[j], canvas)))
                    {
                        crowded.Add(sized[i]);
                        crowded.Add(sized[j]);
                    }
                }
            }
            if (crowded.Count == 0)
                return;
            foreach (var e in crowded)
                e.Factor = round == Rounds - 1 ? 1f : 1f + (e.Factor - 1f) * 0.9f;
        }
    }

    /// <summary>Where the element stands at its factor: its anchor point, moved and scaled with it.</summary>
    static Rect Bounds(Element e, Vector2 canvas)
    {
        var at = e.Rect.anchorMin * canvas + e.Position * e.Factor;
        var k = new Vector2(e.Scale.X, e.Scale.Y) * e.Factor;
        return new Rect(at.X + e.Local.x * k.X, at.Y + e.Local.y * k.Y, e.Local.width * k.X, e.Local.height * k.Y);
    }

    /// <summary>
    /// The element and what it places round itself (a holder of no size shows its children), relative to its
    /// pivot in its own units.
    /// </summary>
    static Rect LocalBounds(RectTransform r)
    {
        var size = r.sizeDelta;
        float xMin = -r.pivot.X * size.X, yMin = -r.pivot.Y * size.Y, xMax = xMin + size.X, yMax = yMin + size.Y;
        var own = size.X > 0 && size.Y > 0;
        var any = own;
        foreach (Transform child in r.transform)
        {
            if (Placed(child) is not { } c || c.sizeDelta.X <= 0 || c.sizeDelta.Y <= 0)
                continue;
            var sc = child.localScale;
            var point = (c.anchorMin - r.pivot) * size + c.anchoredPosition;
            var cs = c.sizeDelta * new Vector2(sc.X, sc.Y);
            float cx = point.X - c.pivot.X * cs.X, cy = point.Y - c.pivot.Y * cs.Y;
            if (!any)
            {
                (xMin, yMin, xMax, yMax) = (cx, cy, cx + cs.X, cy + cs.Y);
                any = true;
                continue;
            }
            xMin = Math.Min(xMin, cx);
            yMin = Math.Min(yMin, cy);
            xMax = Math.Max(xMax, cx + cs.X);
            yMax = Math.Max(yMax, cy + cs.Y);
        }
        return any ? new Rect(xMin, yMin, xMax - xMin, yMax - yMin) : default;
    }

    static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax + Gap && b.xMin < a.xMax + Gap && a.yMin < b.yMax + Gap && b.yMin < a.yMax + Gap;
}
