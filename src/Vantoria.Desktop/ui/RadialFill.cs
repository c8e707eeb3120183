using System.Numerics;

namespace Vantoria.Desktop.UI;

/// <summary>
/// The outline of a radially filled image as a triangle fan. The sweep runs in the image's own
/// square space and is stretched to the rect afterwards, so a fill of 0.25 covers a quarter of
/// any rect, square or not.
/// </summary>
static class RadialFill
{
    const float StepDegrees = 6f;

    /// <summary>
    /// Fills <paramref name="fan"/> with the pivot followed by the outline points, in y-up coordinates.
    /// The outline is the box of <paramref name="halfSize"/> around the pivot (for a corner pivot, the
    /// rect is the one quadrant the sweep covers). <paramref name="startDegrees"/>: 0 is +x, 90 is up;
    /// <paramref name="fullSweep"/> is the turn of a complete fill (360, 180 or 90).
    /// </summary>
    public static void Build(List<Vector2> fan, Vector2 center, Vector2 halfSize, float amount, float startDegrees, bool clockwise, float fullSweep = 360f)
    {
        fan.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        float sweep = amount * fullSweep * (clockwise ? -1f : 1f);
        fan.Add(center);
        int steps = Math.Max(1, (int)MathF.Ceiling(Math.Abs(sweep) / StepDegrees));
        float previous = startDegrees;
        fan.Add(Edge(center, halfSize, startDegrees));
        for (int i = 1; i <= steps; i++)
        {
            float angle = startDegrees + sweep * i / steps;
            // a corner passed between two samples would otherwise be cut off by the chord
            AddCornersBetween(fan, center, halfSize, previous, angle);
            fan.Add(Edge(center, halfSize, angle));
            previous = angle;
        }
    }

    static Vector2 Edge(Vector2 center, Vector2 halfSize, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float x = MathF.Cos(r), y = MathF.Sin(r);
        float t = 1f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return center + new Vector2(x * t * halfSize.X, y * t * halfSize.Y);
    }

    static void AddCornersBetween(List<Vector2> fan, Vector2 center, Vector2 halfSize, float a, float b)
    {
        // corners of the unit square sit at 45 + 90k degrees
        if (b > a)
        {
            for (float c = 45f + 90f * (MathF.Floor((a - 45f) / 90f) + 1); c < b; c += 90f)
                if (c > a) fan.Add(Edge(center, halfSize, c));
        }
        else
        {
            for (float c = 45f + 90f * (MathF.Ceiling((a - 45f) / 90f) - 1); c > b; c -= 90f)
                if (c < a) fan.Add(Edge(center, halfSize, c));
        }
    }
}
