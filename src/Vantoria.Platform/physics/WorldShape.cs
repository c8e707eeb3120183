using System.Numerics;

namespace Vantoria.Platform.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules are both "rounded segments"
/// (a sphere is a capsule whose segment has one point), which halves the pair cases.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Box orientation; identity for the round shapes.</summary>
    public Quaternion Rotation;
    /// <summary>Box half extents along its own axes.</summary>
    public Vector3 Half;
    /// <summary>Segment ends of a round shape (equal for a sphere).</summary>
    public Vector3 P0, P1;
    public float Radius;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        Rotation = rotation,
        Half = Vector3.Abs(half),
        P0 = center,
        P1 = center,
    };

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Rotation = Quaternion.Identity,
        P0 = center,
        P1 = center,
        Radius = MathF.Abs(radius),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (a + b) * 0.5f,
        Rotation = Quaternion.Identity,
        P0 = a,
        P1 = b,
        Radius = MathF.Abs(radius),
    };

    public readonly bool IsRound => Kind != ShapeKind.Box;

    public void Translate(Vector3 offset)
    {
        Center += offset;
        P0 += offset;
        P1 += offset;
    }

    /// <summary>
    /// Spheres inside the shape that together stand for it in a sweep: a sphere itself, a capsule's
    /// end spheres, a box's largest centred ball. Returns how many were written.
    /// </summary>
    public readonly int SweepSpheres(Span<(Vector3 center, float radius)> into)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                into[0] = (Center, Radius);
                return 1;
            case ShapeKind.Capsule:
                into[0] = (P0, Radius);
                into[1] = (P1, Radius);
                return 2;
            default:
                into[0] = (Center, InnerRadius);
                return 1;
        }
    }

    public readonly Aabb Bounds
    {
        get
        {
            if (Kind == ShapeKind.Box)
            {
                // the extent of a rotated box along each world axis is the sum of its projected half axes
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                var e = new Vector3(
                    MathF.Abs(m.M11) * Half.X + MathF.Abs(m.M21) * Half.Y + MathF.Abs(m.M31) * Half.Z,
                    MathF.Abs(m.M12) * Half.X + MathF.Abs(m.M22) * Half.Y + MathF.Abs(m.M32) * Half.Z,
                    MathF.Abs(m.M13) * Half.X + MathF.Abs(m.M23) * Half.Y + MathF.Abs(m.M33) * Half.Z);
                return new Aabb(Center - e, Center + e);
            }
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
    }

    /// <summary>Radius of the largest sphere at the centre that fits inside: what a sweep may safely use.</summary>
    public readonly float InnerRadius => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    public readonly Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - Center, Quaternion.Conjugate(Rotation));

    public readonly Vector3 ToWorldDirection(Vector3 d) => Vector3.Transform(d, Rotation);
}
