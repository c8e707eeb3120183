namespace Vantoria.Game;

/// <summary>
/// The front end's pictures, drawn in code once: rounded boxes for panels and buttons, the lock of a
/// locked level, the arrows of the page turn, the speaker and note of the sound toggles. All white on
/// transparent, so an image's colour tints them.
/// </summary>
public static class MenuArt
{
    static readonly Dictionary<(int, int, int), Sprite> rounded = [];
    static Sprite? padlock, arrowLeft, arrowRight, speakerOn, speakerOff, noteOn, noteOff, glow;

    /// <summary>A rounded box of this size (reference units, drawn 1:1 at 1280 × 720) and corner radius.</summary>
    public static Sprite Rounded(int width, int height, int radius = 6)
    {
        width = Math.Clamp(width, 4, 2048);
        height = Math.Clamp(height, 4, 2048);
        if (rounded.TryGetValue((width, height, radius), out var s)) return s;
        var t = Deferred(width, height, $"rounded_{width}x{height}_{radius}", (x, y) =>
        {
            // distance outside the rounded rectangle, with a one-pixel soft edge
            var qx = MathF.Max(MathF.Abs(x - width / 2f) - (width / 2f - radius), 0f);
            var qy = MathF.Max(MathF.Abs(y - height / 2f) - (height / 2f - radius), 0f);
            return Mathf.Clamp01(radius - MathF.Sqrt(qx * qx + qy * qy) + 0.5f);
        });
        return rounded[(width, height, radius)] = Sprite.Create(t);
    }

    static readonly Dictionary<(int, int, int, int), Sprite> frames = [];

    /// <summary>The outline of a rounded box, <paramref name="thickness"/> pixels wide: the focus frame.</summary>
    public static Sprite Frame(int width, int height, int radius, int thickness)
    {
        width = Math.Clamp(width, 4, 2048);
        height = Math.Clamp(height, 4, 2048);
        if (frames.TryGetValue((width, height, radius, thickness), out var s)) return s;
        var t = Deferred(width, height, $"frame_{width}x{height}_{radius}_{thickness}", (x, y) =>
        {
            var qx = MathF.Max(MathF.Abs(x - width / 2f) - (width / 2f - radius), 0f);
            var qy = MathF.Max(MathF.Abs(y - height / 2f) - (height / 2f - radius), 0f);
            var outside = MathF.Sqrt(qx * qx + qy * qy) - radius;
            return Mathf.Clamp01(thickness / 2f + 0.5f - MathF.Abs(outside + thickness / 2f));
        });
        return frames[(width, height, radius, thickness)] = Sprite.Create(t);
    }

    public static Sprite Padlock => padlock ??= Icon("padlock", 64, (x, y) =>
    {
        // body
        var body = Box(x, y, 14, 6, 50, 34, 5);
        // shackle: a ring's upper half
        var dx = x - 32f;
        var dy = y - 40f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var shackle = dy >= 0 ? Mathf.Clamp01(1f - MathF.Abs(r - 12f) + 3f) : 0f;
        if (y < 40 && y >= 34 && (MathF.Abs(x - 20.5f) < 3.5f || MathF.Abs(x - 43.5f) < 3.5f)) shackle = 1f;
        // keyhole cut out of the body
        var hole = (x - 32f) * (x - 32f) + (y - 24f) * (y - 24f) < 16f || (MathF.Abs(x - 32f) < 1.6f && y > 13 && y < 24);
        return hole ? 0f : MathF.Max(body, shackle);
    });

    public static Sprite ArrowLeft => arrowLeft ??= Icon("arrow_left", 64, (x, y) => Triangle(64 - x, y));
    public static Sprite ArrowRight => arrowRight ??= Icon("arrow_right", 64, Triangle);

    public static Sprite SpeakerOn => speakerOn ??= Icon("speaker_on", 64, (x, y) => MathF.Max(Speaker(x, y), Waves(x, y)));
    public static Sprite SpeakerOff => speakerOff ??= Icon("speaker_off", 64, (x, y) => MathF.Max(Speaker(x, y), Cross(x, y)));
    public static Sprite NoteOn => noteOn ??= Icon("note_on", 64, Note);
    public static Sprite NoteOff => noteOff ??= Icon("note_off", 64, (x, y) => MathF.Max(Note(x, y) * 0.55f, Slash(x, y)));

