namespace Vantoria.Game;

/// <summary>
/// Pictures of the player's screen overlays, drawn once in code: the scope, the crosshair, the hit
/// marker, the hit-direction wedges, the red damage vignette and a claw scratch.
/// </summary>
public static class RifleOverlays
{
    static Sprite? scope, crosshair, vignette, scratch, hitMarker;
    static readonly Sprite?[] directionMarkers = new Sprite?[DirectionSteps];

    /// <summary>Directions the hit-direction marker is drawn in, evenly round the circle.</summary>
    public const int DirectionSteps = 24;

    /// <summary>
    /// A black square with a clear round lens and a soft rim; thick posts from the rim give the eye the
    /// centre, thin lines with mil-dots carry on towards it and stop short, so a distant soldier under
    /// the aim point stays in plain view.
    /// </summary>
    public static Sprite Scope => scope ??= Sprite.Create(Paint(512, 512, "scope", (x, y) =>
    {
        const float c = 255.5f, r = 256f;
        float dx = x - c, dy = y - c;
        var d = MathF.Sqrt(dx * dx + dy * dy) / r;
        var rim = Mathf.Clamp01((d - 0.9f) / 0.06f);
        if (d >= 0.92f)
            return new Color(0f, 0f, 0f, rim);
        float ax = MathF.Abs(dx), ay = MathF.Abs(dy);
        var along = MathF.Max(ax, ay) / r;
        var across = MathF.Min(ax, ay);
        var onAxis = ax < 1.2f || ay < 1.2f;
        // posts: wide bars from the rim to half way in, none at the top
        var post = across < 4.5f && along > 0.5f && !(ay > ax && dy > 0);
        // thin lines from the posts to the gap round the centre
        var line = onAxis && across < 0.7f && along > 0.045f;
        // mil-dots every tenth of the radius along the thin lines
        var mil = false;
        if (across < 2.4f && along > 0.08f && along < 0.5f)
        {
            var k = along / 0.1f;
            var off = MathF.Abs(k - MathF.Round(k)) * 0.1f * r;
            mil = off * off + across * across < 2.4f * 2.4f;
        }
        var ink = post || line || mil ? 0.92f : 0f;
        return new Color(0f, 0f, 0f, MathF.Max(ink, rim));
    }));

    /// <summary>A thin white cross with a wide gap and a one-dot centre; the gun tints it.</summary>
    public static Sprite Crosshair => crosshair ??= Sprite.Create(Paint(48, 48, "crosshair", (x, y) =>
    {
        float dx = MathF.Abs(x - 23.5f), dy = MathF.Abs(y - 23.5f);
        var arm = (dx < 1f && dy is > 8f and < 22f) || (dy < 1f && dx is > 8f and < 22f);
        var dot = dx < 1f && dy < 1f;
        return arm || dot ? Color.white : Color.clear;
    }));

    /// <summary>Four short diagonal ticks round the crosshair's gap: the shot landed.</summary>
    public static Sprite HitMarker => hitMarker ??= Sprite.Create(Paint(48, 48, "hit_marker", (x, y) =>
    {
        float dx = MathF.Abs(x - 23.5f), dy = MathF.Abs(y - 23.5f);
        var along = (dx + dy) * 0.7071f;
        var across = MathF.Abs(dx - dy) * 0.7071f;
        var a = along is > 9f and < 20f ? Mathf.Clamp01(1.6f - across) : 0f;
        return new Color(1f, 1f, 1f, a);
    }));

    /// <summary>
    /// A red wedge pointing outwards at <paramref name="step"/> of <see cref="DirectionSteps"/> round the
    /// circle (0 points right, counting anticlockwise), drawn at the screen's edge towards a shooter out of view.
    /// </summary>
    public static Sprite DirectionMarker(int step)
    {
        step = ((step % DirectionSteps) + DirectionSteps) % DirectionSteps;
        return directionMarkers[step] ??= Sprite.Create(Paint(64, 64, "hit_direction_" + step, (x, y) =>
        {
            var angle = step * MathF.PI * 2f / DirectionSteps;
            float ux = MathF.Cos(angle), uy = MathF.Sin(angle);
            float px = x - 31.5f, py = y - 31.5f;
            // along the pointing direction and across it
            var along = px * ux + py * uy;
            var across = MathF.Abs(-px * uy + py * ux);
            var half = (24f - along) * 0.55f;
            var inside = along is > -14f and < 24f && across < half;
            var edge = Mathf.Clamp01(half - across);
            return inside ? new Color(1f, 1f, 1f, edge * Mathf.Clamp01((along + 14f) / 16f)) : Color.clear;
        }));
    }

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

    /// <summary>A texture painted pixel by pixel (the overlays of the rifle and the launcher).</summary>
    internal static Texture2D Paint(int w, int h, string name, Func<int, int, Color> pixel) =>
        // painted when the window first uploads it, never in a headless run
        Texture2D.CreateDeferred(w, h, name, tex =>
        {
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                    tex.SetPixel(x, y, pixel(x, y));
            }
            tex.Apply();
        });
}
