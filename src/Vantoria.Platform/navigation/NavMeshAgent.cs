using System.Numerics;

namespace Vantoria.Platform.Navigation;

/// <summary>
/// Walks its object over the level's <see cref="NavGrid"/> to a destination, around obstacles, on
/// a smoothed A* path; with no grid it walks straight. Paths are searched by the navigation
/// system within a per-frame budget, so <see cref="pathPending"/> may be true for a few frames;
/// the agent keeps its height and moves on the horizontal plane. Movement runs after Update.
/// </summary>
public class NavMeshAgent : Component
{
    internal NavigationSystem? system;
    internal int proxy = -1;
    internal List<Vector3> corners = [];
    internal int cornerIndex;
    internal bool pending;
    internal bool searching;
    Vector3 destinationValue;
    bool stopped;
    float currentSpeed;

    /// <summary>Top walking speed, units per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>Units per second per second, to speed up and brake.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>The walk ends this close to the destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path instead of arriving at full speed.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Turn the object to face where it walks.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>Move the object; when false the agent only plans and reports.</summary>
    public bool updatePosition { get; set; } = true;

    public float radius { get; set; } = 0.5f;

    public float height { get; set; } = 2f;

    public float baseOffset { get; set; }

    /// <summary>The point the agent walks to (setting it is <see cref="SetDestination"/>).</summary>
    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    /// <summary>A stopped agent keeps its path but stands still until resumed.</summary>
    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value)
            {
                currentSpeed = 0f;
                velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Has a path it has not finished walking.</summary>
    public bool hasPath => corners.Count > 0 && cornerIndex < corners.Count;

    /// <summary>A path was asked for and is still being searched.</summary>
    public bool pathPending => pending;

    /// <summary>Distance left along the path; infinity while the path is being searched, 0 with no path.</summary>
    public float remainingDistance
    {
        get
        {
            if (pending && !hasPath) return float.PositiveInfinity;
            if (!hasPath) return 0f;
            var p = transform.position;
            var total = 0f;
            for (var i = cornerIndex; i < corners.Count; i++)
            {
                total += Flat(corners[i] - p);
                p = corners[i];
            }
            return total;
        }
    }

    /// <summary>World velocity of the last move.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>The corner the agent is walking towards (its own position with no path).</summary>
    public Vector3 steeringTarget => hasPath ? WithY(corners[cornerIndex], transform.position.Y) : transform.position;

    /// <summary>The corners of the path still to walk, the current position first.</summary>
    public Vector3[] pathCorners
    {
        get
        {
            if (!hasPath) return [];
            var y = transform.position.Y;
            var list = new List<Vector3> { transform.position };
            for (var i = cornerIndex; i < corners.Count; i++) list.Add(WithY(corners[i], y));
            return [.. list];
        }
    }

    /// <summary>Standing on free ground of the current grid (always true without a grid).</summary>
    public bool isOnNavMesh => system?.grid?.IsWalkable(transform.position) ?? true;

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is not active.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || system == null || !float.IsFinite(target.X + target.Y + target.Z)) return false;
        destinationValue = target;
        system.RequestPath(this);
        return true;
    }

    /// <summary>Halts at once, keeping the path.</summary>
    public void Stop() => isStopped = true;

    /// <summary>Walks on along the path after <see cref="Stop"/>.</summary>
    public void Resume() => isStopped = false;

    /// <summary>Forgets the path (and any search for one); the agent stands.</summary>
    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        system?.CancelRequest(this);
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) return false;
        ResetPath();
        transform.position = position;
        return true;
    }

    internal void SetPath(List<Vector3> points)
    {
        corners.Clear();
        corners.AddRange(points);
        cornerIndex = 0;
    }

    /// <summary>One frame of walking.</summary>
    internal void Advance(float dt)
    {
        if (!hasPath || stopped || dt <= 0f)
        {
            if (!hasPath || stopped) velocity = Vector3.Zero;
            return;
        }
        var t = transform;
        var start = t.position;
        var pos = start;
        var left = remainingDistance;
        var arriveAt = MathF.Max(stoppingDistance, 0f);
        if (left <= arriveAt + 1e-4f)
        {
            Arrive();
            return;
        }
        var top = MathF.Max(speed, 0f);
        if (autoBraking && acceleration > 0f)
        {
            // brake so that the speed reaches zero at the stopping point
            top = MathF.Min(top, MathF.Sqrt(2f * acceleration * MathF.Max(left - arriveAt, 0f)) + 0.1f);
        }
        currentSpeed = acceleration > 0f ? Mathf.MoveTowards(currentSpeed, top, acceleration * dt) : top;
        var step = MathF.Min(currentSpeed * dt, left - arriveAt);
        var heading = Vector3.Zero;
        while (step > 0f && cornerIndex < corners.Count)
        {
            var corner = WithY(corners[cornerIndex], pos.Y);
            var to = corner - pos;
            var d = Flat(to);
            if (d < 1e-5f)
            {
                cornerIndex++;
                continue;
            }
            heading = to / d;
            if (step >= d)
            {
                pos = corner;
                step -= d;
                cornerIndex++;
            }
            else
            {
                pos += heading * step;
                step = 0f;
            }
        }
        if (updatePosition) t.position = pos;
        velocity = (pos - start) / dt;
        if (updateRotation && heading != Vector3.Zero && angularSpeed > 0f)
        {
            var look = Quaternion.LookRotation(heading, Vector3.UnitY);
            t.rotation = Quaternion.RotateTowards(t.rotation, look, angularSpeed * dt);
        }
        if (!hasPath || remainingDistance <= arriveAt + 1e-4f) Arrive();
    }

    void Arrive()
    {
        corners.Clear();
        cornerIndex = 0;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    static Vector3 WithY(Vector3 v, float y) => new(v.X, y, v.Z);

    protected override void OnEnable() => NavigationSystem.Current.Add(this);

    protected override void OnDisable()
    {
        // a switched-off agent forgets its walk, as it would lose its place on the mesh
        ResetPath();
        system?.Remove(this);
    }

    protected override void OnCloned(Component original)
    {
        system = null;
        proxy = -1;
        pending = false;
        searching = false;
        // the copy must not share the original's corner list
        corners = [.. corners];
    }
}
