using System.Numerics;
using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.Physics;

/// <summary>
/// A solid or trigger volume on an object; its layer is the object's layer. Rays and overlap
/// queries see enabled colliders of active objects. Contacts follow the usual engine rules:
/// trigger and collision messages need a <see cref="Rigidbody"/> (or a <see cref="CharacterController"/>)
/// on at least one side; OnTriggerEnter/Exit when a trigger starts or stops touching another
/// collider, OnCollisionEnter/Exit when a moving body starts or stops touching a solid collider,
/// each once per contact and on both objects (and on the body's object when the collider sits on
/// a child of it). Messages also reach disabled components, so they can switch themselves on.
/// A collider that is switched off or destroyed while touching leaves without an exit message.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsSystem? system;
    /// <summary>Index in the system's collider list; -1 when not registered.</summary>
    internal int proxy = -1;
    /// <summary>Unique per registration, to key contact pairs.</summary>
    internal int id;
    internal WorldShape shape;
    internal WorldShape prevShape;
    internal Aabb box;
    internal Aabb prevBox;
    internal Matrix4x4 syncedMatrix;
    internal int syncedTransformVersion = -1;
    internal bool shapeDirty = true;
    internal bool hasPrev;
    internal Rigidbody? body;
    internal int bodyVersion = -1;
    bool trigger;

    /// <summary>A trigger reports what enters it and stops nothing.</summary>
    public bool isTrigger
    {
        get => trigger;
        set => trigger = value;
    }

    /// <summary>World-space box around the collider, as it stands now.</summary>
    public Bounds bounds => ComputeWorldShape().Bounds.ToBounds();

    /// <summary>The body this collider moves with: a Rigidbody on its object or the nearest parent having one.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (system != null && proxy >= 0 && bodyVersion == system.bodyVersion) return body;
            return FindBody();
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => Geometry.ClosestPoint(ComputeWorldShape(), position);

    /// <summary>A ray against this collider alone, triggers and layers notwithstanding.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (ray.direction == Vector3.Zero || !(maxDistance > 0f)) return false;
        var s = ComputeWorldShape();
        if (!Geometry.Ray(s, ray.origin, ray.direction, maxDistance, out var t, out var n)) return false;
        hitInfo = new RaycastHit { collider = this, distance = t, point = ray.GetPoint(t), normal = n };
        return true;
    }

    internal Rigidbody? FindBody()
    {
        for (var t = owner?.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>The shape placed by the transform's current pose.</summary>
    internal WorldShape ComputeWorldShape()
    {
        var t = transform;
        return ComputeShape(t.localToWorldMatrix, t.rotation, t.lossyScale);
    }

    internal abstract WorldShape ComputeShape(in Matrix4x4 world, Quaternion rotation, Vector3 lossyScale);

    /// <summary>A dimension changed: the world shape is recomputed before the next query.</summary>
    internal void ShapeChanged()
    {
        shapeDirty = true;
        system?.MarkShapesDirty();
    }

    protected override void OnEnable() => PhysicsSystem.Current.Add(this);

    protected override void OnDisable() => system?.Remove(this);

    protected override void OnCloned(Component original)
    {
        system = null;
        proxy = -1;
        body = null;
        bodyVersion = -1;
        hasPrev = false;
        shapeDirty = true;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
