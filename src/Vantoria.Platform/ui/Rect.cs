/*
 * Stores a rectangle as a corner plus a signed size and derives edges, centre and hit tests from
 * those four floats. Edge setters resize the rectangle with the opposite edge held still, while
 * the position and centre setters move it at constant size. Nothing clamps the size, so it can
 * turn negative.
 */
using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>An axis-aligned rectangle: x, y of its minimum corner, width and height.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>
    /// Width must change before x is overwritten, since it needs the old x: with x 10 and width 20,
    /// setting 15 gives width 15 and leaves xMax at 30.
    /// </summary>
    public float xMin { readonly get => x; set { width += x - value; x = value; } }
    public float yMin { readonly get => y; set { height += y - value; y = value; } }
    /// <summary>
    /// Moves only the far edge; a value below x leaves a negative width.
    /// </summary>
    public float xMax { readonly get => x + width; set => width = value - x; }
    public float yMax { readonly get => y + height; set => height = value - y; }

    public Vector2 position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    public Vector2 size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    public readonly Vector2 min => new(xMin, yMin);
    public readonly Vector2 max => new(xMax, yMax);

    public Vector2 center
    {
        readonly get => new(x + width * 0.5f, y + height * 0.5f);
        set { x = value.X - width * 0.5f; y = value.Y - height * 0.5f; }
    }

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones; a negative size counts as its mirror.</summary>
    public readonly bool Contains(Vector2 p)
    {
        // Sorting the edges handles negative sizes: x 10 with width -10 covers 0 up to but
        // excluding 10. A zero width or height contains no point.
        float x0 = MathF.Min(xMin, xMax), x1 = MathF.Max(xMin, xMax);
        float y0 = MathF.Min(yMin, yMax), y1 = MathF.Max(yMin, yMax);
        return p.X >= x0 && p.X < x1 && p.Y >= y0 && p.Y < y1;
    }

    public readonly bool Contains(Vector3 p) => Contains(new Vector2(p.X, p.Y));

    /// <summary>
    /// Strict comparisons mean rectangles that only share an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})";
}
