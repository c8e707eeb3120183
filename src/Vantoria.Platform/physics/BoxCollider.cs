using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>A box around <see cref="center"/> of <see cref="size"/> in the object's own space: it turns and scales with the object.</summary>
public class BoxCollider : Collider
{
    Vector3 centerValue;
    Vector3 sizeValue = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    /// <summary>Full size in the object's local space, before its scale.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 world, Quaternion rotation, Vector3 lossyScale)
        => WorldShape.Box(Vector3.Transform(centerValue, world), rotation, Vector3.Abs(sizeValue * lossyScale) * 0.5f);
}
