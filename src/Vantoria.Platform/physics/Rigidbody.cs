using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>
/// Makes an object a physics body. A dynamic body (not <see cref="isKinematic"/>) falls under
/// gravity, is pushed by forces and stops against solid colliders, sweeping its path so a fast
/// body cannot pass through a thin wall between two steps. A kinematic body moves only as the
/// game moves its transform (or <see cref="MovePosition"/>) and ignores forces; it still raises
/// trigger and collision messages. Collisions lose the velocity into the surface (no bounce).
/// </summary>
public class Rigidbody : Component
{
    internal PhysicsSystem? system;
    internal int proxy = -1;
    internal Vector3 forceSum;
    internal Vector3 torqueSum;
    internal Vector3? movePosition;
    internal Quaternion? moveRotation;
    internal bool sleeping;
    internal float sleepTimer;
    internal Vector3 sleepPosition;
    internal Quaternion sleepRotation;
    internal List<long> restingPairs = [];
    internal List<Collider>? solids;
    internal int solidsVersion = -1;
    Vector3 velocityValue;
    Vector3 angularVelocityValue;
    float massValue = 1f;
    bool kinematic;

    public float mass
    {
        get => massValue;
        set => massValue = value > 1e-7f && float.IsFinite(value) ? value : 1e-7f;
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    public bool useGravity { get; set; } = true;

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            WakeUp();
        }
    }

    /// <summary>The body keeps its orientation whatever pushes it.</summary>
    public bool freezeRotation { get; set; }

    /// <summary>Kept for the vocabulary: every dynamic body sweeps its motion.</summary>
    public CollisionDetectionMode collisionDetectionMode { get; set; }

    /// <summary>A body that does not detect collisions passes through everything.</summary>
    public bool detectCollisions { get; set; } = true;

    public Vector3 velocity
    {
        get => velocityValue;
        set
        {
            velocityValue = Finite(value);
            WakeUp();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => angularVelocityValue;
        set
        {
            angularVelocityValue = Finite(value);
            WakeUp();
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            WakeUp();
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            WakeUp();
        }
    }

    public Vector3 worldCenterOfMass => transform.position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        force = Finite(force);
        switch (mode)
        {
            case ForceMode.Force: forceSum += force; break;
            case ForceMode.Acceleration: forceSum += force * massValue; break;
            case ForceMode.Impulse: velocityValue += force / massValue; break;
            case ForceMode.VelocityChange: velocityValue += force; break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        torque = Finite(torque);
        switch (mode)
        {
            case ForceMode.Force: torqueSum += torque; break;
            case ForceMode.Acceleration: torqueSum += torque * massValue; break;
            case ForceMode.Impulse: angularVelocityValue += torque / massValue; break;
            case ForceMode.VelocityChange: angularVelocityValue += torque; break;
        }
        WakeUp();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the push points from the blast to the body,
    /// from a centre lowered by <paramref name="upwardsModifier"/> so bodies are thrown upwards too,
    /// and fades linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 reaches everywhere at full force).
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        var pos = transform.position;
        var distance = ClosestDistance(explosionPosition, pos);
        var falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = pos - from;
        var len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="target"/> at the next physics step (a dynamic one jumps there).</summary>
    public void MovePosition(Vector3 target)
    {
        movePosition = Finite(target);
        WakeUp();
    }

    public void MoveRotation(Quaternion target)
    {
        moveRotation = Quaternion.Normalize(target);
        WakeUp();
    }

    /// <summary>The step's result, without waking the body.</summary>
    internal void SetMotion(Vector3 v, Vector3 w)
    {
        velocityValue = Finite(v);
        angularVelocityValue = Finite(w);
    }

    public bool IsSleeping() => sleeping;

    public void Sleep()
    {
        sleeping = true;
        velocityValue = Vector3.Zero;
        angularVelocityValue = Vector3.Zero;
    }

    public void WakeUp()
    {
        sleeping = false;
        sleepTimer = 0f;
    }

    float ClosestDistance(Vector3 point, Vector3 fallback)
    {
        // distance to the nearest of the body's colliders, as a blast touches the body's surface first
        var best = float.PositiveInfinity;
        if (owner != null)
        {
            foreach (var c in gameObject.GetComponentsInChildren<Collider>())
            {
                if (c.attachedRigidbody != this || !c.enabled) continue;
                best = MathF.Min(best, Vector3.Distance(point, c.ClosestPoint(point)));
            }
        }
        return float.IsFinite(best) ? best : Vector3.Distance(point, fallback);
    }

    static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;

    protected override void OnEnable() => PhysicsSystem.Current.Add(this);

    protected override void OnDisable() => system?.Remove(this);

    protected override void OnCloned(Component original)
    {
        system = null;
        proxy = -1;
        solids = null;
        solidsVersion = -1;
        sleeping = false;
        restingPairs = [];
    }
}
