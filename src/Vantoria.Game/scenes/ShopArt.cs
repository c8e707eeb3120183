namespace Vantoria.Game;

/// <summary>
/// The pictures of the weapon screen and the shop, drawn in code once: the coin, the jet of an air strike,
/// the med kit's cross, the armour's shield. The coin has its own colours; the others are white on
/// transparent, so an image's colour tints them.
/// </summary>
public static class ShopArt
{
    static Sprite? coin, jet, cross, shield;
    static readonly Dictionary<(int, int, int, Rect, int), Sprite> holed = [];

    static readonly Color Gold = new(0.93f, 0.71f, 0.22f, 1f);
    static readonly Color GoldDark = new(0.66f, 0.45f, 0.1f, 1f);
    static readonly Color GoldLight = new(1f, 0.88f, 0.5f, 1f);

    /// <summary>A gold coin: a darker rim, a thin inner ring, the face lit from the upper left.</summary>
    public static Sprite Coin => coin ??= Paint("coin", 64, (x, y) =>
    {
        var d = MathF.Sqrt((x - 32f) * (x - 32f) + (y - 32f) * (y - 32f));
        var edge = Mathf.Clamp01(30.5f - d);
        if (edge <= 0f) return Color.clear;
        var light = Mathf.Clamp01((-(x - 32f) + (y - 32f)) / 44f + 0.35f);
        var c = d > 26f || (d > 19f && d < 21.5f) ? Color.Lerp(GoldDark, Gold, light * 0.5f) : Color.Lerp(Gold, GoldLight, light);
        return new Color(c.r, c.g, c.b, edge);
    });

    /// <summary>A jet seen from above, nose up: the air strike.</summary>
    public static Sprite Jet => jet ??= Paint("jet", 96, (x, y) =>
    {
        var cx = MathF.Abs(x - 48f);
        var body = cx < 5.5f - MathF.Max(0f, y - 78f) * 0.35f && y > 10f && y < 92f;
        // swept wings from the middle, narrowing to the tips
        var wing = cx < 42f && y > 36f + cx * 0.45f && y < 50f + cx * 0.28f;
        var tail = cx < 18f && y > 10f + cx * 0.5f && y < 20f + cx * 0.2f;
        return White(body || wing || tail ? 1f : 0f);
    });

    /// <summary>A plus: the med kit's cross.</summary>
    public static Sprite Cross => cross ??= Paint("cross", 96, (x, y) =>
    {
        var arm = (MathF.Abs(x - 48f) < 11f && MathF.Abs(y - 48f) < 32f) || (MathF.Abs(y - 48f) < 11f && MathF.Abs(x - 48f) < 32f);
        return White(arm ? 1f : 0f);
    });

    /// <summary>A shield with a chevron cut out of it: the armour.</summary>
    public static Sprite Shield => shield ??= Paint("shield", 96, (x, y) =>
    {
        var cx = MathF.Abs(x - 48f);
        // straight sides at the top, curving to a point at the bottom
        var half = y > 46f ? 34f : 34f * MathF.Sqrt(MathF.Max(0f, y - 8f) / 38f);
        var inside = y > 8f && y < 86f && cx < half && !(y > 80f && cx > 34f - (y - 80f) * 2f);
        var top = y > 80f && y < 86f ? cx < 34f - (y - 80f) * 1.5f : true;
        var chevron = MathF.Abs(y - (58f - cx * 0.7f)) < 5f && cx < 20f;
        return White(inside && top && !chevron ? 1f : 0f);
    });

    /// <summary>
    /// A rounded box with a rounded window cut out of it, so what a camera draws behind the panel shows
    /// through. <paramref name="hole"/> is in pixels from the box's bottom-left corner.
    /// </summary>
    public static Sprite Holed(int width, int height, int radius, Rect hole, int holeRadius)
    {
        float Rounded(float x, float y, float cx, float cy, float hw, float hh, float r)
        {
            var qx = MathF.Max(MathF.Abs(x - cx) - (hw - r), 0f);
            var qy = MathF.Max(MathF.Abs(y - cy) - (hh - r), 0f);
            return Mathf.Clamp01(r - MathF.Sqrt(qx * qx + qy * qy) + 0.5f);
        }
        var key = (width, height, radius, hole, holeRadius);
        if (holed.TryGetValue(key, out var made)) return made;
        return holed[key] = Paint($"holed_{width}x{height}", width, height, (x, y) =>
        {
            var box = Rounded(x, y, width / 2f, height / 2f, width / 2f, height / 2f, radius);
            var cut = Rounded(x, y, hole.x + hole.width / 2f, hole.y + hole.height / 2f, hole.width / 2f, hole.height / 2f, holeRadius);
            return White(box * (1f - cut));
        });
    }

    static Color White(float a) => new(1f, 1f, 1f, a);

    static Sprite Paint(string name, int size, Func<float, float, Color> colour) => Paint(name, size, size, colour);

    static Sprite Paint(string name, int width, int height, Func<float, float, Color> colour)
    {
        // painted when the window first uploads it, never in a headless run
        var t = Texture2D.CreateDeferred(width, height, name, t =>
        {
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    t.SetPixel(x, y, colour(x + 0.5f, y + 0.5f));
            t.Apply();
        });
        return Sprite.Create(t);
    }
}
