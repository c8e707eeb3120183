using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>
/// A pill along one local axis (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z): <see cref="height"/>
/// from tip to tip, <see cref="radius"/> round. A body-sized collider for soldiers.
/// </summary>
public class CapsuleCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = 1;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => directionValue;
        set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 world, Quaternion rotation, Vector3 lossyScale)
        => Place(world, rotation, lossyScale, centerValue, radiusValue, heightValue, directionValue);

    internal static WorldShape Place(in Matrix4x4 world, Quaternion rotation, Vector3 lossyScale, Vector3 center, float radius, float height, int direction)
    {
        var s = Vector3.Abs(lossyScale);
        var (axis, along, across) = direction switch
        {
            0 => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            2 => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Abs(radius) * across;
        var half = MathF.Max(MathF.Abs(height) * along * 0.5f - r, 0f);
        var c = Vector3.Transform(center, world);
        var a = Vector3.Transform(axis, rotation) * half;
        return WorldShape.Capsule(c - a, c + a, r);
    }
}