    /// <summary>A soft round glow, bright in the middle: the newest level's marker.</summary>
    public static Sprite Glow => glow ??= Icon("glow", 64, (x, y) =>
    {
        var d = MathF.Sqrt((x - 32f) * (x - 32f) + (y - 32f) * (y - 32f)) / 32f;
        return Mathf.Clamp01(1f - d) * Mathf.Clamp01(1f - d);
    });

    static float Triangle(float x, float y)
    {
        // a chevron pointing right
        var a = 1f - MathF.Abs(MathF.Abs(y - 32f) - (44f - x) * 0.9f) / 5f;
        return x is > 14 and < 46 ? Mathf.Clamp01(a) : 0f;
    }

    static float Speaker(float x, float y)
    {
        var box = Box(x, y, 8, 24, 14, 16, 2);
        var cone = x is >= 20 and <= 34 && MathF.Abs(y - 32f) <= 8f + (x - 20f) * 1.1f ? 1f : 0f;
        return MathF.Max(box, cone);
    }

    static float Waves(float x, float y)
    {
        if (x < 38) return 0f;
        var r = MathF.Sqrt((x - 30f) * (x - 30f) + (y - 32f) * (y - 32f));
        return MathF.Max(Mathf.Clamp01(2.2f - MathF.Abs(r - 12f)), Mathf.Clamp01(2.2f - MathF.Abs(r - 21f))) * (MathF.Abs(y - 32f) < (x - 30f) * 1.2f ? 1f : 0f);
    }

    static float Cross(float x, float y)
    {
        if (x < 40 || x > 58 || y < 23 || y > 41) return 0f;
        var a = MathF.Abs((x - 49f) - (y - 32f));
        var b = MathF.Abs((x - 49f) + (y - 32f));
        return Mathf.Clamp01(3f - MathF.Min(a, b));
    }

    static float Note(float x, float y)
    {
        var head1 = Ellipse(x, y, 22, 18, 8, 6);
        var head2 = Ellipse(x, y, 46, 22, 8, 6);
        var stem1 = x is >= 27 and <= 31 && y is >= 18 and <= 52 ? 1f : 0f;
        var stem2 = x is >= 51 and <= 55 && y is >= 22 and <= 56 ? 1f : 0f;
        var beam = x is >= 27 and <= 55 && MathF.Abs(y - (50f + (x - 27f) * 4f / 28f)) < 4f ? 1f : 0f;
        return MathF.Max(MathF.Max(head1, head2), MathF.Max(MathF.Max(stem1, stem2), beam));
    }

    static float Slash(float x, float y) => x is > 8 and < 56 ? Mathf.Clamp01(3.5f - MathF.Abs((x - 32f) + (y - 32f))) : 0f;

    static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var d = MathF.Sqrt((x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry));
        return Mathf.Clamp01((1f - d) * rx);
    }

    static float Box(float x, float y, float left, float bottom, float w, float h, float radius)
    {
        var qx = MathF.Max(MathF.Abs(x - (left + w / 2f)) - (w / 2f - radius), 0f);
        var qy = MathF.Max(MathF.Abs(y - (bottom + h / 2f)) - (h / 2f - radius), 0f);
        return Mathf.Clamp01(radius - MathF.Sqrt(qx * qx + qy * qy) + 0.5f);
    }

    static Sprite Icon(string name, int size, Func<float, float, float> alpha) => Sprite.Create(Deferred(size, size, name, alpha));

    // painted when the window first uploads it: a level builds every panel of its shop, and shows few
    static Texture2D Deferred(int width, int height, string name, Func<float, float, float> alpha) =>
        Texture2D.CreateDeferred(width, height, name, t => Paint(t, alpha));

    /// <summary>White pixels whose alpha is the shape's coverage at the pixel's centre (y counts up).</summary>
    static void Paint(Texture2D t, Func<float, float, float> alpha)
    {
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++)
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(alpha(x + 0.5f, y + 0.5f))));
        t.Apply();
    }
}
