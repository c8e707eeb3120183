/*
 * Measures ray casts, physics steps, grid path search and a combined level load on scenes made
 * from fixed seeds. PhysicsScenes supplies the same scenes to the BenchmarkDotNet classes and to
 * the quick bench, so their figures describe the same work. Physics scenes need a headless host
 * created first, while the path search runs on a bare grid. Ray casts are also compared with
 * PlainLoop, a linear scan that serves as both speed baseline and correctness check. Most quick
 * figures go through Measure, which warms the code up, then averages time and allocated bytes per
 * call.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantoria.Platform;
using Vantoria.Platform.Navigation;
using Vantoria.Platform.Physics;
using Vantoria.Platform.Rendering;
using Random = System.Random;

namespace Vantoria.Bench;

/// <summary>The scenes the physics and navigation figures are measured on.</summary>
static class PhysicsScenes
{
    /// <summary>A 200 x 200 field with 500 boxes (some turned), balls and pills standing about, and a ground.</summary>
    public static void Colliders(int count, int seed = 7)
    {
        // The fixed seed repeats the same scene on each run. Adding, removing or reordering a draw
        // below shifts the later ones and changes what is measured.
        var rng = new Random(seed);
        // One unit thick and centred at -0.5, so its top surface lies at height 0.
        var ground = new GameObject("ground") { transform = { position = new Vector3(0f, -0.5f, 0f) } };
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        // Starts at 1 because the ground counts as the first collider: a count of 500 means the
        // ground and 499 others.
        for (var i = 1; i < count; i++)
        {
            var go = new GameObject("c" + i)
            {
                transform =
                {
                    position = new Vector3(Next(rng, -95f, 95f), Next(rng, 0.5f, 6f), Next(rng, -95f, 95f)),
                    rotation = Quaternion.CreateFromYawPitchRoll(Next(rng, 0f, 6.28f), 0f, 0f),
                },
            };
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().size = new Vector3(Next(rng, 0.5f, 4f), Next(rng, 1f, 4f), Next(rng, 0.5f, 4f)); break;
                case 1: go.AddComponent<SphereCollider>().radius = Next(rng, 0.3f, 1.5f); break;
                default: go.AddComponent<CapsuleCollider>(); break;
            }
            // Every tenth collider becomes a trigger, 49 of them for a count of 500. PlainLoop
            // skips these, so the ray comparison also covers that rule.
            if (i % 10 == 0) go.GetComponent<Collider>()!.isTrigger = true;
        }
    }

    /// <summary>Rays as the gun casts them: from a firing position into the field, a few hundred units long.</summary>
    public static (Vector3 origin, Vector3 dir)[] Rays(int count, int seed = 11)
    {
        var rng = new Random(seed);
        var rays = new (Vector3, Vector3)[count];
        for (var i = 0; i < count; i++)
        {
            var origin = new Vector3(0f, 3f, -99f);
            var target = new Vector3(Next(rng, -95f, 95f), Next(rng, 0f, 4f), Next(rng, -95f, 95f));
            // The origin's z is -99 and targets start at -95, so the two are at least 4 apart and
            // the normalisation never meets a zero vector. Unit directions let ray lengths be read
            // as world distances.
            rays[i] = (origin, Vector3.Normalize(target - origin));
        }
        return rays;
    }

    /// <summary>Bodies dropped at random over a ground with a hundred crates.</summary>
    public static void Bodies(int count, int seed = 5)
    {
        Colliders(100, seed);
        // A seed one higher keeps the bodies' draws from repeating the sequence that placed the
        // crates.
        var rng = new Random(seed + 1);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("body" + i) { transform = { position = new Vector3(Next(rng, -90f, 90f), Next(rng, 2f, 20f), Next(rng, -90f, 90f)) } };
            if (i % 2 == 0) go.AddComponent<SphereCollider>().radius = 0.3f;
            else go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
            go.AddComponent<Rigidbody>().velocity = new Vector3(Next(rng, -3f, 3f), 0f, Next(rng, -3f, 3f));
        }
    }

    /// <summary>A 200 x 200 cell grid with walls standing at random, and the two far corners.</summary>
    public static NavGrid Maze(int seed = 3)
    {
        var rng = new Random(seed);
        var grid = new NavGrid(Vector3.Zero, 1f, 200, 200, 0f);
        for (var w = 0; w < 400; w++)
        {
            // Walls start at 5 to 194 on both axes and run along one of them for 4 to 19 cells. A
            // blocked cell therefore has at least one coordinate within 5 to 194, which leaves the
            // search's ends, (1, 1) and (198, 198), open whatever the seed. A long wall can run
            // past cell 199, so the loop relies on SetWalkable accepting such cells.
            var x = rng.Next(5, 195);
            var z = rng.Next(5, 195);
            var len = rng.Next(4, 20);
            var horizontal = rng.Next(2) == 0;
            for (var k = 0; k < len; k++) grid.SetWalkable(horizontal ? x + k : x, horizontal ? z : z + k, false);
        }
        return grid;
    }

    /// <summary>
    /// Maps one draw onto the range from a to b. Each call uses up exactly one number of the
    /// sequence.
    /// </summary>
    static float Next(Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);
}

[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    GameHost host = null!;
    (Vector3 origin, Vector3 dir)[] rays = null!;
    /// <summary>
    /// Parallel arrays: index k in both is the collider at position k in the world's list when
    /// setup ran.
    /// </summary>
    WorldShape[] shapes = null!;
    bool[] triggers = null!;
    /// <summary>
    /// Never reset. Masking with 255 cycles through the 256 rays and still gives a valid index
    /// after the counter overflows to negative (-1 gives 255), so the ray count must match the
    /// mask.
    /// </summary>
    int next;

    /// <summary>
    /// Both ray benchmarks share one setup so they meet the same colliders and rays; the falling
    /// bodies need a different scene and have their own.
    /// </summary>
    [GlobalSetup(Targets = [nameof(RayBroadphase), nameof(RayPlainLoop)])]
    public void SetupRays()
    {
        host = GameHost.CreateHeadless();
        PhysicsScenes.Colliders(500);
        rays = PhysicsScenes.Rays(256);
        // Brings physics up to date with the transforms just set, before the shapes are captured
        // for the plain loop.
        Physics.SyncTransforms();
        var world = PhysicsSystem.Current;
        shapes = [.. world.colliders.Select(c => c.shape)];
        triggers = [.. world.colliders.Select(c => c.isTrigger)];
    }

    [GlobalSetup(Target = nameof(Step200Bodies))]
    public void SetupBodies()
    {
        host = GameHost.CreateHeadless();
        PhysicsScenes.Bodies(200);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "ray among 500 colliders, bounding-volume tree")]
    public bool RayBroadphase()
    {
        var (o, d) = rays[next++ & 255];
        return Physics.Raycast(o, d, out _, 1500f);
    }

    [Benchmark(Baseline = true, Description = "the same ray against every collider in a plain loop")]
    public bool RayPlainLoop()
    {
        var (o, d) = rays[next++ & 255];
        return PhysicsQuickBench.PlainLoop(shapes, triggers, o, d, 1500f) >= 0;
    }

    /// <summary>
    /// Each call moves the same scene on by 0.02 s and nothing puts the bodies back, so the average
    /// mixes early falling with later, more settled steps.
    /// </summary>
    [Benchmark(Description = "physics step, 200 dynamic bodies over 100 colliders")]
    public void Step200Bodies() => PhysicsSystem.Current.Step(0.02f);
}

[MemoryDiagnoser]
public class NavigationBenchmarks
{
    NavGrid grid = null!;
    GridPathSearch search = null!;
    /// <summary>
    /// Kept between calls so that the lists' storage is reused rather than allocated for each path.
    /// </summary>
    readonly List<int> cells = [];
    readonly List<Vector3> points = [];

    [GlobalSetup]
    public void Setup()
    {
        grid = PhysicsScenes.Maze();
        search = new GridPathSearch(grid);
    }

    [Benchmark(Description = "A* path across a 200 x 200 grid with walls, smoothed")]
    public int Path200()
    {
        // The order matters: Begin sets the two ends, RunToEnd completes the search, CollectCells
        // writes the route to cells, and SmoothPath reads those cells to fill points. Returning
        // the count gives the benchmark a result that depends on the work.
        search.Begin(1, 1, 198, 198);
        search.RunToEnd();
        search.CollectCells(cells);
        search.SmoothPath(cells, points);
        return points.Count;
    }
}

/// <summary>The physics and navigation figures for --quick.</summary>
public sealed class PhysicsQuickBench : IQuickBench
{
    /// <summary>
    /// Program matches this against the area names on the command line, ignoring case, and prints
    /// it beside each figure.
    /// </summary>
    public string Area => "physics";

    public void Run(QuickReport report)
    {
        Rays(report);
        BodiesStep(report);
        Path(report);
        Level(report);
    }

    static void Rays(QuickReport report)
    {
        using var host = GameHost.CreateHeadless();
        PhysicsScenes.Colliders(500);
        var rays = PhysicsScenes.Rays(256);
        Physics.SyncTransforms();
        var world = PhysicsSystem.Current;
        var shapes = world.colliders.Select(c => c.shape).ToArray();
        var triggers = world.colliders.Select(c => c.isTrigger).ToArray();
        // both ways must agree before either is timed
        foreach (var (o, d) in rays)
        {
            // Compares the hit collider's proxy with PlainLoop's index, so it depends on proxies
            // numbering colliders in list order. A miss is -1 on both sides. A mismatch throws,
            // which Program reports as a failed area, and the later physics figures are then not
            // taken.
            var tree = Physics.Raycast(o, d, out var hit, 1500f) ? hit.collider.proxy : -1;
            if (tree != PlainLoop(shapes, triggers, o, d, 1500f)) throw new InvalidOperationException("tree and plain loop disagree");
        }
        var i = 0;
        var treeNs = Measure(400_000, () =>
        {
            var (o, d) = rays[i++ & 255];
            return Physics.Raycast(o, d, out _, 1500f);
        }, out var bytes);
        // A tenth of the tree's calls, which still goes through the 256 rays about 156 times. The
        // index carries on from the tree run.
        var loopNs = Measure(40_000, () =>
        {
            var (o, d) = rays[i++ & 255];
            return PlainLoop(shapes, triggers, o, d, 1500f);
        }, out _);
        report.Add("ray among 500 colliders, tree", treeNs, "ns");
        report.Add("ray among 500 colliders, plain loop", loopNs, "ns");
        // Above 1 means the tree is faster: 5000 ns against 250 ns gives 20.
        report.Add("ray: plain loop / tree", loopNs / treeNs, "x");
        report.Add("ray: bytes allocated per ray", bytes, "B");
    }

    static void BodiesStep(QuickReport report)
    {
        // a first run only to get the step's code optimised; the figures come from a fresh drop
        using (var warm = GameHost.CreateHeadless())
        {
            PhysicsScenes.Bodies(200);
            var w = PhysicsSystem.Current;
            Measure(400, () => w.Step(0.02f), out _);
        }
        using var host = GameHost.CreateHeadless();
        PhysicsScenes.Bodies(200);
        var world = PhysicsSystem.Current;
        // Timed by hand because Measure's warm-up would step the world first, and the bodies would
        // have landed before timing began.
        var sw = Stopwatch.StartNew();
        // 2 s of falling and landing: the busy part
        for (var k = 0; k < 100; k++) world.Step(0.02f);
        var falling = sw.Elapsed.TotalMilliseconds * 1e3 / 100;
        // Another 6 s of simulated time, untimed, lets the bodies settle before the resting figure
        // is taken.
        for (var k = 0; k < 300; k++) world.Step(0.02f);
        var resting = Measure(200, () => world.Step(0.02f), out var bytes);
        report.Add("physics step, 200 bodies falling and landing", falling, "us");
        report.Add("physics step, 200 bodies at rest", resting / 1000.0, "us");
        report.Add("  bodies asleep after 8 s", world.bodies.Count(b => b.IsSleeping()), "");
        report.Add("physics step at rest, bytes allocated", bytes, "B");
    }

    static void Path(QuickReport report)
    {
        var grid = PhysicsScenes.Maze();
        var search = new GridPathSearch(grid);
        var cells = new List<int>();
        var points = new List<Vector3>();
        var expansions = 0;
        var ns = Measure(200, () =>
        {
            search.Begin(1, 1, 198, 198);
            search.RunToEnd();
            // Overwritten by each run; the grid and the ends do not change, so the last value
            // stands for them all.
            expansions = search.Expansions;
            search.CollectCells(cells);
            search.SmoothPath(cells, points);
        }, out _);
        report.Add("A* path across a 200 x 200 grid with walls, smoothed", ns / 1000.0, "us");
        report.Add("  nodes expanded", expansions, "");
        report.Add("  corners after smoothing", points.Count, "");
    }

    /// <summary>
    /// A level's load: 50 soldiers walking the grid (kinematic bodies with a body and a head collider
    /// and a trigger), 20 bullets in flight, a few rays a frame; physics and navigation per 60 Hz frame.
    /// </summary>
    static void Level(QuickReport report)
    {
        using var host = GameHost.CreateHeadless();
        PhysicsScenes.Colliders(300);
        // Built after the obstacles but before the soldiers and bullets are created, so those
        // cannot become part of the walkable map. The bounds cover heights 0 to 2, and 200 units
        // at 0.5 per cell gives 400 cells a side.
        NavMesh.BuildFromScene(new Bounds(new Vector3(0f, 1f, 0f), new Vector3(200f, 2f, 200f)), cellSize: 0.5f, agentRadius: 0.5f);
        var rng = new Random(9);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 50; i++)
        {
            // Whole numbers plus 0.25 fall in the middle of a 0.5 cell rather than on a border
            // between two.
            var go = new GameObject("soldier" + i) { transform = { position = new Vector3(rng.Next(-60, 60) + 0.25f, 0f, rng.Next(-60, 60) + 0.25f) } };
            var body = go.AddComponent<CapsuleCollider>();
            body.center = new Vector3(0f, 1f, 0f);
            var trigger = go.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.center = new Vector3(0f, 1f, 0f);
            // The head has a collider but no Rigidbody of its own; as a child it moves along with
            // the soldier.
            var head = new GameObject("head") { transform = { parent = go.transform, localPosition = new Vector3(0f, 1.8f, 0f) } };
            head.AddComponent<SphereCollider>().radius = 0.2f;
            go.AddComponent<Rigidbody>().isKinematic = true;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 4f;
            agents.Add(agent);
        }
        var bullets = new List<GameObject>();
        for (var i = 0; i < 20; i++)
        {
            var b = new GameObject("bullet" + i);
            var c = b.AddComponent<SphereCollider>();
            c.radius = 0.05f;
            c.isTrigger = true;
            b.AddComponent<Rigidbody>().isKinematic = true;
            bullets.Add(b);
        }
        var nav = NavigationSystem.Current;
        var physics = PhysicsSystem.Current;
        var frame = 0;
        var accumulator = 0f;
        var rays = PhysicsScenes.Rays(64);
        // One simulated frame: new destinations, bullets, fixed physics steps, rays, then
        // navigation. Destinations and bullets draw from the same rng, so changing their order
        // changes the run.
        void Frame()
        {
            frame++;
            // every soldier picks a new walk now and then, as the wandering soldiers do
            if (frame % 30 == 0)
            {
                // Twice per simulated second, five picks are made; the same soldier can be picked
                // more than once. No soldier has a destination before frame 30.
                for (var k = 0; k < 5; k++) agents[rng.Next(agents.Count)].SetDestination(new Vector3(rng.Next(-90, 90), 0f, rng.Next(-90, 90)));
            }
            foreach (var b in bullets)
            {
                var p = b.transform.position;
                // Moves 2.5 units a frame at 150 units a second. Bullets start together at the
                // origin and pass z = 90 after 37 frames; the next frame sends each back to -90 at
                // a random x, which spreads them out.
                b.transform.position = p.Z > 90f ? new Vector3(rng.Next(-60, 60), 1.5f, -90f) : p + new Vector3(0f, 0f, 150f / 60f);
            }
            accumulator += 1f / 60f;
            // Turns 60 Hz frames into 0.02 s steps, carrying the remainder over. The first frame
            // holds 0.0167 and takes no step, the second reaches 0.0333 and takes one; on average
            // it is five steps per six frames.
            while (accumulator >= 0.02f)
            {
                accumulator -= 0.02f;
                physics.Step(0.02f);
            }
            // Casts three consecutive rays of the 64, moving on by one each frame, against every
            // layer but layer 8.
            for (var k = 0; k < 3; k++) Physics.Raycast(rays[(frame + k) & 63].origin, rays[(frame + k) & 63].dir, out _, 1500f, ~(1 << 8));
            nav.Update(1f / 60f);
        }
        // Ten simulated seconds first, so soldiers are walking and bullets are spread out before
        // timing starts.
        for (var k = 0; k < 600; k++) Frame();
        var ns = Measure(1200, Frame, out _);
        report.Add("level frame: 50 walking soldiers, 20 bullets, 3 rays (physics + navigation)", ns / 1000.0, "us");
        // Nanoseconds to milliseconds, then over the 16.67 ms of a frame: 500,000 ns is 3%.
        report.Add("  share of a 60 Hz frame", ns / 1e6 / (1000.0 / 60.0) * 100.0, "%");
    }

    /// <summary>
    /// Returns the index of the nearest non-trigger shape the ray meets within max, or -1 for none.
    /// The two arrays must line up by index.
    /// </summary>
    internal static int PlainLoop(WorldShape[] shapes, bool[] triggers, Vector3 o, Vector3 d, float max)
    {
        var best = -1;
        for (var k = 0; k < shapes.Length; k++)
        {
            if (triggers[k]) continue;
            if (Geometry.Ray(shapes[k], o, d, max, out var t, out _))
            {
                // Shortening the ray to each hit makes the last accepted shape the nearest: after
                // hits at 40 and then 25, a shape at 30 is out of reach.
                max = t;
                best = k;
            }
        }
        return best;
    }

    /// <summary>
    /// Returns nanoseconds per call, so 100 ms over 400,000 calls gives 250. Bytes are counted on
    /// the calling thread only, and n must be above zero.
    /// </summary>
    static double Measure(int n, Action a, out double bytesPerCall)
    {
        // long enough for the JIT to replace its first quick code with optimised code
        var warm = Stopwatch.StartNew();
        // Goes on until both the call count and 400 ms are reached, so the number of warm-up calls
        // varies by machine. An action that changes state, such as a physics step, has moved on by
        // that many calls before timing starts.
        for (var i = 0; i < Math.Min(n / 10, 1000) || warm.ElapsedMilliseconds < 400; i++) a();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < n; i++) a();
        sw.Stop();
        bytesPerCall = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        return sw.Elapsed.TotalMilliseconds * 1e6 / n;
    }

    /// <summary>
    /// The wrapper discards the result and adds one more delegate call to each measured call. It is
    /// created before counting begins, so it adds nothing to the bytes.
    /// </summary>
    static double Measure(int n, Func<bool> f, out double bytesPerCall) => Measure(n, () => { _ = f(); }, out bytesPerCall);

    static double Measure(int n, Func<int> f, out double bytesPerCall) => Measure(n, () => { _ = f(); }, out bytesPerCall);
}
