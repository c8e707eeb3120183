using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>A ball around <see cref="center"/>; its radius grows with the object's largest scale.</summary>
public class SphereCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;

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

    internal override WorldShape ComputeShape(in Matrix4x4 world, Quaternion rotation, Vector3 lossyScale)
        => WorldShape.Sphere(Vector3.Transform(centerValue, world), radiusValue * MaxAbs(lossyScale));
}
