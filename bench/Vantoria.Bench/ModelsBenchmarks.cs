/*
 * Measures the cost of animating a crowd of soldiers and of drawing a small HUD, both without a
 * window. SoldierRig builds the crowd, and SoldierDriver changes its flags and restarts its clips
 * so the animation system has transitions to work on. One class exposes this to BenchmarkDotNet;
 * the other takes quick figures with its own timing loop. Both create the headless host first,
 * then the scene, then run some frames before timing, and read the current system only once the
 * host exists.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantoria.Platform;
using Vantoria.Platform.Animation;
using Vantoria.Platform.UI;

namespace Vantoria.Bench;

/// <summary>
/// A level's worth of animated soldiers: 25 on state machines (the navigating kind, nine states, flags and
/// a trigger, flags flipped every few frames) and 25 on clip players (the clip-driven kind, cross-fading
/// between opening, firing and death clips); every clip poses four limbs.
/// </summary>
static class SoldierRig
{
    /// <summary>
    /// One swing cycle in 64 steps, up to 0.6 rad either way: entry 0 is no rotation, 16 is +0.6,
    /// 48 is -0.6. Building it once leaves the clips a lookup instead of trigonometry.
    /// </summary>
    static readonly Quaternion[] Swing = [.. Enumerable.Range(0, 64).Select(i => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(i / 64f * MathF.Tau) * 0.6f))];

    static void Limbs(Transform root, PoseSample s)
    {
        // Truncates to an entry: time 0 gives 0, 0.5 gives 31, 1 gives 63. It relies on
        // normalizedTime staying within 0 to 1, as a value of about 1.02 would index past the
        // table.
        var q = Swing[(int)(s.normalizedTime * 63f)];
        for (int i = 0; i < root.childCount && i < 4; i++)
        {
            var limb = root.GetChild(i);
            // Blends from the limb's present rotation, so several clips sampled in one frame layer
            // by weight: 1 replaces the pose, 0 leaves it. Odd limbs get the inverse, so
            // neighbours swing in opposite directions.
            limb.localRotation = Quaternion.Slerp(limb.localRotation, (i & 1) == 0 ? q : Quaternion.Inverse(q), s.weight);
        }
    }

    /// <summary>
    /// Transitions refer to states and parameters by name, so renaming one means changing each
    /// string that uses it, including those in SoldierDriver.
    /// </summary>
    public static RuntimeAnimatorController Controller()
    {
        var c = new RuntimeAnimatorController("soldier");
        foreach (var f in new[] { "idle_look", "look_here_there", "scared_run", "crouch", "one_frame", "idle_pillar", "after_pillar_run", "start_fire_for_pillar" })
            c.AddBool(f);
        c.AddTrigger("hit");
        var walk = c.AddState("walk", 1f, true, "walk_tag", Limbs);
        var look = c.AddState("look", 2f, false, "idle_look_tag", Limbs);
        var here = c.AddState("look_here_there", 2.5f, false, "look_here_there_tag", Limbs);
        var run = c.AddState("Scared run (no gun)2", 0.8f, true, "", Limbs);
        var crouch = c.AddState("crouch", 0.5f, false, "", Limbs);
        var fire = c.AddState("fire", 0.6f, true, "firing_stand_tag", Limbs);
        var pillar = c.AddState("idle_pillar", 1.2f, true, "idle_for_pillar", Limbs);
        c.AddState("hit", 0.4f, false, "hit_tag", Limbs).AddTransition("walk").ExitAt(1f);
        c.AddState("death", 1.5f, false, "", Limbs);
        walk.AddTransition("look").If("idle_look");
        walk.AddTransition("look_here_there").If("look_here_there");
        walk.AddTransition("Scared run (no gun)2").If("scared_run");
        look.AddTransition("walk").IfNot("idle_look");
        here.AddTransition("walk").IfNot("look_here_there");
        run.AddTransition("crouch").If("crouch");
        run.AddTransition("idle_pillar").If("idle_pillar");
        crouch.AddTransition("fire").ExitAt(1f);
        // The destination set at the end of the chain replaces the "run" passed at its start,
        // because the running state is registered under the longer name.
        fire.AddTransition("run").IfNot("crouch").ExitAt(1f).destination = "Scared run (no gun)2";
        pillar.AddTransition("fire").If("start_fire_for_pillar");
        // Can interrupt whichever state is current, with a blend time of zero; the hit state then
        // returns to walk once it has played through.
        c.AddAnyStateTransition("hit").If("hit").Over(0f);
        return c;
    }

    public static GameObject Body(string name)
    {
        var go = new GameObject(name);
        // Limbs finds its targets by child order, so these four must be the body's first children.
        for (int i = 0; i < 4; i++) new GameObject("limb" + i).transform.SetParent(go.transform, false);
        return go;
    }

    /// <summary>Builds the soldiers and a driver that flips their flags and re-fires their clips like the game does.</summary>
    public static SoldierDriver Build(int count)
    {
        var controller = Controller();
        var driver = new GameObject("driver").AddComponent<SoldierDriver>();
        for (int i = 0; i < count; i++)
        {
            var body = Body("soldier" + i);
            // Even indexes get a state machine and odd ones a clip player, so 50 soldiers split 25
            // and 25. The state machines share one controller.
            if (i % 2 == 0)
            {
                var a = body.AddComponent<Animator>();
                a.runtimeAnimatorController = controller;
                driver.animators.Add(a);
            }
            else
            {
                var p = body.AddComponent<Animation>();
                // With automatic play off, the CrossFade below is what starts the first clip.
                p.playAutomatically = false;
                p.AddClip(new AnimationClip("open", 1.2f, WrapMode.Once, Limbs));
                p.AddClip(new AnimationClip("fire", 0.5f, WrapMode.Once, Limbs));
                p.AddClip(new AnimationClip("death", 1.5f, WrapMode.Once, Limbs));
                p.CrossFade("open", 0.01f);
                driver.players.Add(p);
            }
        }
        return driver;
    }
}

public sealed class SoldierDriver : Component
{
    public readonly List<Animator> animators = [];
    public readonly List<Animation> players = [];
    /// <summary>
    /// Counts calls, not time; it is raised before use, so the first call sees 1.
    /// </summary>
    int frame;

    protected override void Update() => DriveForBench();

    /// <summary>What the soldiers' own components do each frame: flags, tag checks, clip restarts.</summary>
    public void DriveForBench()
    {
        frame++;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            // Integer division holds a phase for five calls, so the cycle takes 200 calls, and
            // adding i keeps soldiers out of step. At frame 120, soldier 0 is in phase 24
            // (running) and soldier 1 in phase 25 (running and crouching).
            int phase = (frame / 5 + i) % 40;
            a.SetBool("idle_look", phase is >= 5 and < 15);
            a.SetBool("scared_run", phase >= 20);
            a.SetBool("crouch", phase >= 25);
            if (phase == 39) a.SetTrigger("hit");
            // The result is dropped; the query is made only so its cost is counted.
            _ = a.GetCurrentAnimatorStateInfo(0).IsTag("firing_stand_tag");
        }
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            // Waits until neither clip is playing, so the opening clip finishes before firing
            // starts and each shot runs its full length before the next.
            if (!p.IsPlaying("fire") && !p.IsPlaying("open")) p.CrossFade("fire", 0.01f);
        }
    }
}

[MemoryDiagnoser]
public class ModelsBenchmarks
{
    GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The host comes before the soldiers, and the 120 frames get state changes and fades going
        // before measurement begins.
        host = GameHost.CreateHeadless(new HostOptions { LogToConsole = false });
        SoldierRig.Build(50);
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Updates the animation system alone and does not call the driver itself, unlike the quick
    /// figure, which calls DriveForBench before each update.
    /// </summary>
    [Benchmark(Description = "animation of 50 soldiers, one frame (state machines, clip players, poses)")]
    public void Animate() => AnimationSystem.Current.Update(1f / 60f);

    [Benchmark(Description = "headless frame with 50 animated soldiers")]
    public void Frame() => host.Step(1f / 60f);
}

/// <summary>Quick figures: the animation share of a 60 Hz frame and the UI's per-frame work on a HUD.</summary>
public sealed class ModelsQuickBench : IQuickBench
{
    public string Area => "models";

    public void Run(QuickReport report)
    {
        using (var host = GameHost.CreateHeadless(new HostOptions { LogToConsole = false }))
        {
            var driver = SoldierRig.Build(50);
            host.StepFrames(120);
            var system = AnimationSystem.Current;
            double us = Measure(5000, () =>
            {
                driver.DriveForBench();
                system.Update(1f / 60f);
            }, out double bytes);
            report.Add("animation of 50 soldiers per frame (flags, state machines, clip players, poses)", us, "us");
            // A 60 Hz frame lasts about 16667 us, so 500 us reports as 3%.
            report.Add("animation of 50 soldiers, share of a 60 Hz frame", us / 16667.0 * 100.0, "%");
            report.Add("animation of 50 soldiers, bytes allocated per frame", bytes, "B");
        }

        using (var host = GameHost.CreateHeadless(new HostOptions { LogToConsole = false }))
        {
            var canvas = new GameObject("hud").AddComponent<Canvas>();
            // 20 panels, each with one image and four labels, make the 100 widgets named in the
            // report.
            for (int i = 0; i < 20; i++)
            {
                var panel = new GameObject("panel" + i);
                panel.transform.SetParent(canvas.transform, false);
                panel.AddComponent<Image>();
                panel.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(i * 60, 10), new Vector2(50, 50));
                for (int j = 0; j < 4; j++)
                {
                    var label = new GameObject("label");
                    label.transform.SetParent(panel.transform, false);
                    label.AddComponent<Text>().text = "42";
                    label.GetComponent<RectTransform>()!.Stretch(2, 2, 2, 2);
                }
            }
            // The pointer stays pressed through all the later frames, which is the held finger in
            // the report's names.
            host.Input.SetPointer(0, new Vector2(640, 360), true);
            host.StepFrames(10);
            var ui = UISystem.Current;
            double drawUs = Measure(5000, () => ui.BuildDrawList(), out double drawBytes);
            double frameUs = Measure(2000, () => host.Step(1f / 60f), out double frameBytes);
            report.Add("UI draw list of a 100-widget HUD", drawUs, "us");
            report.Add("UI draw list, bytes allocated", drawBytes, "B");
            report.Add("headless frame with the HUD and a held finger", frameUs, "us");
            report.Add("headless frame with the HUD and a held finger, bytes allocated", frameBytes, "B");
        }
    }

    /// <summary>
    /// Returns microseconds per call, so 250 ms over 5000 calls gives 50. The warm-up is a tenth of
    /// n, at most 500 calls, and n must be above zero. Allocations are counted on the calling
    /// thread only.
    /// </summary>
    static double Measure(int n, Action a, out double bytesPerCall)
    {
        for (int i = 0; i < Math.Min(n / 10, 500); i++) a();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) a();
        sw.Stop();
        bytesPerCall = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        return sw.Elapsed.TotalMilliseconds * 1000.0 / n;
    }
}
