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
                EngineObject.Instantiate(SoldierTemplates.ClipDriven, new Vector3(-40 + 4 * i, 0, 80), Quaternion.Identity)
                    .GetComponent<enemy_controller>()!.start_shooting();
        });
        host.LoadScene("enemy_bench");
        // into the fight: some look around, some run, the clip-driven ones fire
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

    public void Run(QuickReport report)
    {
        using var host = EnemyField.Build();
        const int frames = 1200;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            host.Step(1f / 60f);
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        report.Add($"frame of {EnemyField.Navigating + EnemyField.ClipDriven} soldiers in battle, mean", sw.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        report.Add("allocated per frame", allocated / (double)frames, "bytes");
    }
}
