namespace Vantoria.Game;

/// <summary>
/// Pictures of the player's screen overlays, drawn once in code: the scope, the crosshair,
/// the red damage vignette and a claw scratch.
/// </summary>
public static class RifleOverlays
{
    static Sprite? scope, crosshair, vignette, scratch;

    /// <summary>A black square with a clear round lens, a thin reticle and a soft rim.</summary>
    public static Sprite Scope => scope ??= Sprite.Create(Paint(256, 256, "scope", (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(127.5f, 127.5f)) / 128f;
        var rim = Mathf.Clamp01((d - 0.9f) / 0.06f);
        var onLine = (Mathf.Abs(x - 127.5f) < 0.8f || Mathf.Abs(y - 127.5f) < 0.8f) && d < 0.9f;
        var post = (Mathf.Abs(x - 127.5f) < 2.5f && y < 100 || Mathf.Abs(y - 127.5f) < 2.5f && (x < 60 || x > 195)) && d < 0.92f;
        if (onLine || post)
            return new Color(0f, 0f, 0f, 0.95f);
        return new Color(0f, 0f, 0f, rim);
    }));

    /// <summary>White cross with a gap at the centre; the gun tints it.</summary>
    public static Sprite Crosshair => crosshair ??= Sprite.Create(Paint(33, 33, "crosshair", (x, y) =>
    {
        int dx = Math.Abs(x - 16), dy = Math.Abs(y - 16);
        var arm = (dx <= 1 && dy is >= 4 and <= 15) || (dy <= 1 && dx is >= 4 and <= 15) || (dx <= 1 && dy <= 1);
        return arm ? Color.white : Color.clear;
    }));

    /// <summary>Red edges fading to a clear centre, so a hit tints the view without hiding the target.</summary>
    public static Sprite Vignette => vignette ??= Sprite.Create(Paint(128, 72, "damage", (x, y) =>
    {
        var u = (x - 63.5f) / 64f;
        var v = (y - 35.5f) / 36f;
        var d = MathF.Sqrt(u * u + v * v);
        return new Color(1f, 1f, 1f, Mathf.Clamp01((d - 0.45f) / 0.6f));
    }));

    /// <summary>A white slash with ragged ends; the scratch effect fills it in.</summary>
    public static Sprite Scratch => scratch ??= Sprite.Create(Paint(96, 12, "scratch", (x, y) =>
    {
        var half = 5f * Mathf.Sin(Mathf.PI * x / 95f);
        return Mathf.Abs(y - 5.5f) <= half ? new Color(1f, 1f, 1f, 0.9f) : Color.clear;
    }));

    static Texture2D Paint(int w, int h, string name, Func<int, int, Color> pixel)
    {
        var tex = new Texture2D(w, h, name);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
                tex.SetPixel(x, y, pixel(x, y));
        }
        tex.Apply();
        return tex;
    }
}
