/*
 * Checks grid building and agent walking on scenes made of plain boxes. A test lays out ground and
 * obstacles, usually builds a NavMesh grid from them, sends an agent off with SetDestination and
 * steps the host until the agent has neither a pending search nor a path. Assertions inside the
 * stepping condition watch the walk itself, while those after it check where the agent ended.
 * Tests that build no grid let the agent walk over open space.
 */
using Vantoria.Platform.Navigation;
using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.Tests;

public sealed class NavigationTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is the box's centre, so a ground 1 thick at y = -0.5 has its top at y = 0.
    /// </summary>
    static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name) { transform = { position = position } };
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    static NavMeshAgent Agent(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("soldier") { transform = { position = at } };
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    /// <summary>A 40 x 40 ground with a wall across the middle, 20 long, 1 thick, 3 high; the grid is built over the ground.</summary>
    static void WalledField()
    {
        // The wall below covers x from -10 to 10 and z from -0.5 to 0.5, which leaves 10 units of
        // open ground beyond each end.
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("wall", new Vector3(0f, 1.5f, 0f), new Vector3(20f, 3f, 1f));
        var grid = NavMesh.BuildFromScene(cellSize: 0.5f, agentRadius: 0.5f);
        // The grid starts at the ground's lowest corner, at the height of its top face, and 40 /
        // 0.5 gives 80 cells a side.
        Assert.Equal(new Vector3(-20f, 0f, -20f), grid!.origin);
        Assert.Equal((80, 80), (grid.width, grid.depth));
    }

    [Fact]
    public void An_agent_sent_behind_a_wall_walks_around_it_and_arrives_within_its_stopping_distance()
    {
        WalledField();
        // The grid has 80 x 80 = 6400 cells, so 60 expansions a frame stretch the search over
        // several frames and make pathPending observable after a step.
        NavigationSystem.Current.maxExpansionsPerFrame = 60;
        var agent = Agent(new Vector3(0f, 0f, -6f));
        agent.stoppingDistance = 0.5f;
        var goal = new Vector3(0f, 0f, 6f);

        Assert.True(agent.SetDestination(goal));
        // the search is spread over frames: asked, not yet answered
        Assert.True(agent.pathPending);
        host.Step();
        Assert.True(agent.pathPending);

        var widest = 0f;
        var arrived = host.StepUntil(() =>
        {
            // The wall's half sizes plus the 0.5 radius give 10.5 and 1.0; the limits below are
            // 0.1 tighter to allow for small deviations.
            var p = agent.transform.position;
            widest = MathF.Max(widest, MathF.Abs(p.X));
            // never inside the wall or within a body's radius of it
            Assert.False(MathF.Abs(p.X) < 10.4f && MathF.Abs(p.Z) < 0.9f, $"walked through the wall at {p}");
            return !agent.pathPending && !agent.hasPath;
        }, maxFrames: 60 * 20);

        Assert.True(arrived, "never arrived");
        // The wall ends at x = 10, so any way round it has to go further out than that.
        Assert.True(widest > 10f, "did not go round the wall's end");
        // Measured on the ground plane only, so height does not count towards the stopping
        // distance.
        var left = Vector2.Distance(new Vector2(agent.transform.position.X, agent.transform.position.Z), new Vector2(goal.X, goal.Z));
        Assert.True(left <= agent.stoppingDistance + 0.01f, $"stopped {left} from the goal");
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(0f, agent.transform.position.Y);
    }

    [Fact]
    public void A_walk_started_before_the_grid_was_built_is_planned_again_on_it()
    {
        var agent = Agent(new Vector3(0f, 0f, -6f));
        // No grid exists yet, and the straight line to this goal runs through the middle of the
        // wall that is built next.
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        WalledField();

        Assert.True(host.StepUntil(() =>
        {
            var p = agent.transform.position;
            Assert.False(MathF.Abs(p.X) < 10.4f && MathF.Abs(p.Z) < 0.9f, $"walked through the wall at {p}");
            return !agent.pathPending && !agent.hasPath;
        }, maxFrames: 60 * 20));
    }

    [Fact]
    public void A_goal_close_behind_cover_is_reached_exactly_though_the_grid_keeps_a_margin_there()
    {
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("crate", new Vector3(0f, 0.65f, 0f), new Vector3(3f, 1.3f, 2f));
        var grid = NavMesh.BuildFromScene(cellSize: 0.5f, agentRadius: 0.5f)!;
        // a firing position 0.3 behind the crate, inside the margin the grid keeps around it
        var cover = new Vector3(0f, 0f, 1.3f);
        // Confirms the premise: the crate's face is at z = 1, so the goal is 0.3 from it, less
        // than the 0.5 radius.
        Assert.False(grid.IsWalkable(cover));
        var agent = Agent(new Vector3(0f, 0f, -8f));

        agent.SetDestination(cover);

        Assert.True(host.StepUntil(() => !agent.pathPending && !agent.hasPath, maxFrames: 60 * 20));
        // The next cell behind the goal begins at z = 1.5, 0.2 away, so an agent that stopped at
        // walkable cells would fail this.
        Assert.True(Vector3.Distance(agent.transform.position, cover) < 0.05f, $"stopped at {agent.transform.position}");
    }

    [Fact]
    public void A_walled_off_goal_takes_the_agent_to_the_nearest_reachable_place()
    {
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // a closed pen around (10, 0, 0)
        Box("north", new Vector3(10f, 1f, 3f), new Vector3(7f, 2f, 1f));
        Box("south", new Vector3(10f, 1f, -3f), new Vector3(7f, 2f, 1f));
        // East and west span z from -3.5 to 3.5 and overlap the other two walls at the corners, so
        // the pen has no gap.
        Box("east", new Vector3(13f, 1f, 0f), new Vector3(1f, 2f, 7f));
        Box("west", new Vector3(7f, 1f, 0f), new Vector3(1f, 2f, 7f));
        NavMesh.BuildFromScene(cellSize: 0.5f, agentRadius: 0.5f);
        var agent = Agent(new Vector3(-10f, 0f, 0f));

        agent.SetDestination(new Vector3(10f, 0f, 0f));

        Assert.True(host.StepUntil(() => !agent.pathPending && !agent.hasPath, maxFrames: 60 * 20));
        var p = agent.transform.position;
        // outside the pen, against one of its walls: the reachable ground nearest the goal
        Assert.False(p.X > 6.5f && p.X < 13.5f && MathF.Abs(p.Z) < 3.5f, $"inside the pen at {p}");
        // The pen's outer faces lie 3.5 from the goal. The 0.5 radius makes 4.0, and the rest of
        // the range leaves room for the cell size.
        Assert.InRange(Vector3.Distance(p, new Vector3(10f, 0f, 0f)), 3.5f, 4.6f);
    }

    [Fact]
    public void Stop_halts_the_agent_at_once_and_Resume_walks_on_to_the_goal()
    {
        var agent = Agent(Vector3.Zero, speed: 5f);
        // At this rate full speed is reached in 5 / 100 = 0.05 s, so the agent is well under way
        // when stopped.
        agent.acceleration = 100f;
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        host.StepFrames(30);
        var z = agent.transform.position.Z;
        // Makes sure the agent is in mid-walk, clear of the start and short of the goal at 10.
        Assert.InRange(z, 1f, 9f);

        agent.Stop();
        Assert.True(agent.isStopped);
        host.StepFrames(30);
        Assert.Equal(z, agent.transform.position.Z);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Stop keeps the path, which is why Resume needs no new destination.
        Assert.True(agent.hasPath);

        agent.Resume();
        host.Step();
        Assert.True(agent.transform.position.Z > z);
        Assert.True(host.StepUntil(() => !agent.hasPath, maxFrames: 600));
        Assert.Equal(10f, agent.transform.position.Z, 2);
    }

    [Fact]
    public void ResetPath_leaves_the_agent_standing_until_its_next_walk()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        host.StepFrames(10);
        agent.ResetPath();
        // Read straight after ResetPath and compared exactly later, so any coasting would fail the
        // test.
        var x = agent.transform.position.X;
        host.StepFrames(20);
        Assert.Equal(x, agent.transform.position.X);
        Assert.False(agent.hasPath);

        agent.SetDestination(new Vector3(10f, 0f, 0f));
        host.StepFrames(10);
        Assert.True(agent.transform.position.X > x);
    }

    [Fact]
    public void The_agent_turns_towards_where_it_walks_at_its_angular_speed()
    {
        var agent = Agent(Vector3.Zero);
        agent.angularSpeed = 90f;
        // The goal is 20 away at speed 4, a walk of about five seconds, so the agent is still
        // moving at both checks.
        agent.SetDestination(new Vector3(20f, 0f, 0f));
        host.StepSeconds(0.5f);
        // half a second at 90 degrees per second: half-way round from +Z to +X
        Assert.Equal(45f, agent.transform.eulerAngles.Y, 0);
        // The full quarter turn takes one second, so by now the turn must have ended at 90 without
        // overshooting.
        host.StepFrames(60);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void A_grid_blocks_the_cells_near_obstacles_and_keeps_low_ground_walkable()
    {
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // Its top is at y = 0.2, low enough to be stepped on.
        Box("kerb", new Vector3(-5f, 0.1f, 0f), new Vector3(2f, 0.2f, 2f));
        Box("pillar", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var grid = NavMesh.BuildFromScene(new Bounds(new Vector3(0f, 1f, 0f), new Vector3(20f, 2f, 20f)), cellSize: 0.5f, agentRadius: 0.5f);

        Assert.True(grid.IsWalkable(new Vector3(-5f, 0f, 0f)), "a kerb under the step height blocks");
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 0f)));
        // The pillar's face is at x = 5.5: this point is 0.3 from it, inside the 0.5 radius, and
        // the next one, 0.8 away, is outside.
        Assert.False(grid.IsWalkable(new Vector3(5.8f, 0f, 0f)), "the radius around an obstacle is walkable");
        Assert.True(grid.IsWalkable(new Vector3(6.3f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
    }

    [Fact]
    public void A_grid_over_a_turned_ground_keeps_agents_off_the_corners_of_its_box()
    {
        var ground = Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        ground.transform.rotation = Quaternion.Euler(0f, 45f, 0f);

        var grid = NavMesh.BuildFromScene()!;

        // Turned by 45 degrees, the ground reaches 10 x √2, about 14.1, along the axes, so 13 is
        // still on it.
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 13f)), "the turned ground's corner");
        // This point lies within the axis-aligned box around the ground, but about 17 from the
        // centre along a direction in which the ground ends at 10.
        Assert.False(grid.IsWalkable(new Vector3(12f, 0f, 12f)), "beyond the ground's edge");
    }
}
