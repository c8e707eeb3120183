/*
 * Pairs a start point with a direction that the constructor and setter both pass through
 * Normalize, so GetPoint's distance is in world units.
 */
using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>A half-line: an origin and a unit direction.</summary>
public struct Ray
{
    Vector3 _direction;

    public Vector3 origin;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Normalize(direction);
    }

    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Normalize(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    /// <summary>
    /// Zero or NaN input gives zero, not NaN; GetPoint then stays at the origin.
    /// </summary>
    static Vector3 Normalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
