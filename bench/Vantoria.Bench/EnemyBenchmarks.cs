using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantoria.Game;
using Vantoria.Platform;
using Vantoria.Platform.Physics;

namespace Vantoria.Bench;

/// <summary>
/// A crowded battlefield of the real soldier templates: 40 navigating soldiers wandering and
/// fighting between shared positions and 20 clip-driven soldiers firing, with their weapons,
/// bullets, state machines, clip players and poses. One step is one frame of all of it.
/// </summary>
static class EnemyField
{
    public const int Navigating = 40;
    public const int ClipDriven = 20;

    public static GameHost Build()
    {
        var host = GameHost.CreateHeadless(new HostOptions { Seed = 3, LogToConsole = false });
        GameManager.level_no = 5;
        InGameGUI.Mode = InGameGUI.ModePlaying;
        SceneManager.Register("enemy_bench", _ =>
        {
            var player = new GameObject("player") { tag = Tags.Player };
            player.transform.position = new Vector3(0, 12, -120);
            var body = player.AddComponent<CapsuleCollider>();
            body.isTrigger = true;
            body.radius = 1f;
            player.AddComponent<BenchPlayerHealth>();
            var camera = new GameObject("camera") { tag = Tags.MainCamera };
            camera.transform.position = new Vector3(0, 13.5f, -120);

            var wander = new GameObject("wandering") { tag = Tags.DestWand }.AddComponent<position_distributor>();
            var firing = new GameObject("firing") { tag = Tags.DestPos }.AddComponent<dest_positions>();
            for (var i = 0; i < 60; i++)
            {
                wander.wandering_pos.Add(Point(new Vector3(-60 + 2 * i, 0, 40 + 10 * (i % 4))));
                var at = Point(new Vector3(-60 + 2 * i, 0, 10 + 6 * (i % 3)));
                at.gameObject.AddComponent<target_properties>().is_blocker = i % 2 == 0;
                firing.dest_pos.Add(at);
            }
            for (var i = 0; i < Navigating; i++)
                EngineObject.Instantiate(SoldierTemplates.Navigating, new Vector3(-60 + 3 * i, 0, 60), Quaternion.Identity);
            for (var i = 0; i < ClipDriven; i++)
                EngineObject.Instantiate(SoldierTemplates.ClipDriven, new Vector3(-40 + 4 * i, 0, 80), Quaternion.Identity);
        });
        host.LoadScene("enemy_bench");
        // alarmed after their Start, which sets the opening clip: the clip-driven ones fire
        host.Step();
        foreach (var soldier in EngineObject.FindObjectsOfType<enemy_controller>())
            soldier.start_shooting();
        // into the fight: some look around, some run
        host.StepSeconds(20);
        foreach (var soldier in EngineObject.FindObjectsOfType<enemy_movement1>())
            if (soldier.GetHashCode() % 2 == 0)
                soldier.start_firing();
        host.StepSeconds(5);
        return host;
    }

    static Transform Point(Vector3 at)
    {
        var go = new GameObject("point");
        go.transform.position = at;
        return go.transform;
    }
}

/// <summary>Takes the player's hits as the player's health would, without ever dying.</summary>
public sealed class BenchPlayerHealth : Component
{
    public float taken;

    void make_damage(float amount) => taken += amount;
}

[MemoryDiagnoser]
public class EnemyBenchmarks
{
    GameHost host = null!;

    [GlobalSetup]
    public void Setup() => host = EnemyField.Build();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of 60 soldiers in battle.</summary>
    [Benchmark]
    public void SoldierFrame() => host.Step(1f / 60f);
}

public sealed class EnemyQuickBench : IQuickBench
{
    public string Area => "enemies";

    /// <summary>Long enough for what grows with the run (lists, pools, logs) to show.</summary>
    const int Frames = 10_000;
    const int Slice = 1000;

    public void Run(QuickReport report)
    {
        using var host = EnemyField.Build();
        var shotsBefore = ClipDrivenShots();
        long first = 0, last = 0;
        var total = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            var b = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1f / 60f);
            var d = GC.GetAllocatedBytesForCurrentThread() - b;
            if (i < Slice) first += d;
            else if (i >= Frames - Slice) last += d;
        }
        sw.Stop();
        total = GC.GetAllocatedBytesForCurrentThread() - total;
        var soldiers = EnemyField.Navigating + EnemyField.ClipDriven;
        report.Add($"frame of {soldiers} soldiers in battle, mean over {Frames}", sw.Elapsed.TotalMilliseconds * 1000 / Frames, "us");
        report.Add($"allocated per frame, over {Frames} frames", total / (double)Frames, "bytes");
        report.Add($"allocated per frame, first {Slice} frames", first / (double)Slice, "bytes");
        report.Add($"allocated per frame, last {Slice} frames", last / (double)Slice, "bytes");
        report.Add($"gen-0 collections in {Frames} frames", GC.CollectionCount(0) - gen0, "");
        // the fight must still be a fight: shots of the clip-driven soldiers while measured
        report.Add($"clip-driven soldiers' shots in {Frames} frames", ClipDrivenShots() - shotsBefore, "shots");
    }

    static int ClipDrivenShots() => EngineObject.FindObjectsOfType<enemy_controller>().Sum(s => s.bullet_count);
}
