using System.Numerics;
using Vantoria.Platform.Physics;
using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.Navigation;

/// <summary>
/// The level's walkable ground. A scene builds it once its environment stands:
/// <see cref="BuildFromScene"/> takes every fixed solid collider in the area as an obstacle.
/// Until then (and after a scene change) agents walk straight.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The grid agents plan on, or null.</summary>
    public static NavGrid? grid
    {
        get => NavigationSystem.Current.grid;
        set => NavigationSystem.Current.grid = value;
    }

    /// <summary>
    /// Builds and installs a grid over <paramref name="area"/> (its bottom is the floor) with the
    /// given obstacles, each grown by <paramref name="agentRadius"/>. Obstacles lower than
    /// <paramref name="stepHeight"/> above the floor (the ground itself, kerbs) do not block.
    /// </summary>
    public static NavGrid Build(Bounds area, IEnumerable<Collider> obstacles, float cellSize = 0.5f, float agentRadius = 0.5f, float stepHeight = 0.4f)
    {
        var g = Make(area, obstacles, cellSize, agentRadius, stepHeight, null);
        grid = g;
        return g;
    }

    static NavGrid Make(Bounds area, IEnumerable<Collider> obstacles, float cellSize, float agentRadius, float stepHeight, WorldShape? ground)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        var shapes = new List<WorldShape>();
        foreach (var c in obstacles)
        {
            if (c != null) shapes.Add(c.ComputeWorldShape());
        }
        var g = NavGrid.Build(area.min, area.max, [.. shapes], cellSize, MathF.Max(agentRadius, 0f), MathF.Max(stepHeight, 0f));
        if (ground is { } floor) g.KeepOver(floor);
        return g;
    }

    /// <summary>
    /// <see cref="Build"/> with every enabled solid collider in the area that does not move: no
    /// trigger, no body, no agent or character on it, on a layer of <paramref name="layerMask"/>.
    /// </summary>
    public static NavGrid BuildFromScene(Bounds area, float cellSize = 0.5f, float agentRadius = 0.5f, float stepHeight = 0.4f, int layerMask = Physics.Physics.AllLayers)
    {
        var g = Make(area, SceneObstacles(area, layerMask), cellSize, agentRadius, stepHeight, null);
        grid = g;
        return g;
    }

    static List<Collider> SceneObstacles(Bounds area, int layerMask)
    {
        var box = Aabb.From(area);
        var obstacles = new List<Collider>();
        foreach (var c in PhysicsSystem.Current.colliders)
        {
            if (c.isTrigger || c is CharacterController || c.attachedRigidbody != null) continue;
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            if (c.GetComponentInParent<NavMeshAgent>() != null) continue;
            if (!c.ComputeWorldShape().Bounds.Overlaps(box)) continue;
            obstacles.Add(c);
        }
        return obstacles;
    }

    /// <summary>Most cells <see cref="BuildFromScene(float, float, float, int)"/> lays over a ground; wider grounds get larger cells.</summary>
    public const int MaxInferredCells = 400_000;

    /// <summary>
    /// <see cref="BuildFromScene(Bounds, float, float, float, int)"/> over the ground: the fixed solid
    /// collider that covers the most floor space. Its top is the floor and its extent the area;
    /// cells grow beyond <paramref name="cellSize"/> when the ground would need more than
    /// <see cref="MaxInferredCells"/>. Returns null when the scene has no collider to stand on.
    /// </summary>
    public static NavGrid? BuildFromScene(float cellSize = 0.5f, float agentRadius = 0.5f, float stepHeight = 0.4f, int layerMask = Physics.Physics.AllLayers)
    {
        WorldShape? ground = null;
        var bestArea = 0f;
        foreach (var c in PhysicsSystem.Current.colliders)
        {
            if (c.isTrigger || c is CharacterController || c.attachedRigidbody != null) continue;
            var s = c.ComputeWorldShape();
            var b = s.Bounds;
            var footprint = (b.Max.X - b.Min.X) * (b.Max.Z - b.Min.Z);
            if (footprint > bestArea)
            {
                bestArea = footprint;
                ground = s;
            }
        }
        if (ground is not { } shape) return null;
        var g = shape.Bounds;
        var floor = g.Max.Y;
        var min = new Vector3(g.Min.X, floor, g.Min.Z);
        var max = new Vector3(g.Max.X, floor + 2f, g.Max.Z);
        // a wide ground gets coarser cells rather than millions of them
        var footprintCells = (max.X - min.X) * (max.Z - min.Z) / (cellSize * cellSize);
        if (footprintCells > MaxInferredCells) cellSize = MathF.Sqrt((max.X - min.X) * (max.Z - min.Z) / MaxInferredCells);
        var over = new Bounds((min + max) * 0.5f, max - min);
        var built = Make(over, SceneObstacles(over, layerMask), cellSize, agentRadius, stepHeight, shape);
        grid = built;
        return built;
    }

    public static void Clear() => grid = null;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (horizontally) of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var g = grid;
        if (g == null)
        {
            hit = new NavMeshHit { position = sourcePosition, distance = 0f, hit = true };
            return true;
        }
        if (!g.TryNearestWalkable(sourcePosition, out var x, out var z, Math.Max(1, (int)MathF.Ceiling(maxDistance / g.cellSize) + 1))) return false;
        var p = g.IsWalkable(sourcePosition) ? sourcePosition : g.CellCenter(x, z) with { Y = sourcePosition.Y };
        var d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(sourcePosition.X, sourcePosition.Z));
        if (d > maxDistance) return false;
        hit = new NavMeshHit { position = p, distance = d, hit = true };
        return true;
    }
}
