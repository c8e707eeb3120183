using System.Numerics;
using Vantoria.Platform.Physics;

namespace Vantoria.Platform.Navigation;

/// <summary>
/// The walkable ground of an environment as a grid of square cells on the horizontal plane.
/// A cell is blocked when an obstacle stands within the agent radius of its centre, so a path
/// through free cells keeps an agent's body clear of walls.
/// </summary>
public sealed class NavGrid
{
    readonly bool[] walkable;

    internal NavGrid(Vector3 min, float cellSize, int width, int depth, float floorY)
    {
        if (cellSize <= 0f || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be a positive number");
        if (width <= 0 || depth <= 0) throw new ArgumentException($"grid of {width} x {depth} cells has no area");
        if ((long)width * depth > 16_000_000) throw new ArgumentException($"grid of {width} x {depth} cells is too large; use larger cells");
        origin = new Vector3(min.X, floorY, min.Z);
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        walkable = new bool[width * depth];
        Array.Fill(walkable, true);
    }

    /// <summary>Corner of cell (0, 0) at floor height.</summary>
    public Vector3 origin { get; }

    public float cellSize { get; }

    /// <summary>Cells along X.</summary>
    public int width { get; }

    /// <summary>Cells along Z.</summary>
    public int depth { get; }

    public int cellCount => width * depth;

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth && walkable[z * width + x];

    internal bool IsWalkable(int index) => walkable[index];

    /// <summary>Free flags by index z * width + x, for the search's inner loop.</summary>
    internal bool[] Cells => walkable;

    public void SetWalkable(int x, int z, bool value)
    {
        if (x >= 0 && z >= 0 && x < width && z < depth) walkable[z * width + x] = value;
    }

    /// <summary>The cell under a world point; false outside the grid.</summary>
    public bool TryGetCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - origin.X) / cellSize);
        z = (int)MathF.Floor((p.Z - origin.Z) / cellSize);
        return x >= 0 && z >= 0 && x < width && z < depth;
    }

    public Vector3 CellCenter(int x, int z) => new(origin.X + (x + 0.5f) * cellSize, origin.Y, origin.Z + (z + 0.5f) * cellSize);

    /// <summary>True when a point stands on a free cell.</summary>
    public bool IsWalkable(Vector3 p) => TryGetCell(p, out var x, out var z) && walkable[z * width + x];

    /// <summary>
    /// The free cell nearest to a point (the point's own cell when free), searched outward ring by
    /// ring up to <paramref name="maxRings"/> cells; points off the grid are first pulled onto its edge.
    /// </summary>
    public bool TryNearestWalkable(Vector3 p, out int x, out int z, int maxRings = 64)
    {
        var cx = Math.Clamp((int)MathF.Floor((p.X - origin.X) / cellSize), 0, width - 1);
        var cz = Math.Clamp((int)MathF.Floor((p.Z - origin.Z) / cellSize), 0, depth - 1);
        if (walkable[cz * width + cx])
        {
            x = cx;
            z = cz;
            return true;
        }
        var best = float.PositiveInfinity;
        x = z = -1;
        for (var ring = 1; ring <= maxRings; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
            {
                var step = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (var dx = -ring; dx <= ring; dx += step)
                {
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (!IsWalkable(nx, nz)) continue;
                    var c = CellCenter(nx, nz);
                    var d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < best)
                    {
                        best = d;
                        x = nx;
                        z = nz;
                    }
                }
            }
            // a ring further out cannot hold a nearer cell than one already found one ring in
            if (x >= 0) return true;
        }
        return false;
    }

    /// <summary>
    /// True when an agent can walk the straight line between two cell centres: every cell the line
    /// touches is free (both sides where it passes exactly through a corner).
    /// </summary>
    public bool LineWalkable(int x0, int z0, int x1, int z1)
    {
        if (!IsWalkable(x0, z0) || !IsWalkable(x1, z1)) return false;
        var dx = x1 - x0;
        var dz = z1 - z0;
        var nx = Math.Abs(dx);
        var nz = Math.Abs(dz);
        var sx = Math.Sign(dx);
        var sz = Math.Sign(dz);
        int x = x0, z = z0;
        // walk the cells crossed by the segment between centres, deciding by which boundary comes first
        for (int ix = 0, iz = 0; ix < nx || iz < nz;)
        {
            var cmp = (1 + 2 * ix) * nz - (1 + 2 * iz) * nx;
            if (cmp == 0)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx;
                z += sz;
                ix++;
                iz++;
            }
            else if (cmp < 0)
            {
                x += sx;
                ix++;
            }
            else
            {
                z += sz;
                iz++;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>
    /// A grid over <paramref name="min"/>-<paramref name="max"/> (the floor at min.Y) with every cell
    /// blocked whose centre lies within <paramref name="agentRadius"/> of an obstacle, horizontally.
    /// Obstacles entirely below <paramref name="stepHeight"/> above the floor or above the area are ignored.
    /// </summary>
    internal static NavGrid Build(Vector3 min, Vector3 max, ReadOnlySpan<WorldShape> obstacles, float cellSize, float agentRadius, float stepHeight)
    {
        var w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var grid = new NavGrid(min, cellSize, w, d, min.Y);
        var bandLow = min.Y + stepHeight;
        // a flat area still has to find walls: look at least an agent's height above the floor
        var bandHigh = MathF.Max(max.Y, min.Y + 2f);
        var kept = new List<WorldShape>();
        foreach (var shape in obstacles)
        {
            if (grid.Block(shape, agentRadius, bandLow, bandHigh)) kept.Add(shape);
        }
        grid.solids = [.. kept];
        grid.bandY = (bandLow + bandHigh) * 0.5f;
        return grid;
    }

    WorldShape[] solids = [];
    float bandY;

    /// <summary>
    /// True when <paramref name="p"/> stands outside every obstacle itself (the agent radius aside):
    /// a place an agent may step onto at the end of its walk even where the grid keeps a margin.
    /// </summary>
    public bool IsClearOfObstacles(Vector3 p)
    {
        var q = new Vector3(p.X, bandY, p.Z);
        foreach (var s in solids)
        {
            var c = Geometry.ClosestPoint(s, q);
            if ((c.X - q.X) * (c.X - q.X) + (c.Z - q.Z) * (c.Z - q.Z) < 1e-6f) return false;
        }
        return true;
    }

    /// <summary>Blocks every cell whose centre is not over <paramref name="ground"/>, so agents keep off its edges (a turned ground fills only part of its box).</summary>
    internal void KeepOver(in WorldShape ground)
    {
        var box = ground.Bounds;
        // a ground square to the axes fills its box already
        if (ground.Kind == ShapeKind.Box && 4f * ground.Half.X * ground.Half.Z >= 0.999f * (box.Max.X - box.Min.X) * (box.Max.Z - box.Min.Z)
            && MathF.Abs(Vector3.Transform(Vector3.UnitY, ground.Rotation).Y) > 0.9999f) return;
        var top = box.Max.Y;
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = CellCenter(x, z);
                c.Y = top - 1e-3f;
                var q = Geometry.ClosestPoint(ground, c);
                var hx = q.X - c.X;
                var hz = q.Z - c.Z;
                if (hx * hx + hz * hz > 1e-4f) walkable[z * width + x] = false;
            }
        }
    }

    /// <summary>Blocks the cells near one obstacle; false when it stands outside the walking band and blocks nothing.</summary>
    internal bool Block(in WorldShape shape, float agentRadius, float bandLow, float bandHigh)
    {
        var b = shape.Bounds;
        if (b.Max.Y <= bandLow || b.Min.Y >= bandHigh) return false;
        // test each cell centre at a height inside both the obstacle and the walking band
        var y = (MathF.Max(b.Min.Y, bandLow) + MathF.Min(b.Max.Y, bandHigh)) * 0.5f;
        TryGetCell(b.Min - new Vector3(agentRadius), out var x0, out var z0);
        TryGetCell(b.Max + new Vector3(agentRadius), out var x1, out var z1);
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, width - 1);
        z1 = Math.Min(z1, depth - 1);
        var r2 = agentRadius * agentRadius;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = CellCenter(x, z);
                c.Y = y;
                var q = Geometry.ClosestPoint(shape, c);
                var hx = q.X - c.X;
                var hz = q.Z - c.Z;
                if (hx * hx + hz * hz <= r2) walkable[z * width + x] = false;
            }
        }
        return true;
    }
}
