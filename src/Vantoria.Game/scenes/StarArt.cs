namespace Vantoria.Game;

/// <summary>The star of a level's result, drawn once in code: filled for an earned star, an outline for one still to earn.</summary>
public static class StarArt
{
    static Sprite? filled, outline;

    public static Sprite Filled => filled ??= Paint("star", inside: true);

    public static Sprite Outline => outline ??= Paint("star_outline", inside: false);

    const int Size = 48;

    /// <summary>Three stars along the top of a level button, lit for the stars its level has earned.</summary>
    public static void Badge(Transform button, LevelUnlockedHandler level)
    {
        var badge = button.gameObject.AddComponent<LevelStarsBadge>();
        badge.level = level;
        badge.stars = new Image?[LevelStars.Max];
        for (var i = 0; i < LevelStars.Max; i++)
        {
            var star = MenuKit.Place(button, button.name + "_star_" + i, MenuKit.TopCenter, new Vector2((i - 1) * 28f, -8f), new Vector2(24, 24)).gameObject.AddComponent<Image>();
            star.sprite = Outline;
            star.color = MenuKit.LabelColor;
            star.raycastTarget = false;
            badge.stars[i] = star;
        }
    }

    /// <summary>The star total of every level, in a box of its own (the main menu's, beside the coins).</summary>
    public static Text TotalBox(Transform root, string name, Vector2 anchor, Vector2 pos)
    {
        var box = MenuKit.Box(root, name, anchor, pos, new Vector2(160, 64), MenuKit.PanelColor, 8);
        var icon = MenuKit.Place(box.transform, name + "_icon", MenuKit.MiddleLeft, new Vector2(18, 0), new Vector2(38, 38)).gameObject.AddComponent<Image>();
        icon.sprite = Filled;
        icon.color = MenuKit.Accent;
        icon.raycastTarget = false;
        var value = MenuKit.Label(box.transform, name + "_value", "0", 34, MenuKit.MiddleRight, new Vector2(-18, 0), new Vector2(90, 50), TextAnchor.MiddleRight, translate: false);
        value.gameObject.AddComponent<show_values>().type = value_type.stars;
        return value;
    }

    /// <summary>The stars of the level just won, over the success panel's box.</summary>
    public static void SuccessRow(Transform box)
    {
        var row = MenuKit.Place(box, "success_stars", MenuKit.TopCenter, new Vector2(0, 70), new Vector2(260, 80));
        var shown = row.gameObject.AddComponent<WonStars>();
        shown.stars = new Image?[LevelStars.Max];
        for (var i = 0; i < LevelStars.Max; i++)
        {
            // the middle star stands a little higher and larger, as on a podium
            var size = i == 1 ? 76f : 62f;
            var star = MenuKit.Place(row.transform, "success_star_" + i, MenuKit.Center, new Vector2((i - 1) * 78f, i == 1 ? 6f : -4f), new Vector2(size, size)).gameObject.AddComponent<Image>();
            star.sprite = Outline;
            star.color = MenuKit.LabelColor;
            star.raycastTarget = false;
            shown.stars[i] = star;
        }
    }

    // painted when first read: a window paints it ahead on a worker, a headless run never
    static Sprite Paint(string name, bool inside) => Sprite.Create(Texture2D.CreateDeferred(Size, Size, name, t => Paint(t, inside)));

    static void Paint(Texture2D t, bool inside)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // four samples a pixel soften the edge
                var a = 0f;
                for (var s = 0; s < 4; s++)
                {
                    var d = Distance(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
                    a += inside ? (d <= 0f ? 1f : 0f) : (d <= 0f && d > -3.2f ? 1f : 0f);
                }
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a / 4f));
            }
        }
        t.Apply();
    }

    // the star's ten corners, outer and inner by turns
    static readonly Vector2[] points = Corners(22f, 9f);

    static Vector2[] Corners(float outer, float inner)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return corners;
    }

    /// <summary>Negative inside the five-pointed star (roughly the distance to its edge in pixels), positive outside.</summary>
    static float Distance(float x, float y)
    {
        var p = new Vector2(x - Size / 2f, y - Size / 2f + 1.5f);
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            Vector2 a = points[i], b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return inside ? -best : best;
    }
}
