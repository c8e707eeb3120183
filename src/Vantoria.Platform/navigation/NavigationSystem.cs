using System.Numerics;

namespace Vantoria.Platform.Navigation;

/// <summary>
/// Plans and walks the agents. Path requests wait in a queue and are searched within a budget
/// of node expansions per frame (<see cref="maxExpansionsPerFrame"/>), one search at a time;
/// a destination in plain sight of the agent gets its straight path at once. After the searches
/// every active agent takes its step (after Update and the routines, before LateUpdate).
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{

    readonly List<NavMeshAgent> agents = new(64);
    readonly List<NavMeshAgent> queue = new(16);
    readonly List<int> cells = new(256);
    readonly List<Vector3> points = new(32);
    NavMeshAgent[] agentBuffer = new NavMeshAgent[64];
    NavGrid? gridValue;
    GridPathSearch? search;
    NavMeshAgent? active;

    /// <summary>The navigation of the running host.</summary>
    public static NavigationSystem Current => World.Current.GetSystem<NavigationSystem>();

    /// <summary>Node expansions all path searches together may use in one frame.</summary>
    public int maxExpansionsPerFrame { get; set; } = 2000;

    /// <summary>A search that has expanded this many cells settles for the nearest cell it reached.</summary>
    public int maxExpansionsPerSearch { get; set; } = 40000;

    /// <summary>Expansions used in the last frame (tools and benchmarks).</summary>
    public int lastFrameExpansions { get; private set; }

    /// <summary>The walkable grid agents plan on; null makes them walk straight.</summary>
    public NavGrid? grid
    {
        get => gridValue;
        set
        {
            gridValue = value;
            search = value != null ? new GridPathSearch(value) : null;
            // walks planned on the old grid (or straight, before there was one) are planned again
            active = null;
            foreach (var a in agents.ToArray())
            {
                if (a.pending || a.hasPath) RequestPath(a);
            }
        }
    }

    public int agentCount => agents.Count;

    internal void Add(NavMeshAgent agent)
    {
        if (agent.proxy >= 0) return;
        agent.system = this;
        agent.proxy = agents.Count;
        agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent)
    {
        if (agent.proxy < 0 || agent.system != this) return;
        CancelRequest(agent);
        var last = agents.Count - 1;
        var moved = agents[last];
        agents[agent.proxy] = moved;
        moved.proxy = agent.proxy;
        agents.RemoveAt(last);
        agent.proxy = -1;
        agent.system = null;
    }

    internal void RequestPath(NavMeshAgent agent)
    {
        var g = gridValue;
        var from = agent.transform.position;
        var to = agent.destination;
        if (g == null || StraightWalk(g, from, to))
        {
            CancelRequest(agent);
            points.Clear();
            points.Add(to);
            agent.SetPath(points);
            return;
        }
        agent.pending = true;
        if (active == agent)
        {
            // the goal moved under a running search: start it again
            active = null;
            agent.searching = false;
            queue.Insert(0, agent);
            return;
        }
        if (!queue.Contains(agent)) queue.Add(agent);
    }

    static bool StraightWalk(NavGrid g, Vector3 from, Vector3 to)
        => g.TryGetCell(from, out var x0, out var z0) && g.TryGetCell(to, out var x1, out var z1) && g.LineWalkable(x0, z0, x1, z1);

    internal void CancelRequest(NavMeshAgent agent)
    {
        agent.pending = false;
        agent.searching = false;
        if (active == agent) active = null;
        queue.Remove(agent);
    }

    void IEngineSystem.Update(float dt) => Update(dt);

    void IEngineSystem.OnSceneUnloaded()
    {
        grid = null;
        queue.Clear();
        active = null;
    }

    /// <summary>Runs the path searches of this frame, then moves every agent by <paramref name="dt"/>.</summary>
    public void Update(float dt)
    {
        RunSearches();
        var count = agents.Count;
        if (agentBuffer.Length < count) agentBuffer = new NavMeshAgent[Math.Max(count, agentBuffer.Length * 2)];
        agents.CopyTo(agentBuffer);
        for (var i = 0; i < count; i++)
        {
            var a = agentBuffer[i];
            agentBuffer[i] = null!;
            if (a.proxy < 0 || !a.isActiveAndEnabled) continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    void RunSearches()
    {
        var budget = Math.Max(maxExpansionsPerFrame, 1);
        var used = 0;
        while (used < budget && search != null && gridValue != null)
        {
            if (active == null && !BeginNext()) break;
            if (active == null) continue;
            used += search.Step(budget - used);
            // a goal walled off from the agent would otherwise search the whole level while others wait
            if (search.State == SearchState.Running && search.Expansions >= maxExpansionsPerSearch) search.Abandon();
            if (search.State == SearchState.Done) Finish(active);
        }
        lastFrameExpansions = used;
    }

    bool BeginNext()
    {
        var g = gridValue!;
        while (queue.Count > 0)
        {
            var agent = queue[0];
            queue.RemoveAt(0);
            if (agent.proxy < 0 || !agent.pending || !agent.isActiveAndEnabled)
            {
                agent.pending = false;
                continue;
            }
            if (!g.TryNearestWalkable(agent.transform.position, out var sx, out var sz) || !g.TryNearestWalkable(agent.destination, out var gx, out var gz))
            {
                // nowhere to stand or nowhere to go: no path
                agent.pending = false;
                agent.SetPath([]);
                continue;
            }
            search!.Begin(sx, sz, gx, gz);
            active = agent;
            agent.searching = true;
            return true;
        }
        return false;
    }

    void Finish(NavMeshAgent agent)
    {
        var g = gridValue!;
        var s = search!;
        active = null;
        agent.searching = false;
        agent.pending = false;
        s.CollectCells(cells);
        s.SmoothPath(cells, points);
        var from = agent.transform.position;
        var to = agent.destination;
        // the agent stands in the first cell already; walk from where it is
        if (points.Count > 0 && g.TryGetCell(from, out var fx, out var fz) && cells.Count > 0 && cells[0] == fz * g.width + fx) points.RemoveAt(0);
        // end on the destination itself when its own cell was reached, else at the nearest reachable cell
        var last = cells.Count > 0 ? cells[^1] : -1;
        if (s.ReachedGoal && g.TryGetCell(to, out var tx, out var tz) && last == tz * g.width + tx)
        {
            if (points.Count > 0) points[^1] = to;
            else points.Add(to);
        }
        else if (s.ReachedGoal && last >= 0 && g.IsClearOfObstacles(to)
            && Vector3.Distance(g.CellCenter(last % g.width, last / g.width) with { Y = to.Y }, to) <= 3f * g.cellSize)
        {
            // a goal in the margin kept along a wall (a firing position behind cover): step onto it
            points.Add(to);
        }
        agent.SetPath(points);
    }

    /// <summary>Plans a whole path at once, outside the budget (tools and tests); empty when nothing is reachable.</summary>
    public Vector3[] CalculatePath(Vector3 from, Vector3 to)
    {
        var g = gridValue;
        if (g == null || StraightWalk(g, from, to)) return [from, to];
        if (!g.TryNearestWalkable(from, out var sx, out var sz) || !g.TryNearestWalkable(to, out var gx, out var gz)) return [];
        var s = new GridPathSearch(g);
        s.Begin(sx, sz, gx, gz);
        s.RunToEnd();
        var c = new List<int>();
        var p = new List<Vector3>();
        s.CollectCells(c);
        s.SmoothPath(c, p);
        p.Insert(0, from);
        if (s.ReachedGoal) p[^1] = to;
        return [.. p];
    }
}
