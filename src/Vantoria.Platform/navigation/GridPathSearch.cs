using System.Numerics;

namespace Vantoria.Platform.Navigation;

internal enum SearchState
{
    Idle,
    Running,
    Done,
}

/// <summary>
/// Weighted A* over a <see cref="NavGrid"/> (8 neighbours, no cutting of blocked corners, octile distance)
/// that can be run a slice at a time, so that many agents asking for paths share a per-frame
/// budget of node expansions instead of stalling one frame. One search runs at a time; its arrays
/// are reused from search to search and reset cheaply by a generation stamp.
/// </summary>
internal sealed class GridPathSearch
{
    const float Diagonal = 1.41421356f;

    /// <summary>
    /// Leaning on the distance estimate a little (weighted A*) expands about a quarter of the cells
    /// in a walled level for a path under 1 % longer, and straightening hides the rest.
    /// </summary>
    const float HeuristicWeight = 1.3f;

    /// <summary>All a search keeps per cell, side by side so a neighbour costs one cache line.</summary>
    struct Cell
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    readonly NavGrid grid;
    readonly bool[] walkable;
    readonly Cell[] cells;
    int generation;
    int start, goal;
    int bestNode;
    float bestH;
    int goalX, goalZ;
    (float f, int node)[] heap = new (float, int)[256];
    int heapCount;

    public GridPathSearch(NavGrid grid)
    {
        this.grid = grid;
        walkable = grid.Cells;
        cells = new Cell[grid.cellCount];
    }

    public NavGrid Grid => grid;

    public SearchState State { get; private set; }

    /// <summary>True when the goal itself was reached; otherwise the result leads to the reachable cell nearest to it.</summary>
    public bool ReachedGoal { get; private set; }

    public int Expansions { get; private set; }

    public void Begin(int startX, int startZ, int goalX, int goalZ)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(cells);
            generation = 1;
        }
        start = startZ * grid.width + startX;
        goal = goalZ * grid.width + goalX;
        this.goalX = goalX;
        this.goalZ = goalZ;
        heapCount = 0;
        Expansions = 0;
        ReachedGoal = false;
        cells[start].Cost = 0f;
        cells[start].Parent = -1;
        cells[start].Seen = generation;
        bestNode = start;
        bestH = Heuristic(startX, startZ);
        Push(bestH, start);
        State = SearchState.Running;
    }

    /// <summary>Expands at most <paramref name="budget"/> nodes; returns how many it used.</summary>
    public int Step(int budget)
    {
        var used = 0;
        var w = grid.width;
        var d = grid.depth;
        while (State == SearchState.Running && used < budget)
        {
            if (heapCount == 0)
            {
                State = SearchState.Done;
                break;
            }
            var node = Pop();
            ref var current = ref cells[node];
            if (current.Closed == generation) continue;
            current.Closed = generation;
            used++;
            if (node == goal)
            {
                ReachedGoal = true;
                bestNode = goal;
                State = SearchState.Done;
                break;
            }
            var nx = node % w;
            var nz = node / w;
            var g = current.Cost;
            var open = walkable;
            var all = cells;
            for (var dz = -1; dz <= 1; dz++)
            {
                var z = nz + dz;
                if (z < 0 || z >= d) continue;
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var x = nx + dx;
                    if (x < 0 || x >= w) continue;
                    var next = z * w + x;
                    if (!open[next]) continue;
                    ref var cell = ref all[next];
                    if (cell.Closed == generation) continue;
                    var step = 1f;
                    if (dx != 0 && dz != 0)
                    {
                        // never squeeze diagonally between two blocked cells
                        if (!open[nz * w + x] || !open[z * w + nx]) continue;
                        step = Diagonal;
                    }
                    var ng = g + step;
                    if (cell.Seen == generation && ng >= cell.Cost) continue;
                    cell.Seen = generation;
                    cell.Cost = ng;
                    cell.Parent = node;
                    var h = Heuristic(x, z);
                    if (h < bestH)
                    {
                        bestH = h;
                        bestNode = next;
                    }
                    Push(ng + h * HeuristicWeight, next);
                }
            }
        }
        Expansions += used;
        return used;
    }

    /// <summary>Stops where it is; the result leads to the cell nearest the goal found so far.</summary>
    public void Abandon()
    {
        if (State == SearchState.Running) State = SearchState.Done;
    }

    /// <summary>Runs the whole search at once (tools and tests).</summary>
    public void RunToEnd()
    {
        while (State == SearchState.Running) Step(int.MaxValue);
    }

    /// <summary>The cells from start to the goal (or the nearest reachable cell), as cell indices.</summary>
    public void CollectCells(List<int> into)
    {
        into.Clear();
        for (var n = bestNode; n >= 0; n = cells[n].Parent)
        {
            into.Add(n);
            if (n == start) break;
        }
        into.Reverse();
    }

    /// <summary>
    /// Cell path pulled tight: from each kept cell, skip ahead while the later cells stay in a
    /// straight free line. Returns the kept cells' centres, start and end included.
    /// </summary>
    public void SmoothPath(List<int> cells, List<Vector3> into)
    {
        into.Clear();
        if (cells.Count == 0) return;
        var w = grid.width;
        var anchor = 0;
        into.Add(grid.CellCenter(cells[0] % w, cells[0] / w));
        while (anchor < cells.Count - 1)
        {
            var ax = cells[anchor] % w;
            var az = cells[anchor] / w;
            var next = anchor + 1;
            for (var j = anchor + 2; j < cells.Count; j++)
            {
                if (!grid.LineWalkable(ax, az, cells[j] % w, cells[j] / w)) break;
                next = j;
            }
            into.Add(grid.CellCenter(cells[next] % w, cells[next] / w));
            anchor = next;
        }
    }

    float Heuristic(int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return hi + (Diagonal - 1f) * lo;
    }

    void Push(float f, int node)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var i = heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heap[p].f <= f) break;
            heap[i] = heap[p];
            i = p;
        }
        heap[i] = (f, node);
    }

    int Pop()
    {
        var top = heap[0].node;
        var last = heap[--heapCount];
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= heapCount) break;
            var r = l + 1;
            var c = r < heapCount && heap[r].f < heap[l].f ? r : l;
            if (heap[c].f >= last.f) break;
            heap[i] = heap[c];
            i = c;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }
}
