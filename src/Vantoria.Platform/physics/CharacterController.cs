using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>
/// A first-person body: an upright capsule moved only by <see cref="Move"/> or <see cref="SimpleMove"/>,
/// which stops at solid colliders. <see cref="velocity"/> is the speed of its last move, so a
/// player who stands still reads zero. It counts as a body for trigger messages.
/// </summary>
public class CharacterController : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;
    float heightValue = 2f;
    float fallSpeed;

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

    public float slopeLimit { get; set; } = 45f;

    public float stepOffset { get; set; } = 0.3f;

    public float skinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this are not made at all.</summary>
    public float minMoveDistance { get; set; } = 0.001f;

    public bool detectCollisions { get; set; } = true;

    /// <summary>World velocity of the last move (zero until it moves).</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The last move ended standing on something.</summary>
    public bool isGrounded { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/>, stopping at and sliding out of solid colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = transform;
        var before = t.position;
        if (motion.LengthSquared() < minMoveDistance * minMoveDistance || !float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            velocity = Vector3.Zero;
            return collisionFlags;
        }
        collisionFlags = system != null && detectCollisions ? system.MoveController(this, motion) : Translate(motion);
        isGrounded = (collisionFlags & CollisionFlags.Below) != 0;
        var dt = Time.deltaTime;
        velocity = dt > 0f ? (t.position - before) / dt : Vector3.Zero;
        return collisionFlags;
    }

    /// <summary>Walks at <paramref name="speed"/> (per second, horizontal) this frame, falling under gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.deltaTime;
        fallSpeed = isGrounded ? 0f : fallSpeed + (system?.gravity.Y ?? -9.81f) * dt;
        Move(new Vector3(speed.X, fallSpeed, speed.Z) * dt);
        return isGrounded;
    }

    CollisionFlags Translate(Vector3 motion)
    {
        transform.position += motion;
        return CollisionFlags.None;
    }

    internal override WorldShape ComputeShape(in Matrix4x4 world, Quaternion rotation, Vector3 lossyScale)
        => CapsuleCollider.Place(world, rotation, lossyScale, centerValue, radiusValue, heightValue, 1);
}
