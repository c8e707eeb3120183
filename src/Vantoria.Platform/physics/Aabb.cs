/*
 * Keeps a box as its two corners, so merging and overlap tests need only per-axis minima, maxima
 * and comparisons. A union can start from Empty, whose inverted corners give way to the first box
 * merged in. Ray tests take a direction already inverted by SafeInverse, so one inversion serves
 * many boxes.
 */
using System.Numerics;
using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.Physics;

/// <summary>An axis-aligned box in world space, the broadphase's unit of account.</summary>
internal struct Aabb
{
    public Vector3 Min;
    public Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Aabb From(Bounds b) => new(b.min, b.max);

    /// <summary>
    /// The centre of Empty would be infinity minus infinity, which is NaN, hence the default box
    /// instead.
    /// </summary>
    public readonly Bounds ToBounds() => IsEmpty ? default : new Bounds(Center, Size);

    /// <summary>
    /// Union with a finite box returns that box: on one axis min(+inf, 2) is 2 and max(-inf, 4) is
    /// 4.
    /// </summary>
    public static Aabb Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public readonly Vector3 Center => (Min + Max) * 0.5f;

    public readonly Vector3 Size => Max - Min;

    public readonly bool IsEmpty => Min.X > Max.X;

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    public readonly Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public readonly bool Overlaps(in Aabb o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X
        && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y
        && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly bool Contains(Vector3 p)
        => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public readonly float SurfaceArea
    {
        get
        {
            var d = Max - Min;
            return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
        }
    }

    /// <summary>Slab test; returns the entry distance (0 when the origin is inside) or +inf for a miss.</summary>
    public readonly float RayEntry(Vector3 origin, Vector3 invDir, float maxT)
    {
        var t1 = (Min - origin) * invDir;
        var t2 = (Max - origin) * invDir;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // The latest axis entry, not below 0, must come no later than the earliest exit, capped by
        // maxT. A slab from 2 to 4 met by a unit ray from 0 gives 2, or a miss when maxT is 1.
        var tmin = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var tmax = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tmin <= tmax ? tmin : float.PositiveInfinity;
    }

    /// <summary>1/d per axis, with zero axes made huge but finite so slab products never turn NaN.</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    static float Inv(float v) => MathF.Abs(v) > 1e-20f ? 1f / v : (v >= 0f ? 1e20f : -1e20f);
}
