/*
 * Exercises WeaponLauncher alone by holding or pulling its trigger and counting what it spawns.
 * Range clears the records, builds a camera with a launcher under it, applies the test's settings
 * and steps one frame. Hold then calls Shoot once a frame. Each template carries a Spawned
 * component that writes the time under the template's name whenever a copy is enabled, so the
 * tests read both the number and the timing of the shots from one static table.
 */
namespace Vantoria.Game.Tests;

/// <summary>Counts the copies of a template that come into play (pooled ones each time they are spawned).</summary>
public sealed class Spawned : Component
{
    /// <summary>
    /// Keyed by object name and shared by all tests, so Range has to clear it before each launcher
    /// is built.
    /// </summary>
    public static readonly Dictionary<string, List<float>> times = [];

    public static int Count(string name) => times.TryGetValue(name, out var t) ? t.Count : 0;

    protected override void OnEnable()
    {
        if (!times.TryGetValue(name, out var list))
            times[name] = list = [];
        list.Add(Time.time);
    }

    public static Prefab Template(string name) => new(name, go =>
    {
        go.AddComponent<Spawned>();
        // Only names beginning with "tracer" get the mover, whose target field the tracer test
        // reads to see where the shot was aimed.
        if (name.StartsWith("tracer", StringComparison.Ordinal))
            go.AddComponent<player_bullet_mover>();
    });
}

/// <summary>The launcher on its own: fire rate, magazine and reload, the rocket budget, the flash and casing cadence, tracers and lock-on.</summary>
public class LauncherTests
{
    static WeaponLauncher launcher = null!;

    /// <summary>
    /// Settings from configure come after the templates, so a test can override them, and extra
    /// runs last to add objects to the scene. The step afterwards gives the launcher its first
    /// frame before any shot.
    /// </summary>
    static GameHost Range(int rockets, Action<WeaponLauncher> configure, Action? extra = null)
    {
        Spawned.times.Clear();
        var host = VehicleFixture.Start(() =>
        {
            enemy_spawner.max_rockets = rockets;
            var cam = new GameObject("camera") { tag = Tags.MainCamera };
            cam.transform.position = new Vector3(0, 13, 0);
            cam.AddComponent<Camera>();
            var go = new GameObject("launcher");
            go.transform.SetParent(cam.transform, false);
            launcher = go.AddComponent<WeaponLauncher>();
            launcher.Missile = Spawned.Template("missile");
            launcher.Muzzle = Spawned.Template("muzzle");
            launcher.Shell = Spawned.Template("shell");
            configure(launcher);
            extra?.Invoke();
        });
        host.Step();
        return host;
    }

    /// <summary>Holds the trigger (one Shoot a frame) for <paramref name="seconds"/>.</summary>
    static void Hold(GameHost host, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            launcher.Shoot();
            host.Step();
        }
    }

    [Fact]
    public void With_the_defaults_held_fire_leaves_at_most_one_shot_every_0_2_s()
    {
        using var host = Range(0, l => l.Ammo = l.AmmoMax = 1000);

        Hold(host, 2f);

        var shots = Spawned.times["missile"];
        // Ten shots would fit into 2 s at exactly 0.2 s apart, but a shot can only leave on a
        // whole frame, so the gaps may stretch and leave nine.
        Assert.InRange(shots.Count, 9, 10);
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.True(p.Second - p.First >= 0.2f - 1e-4f, $"{p.First} then {p.Second}"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void A_rocket_launcher_spends_its_budget_and_never_fires_with_none_left(int budget, int shots)
    {
        using var host = Range(budget, l => l.is_rocket_launcher = true);
        var gui = EngineObject.FindObjectOfType<InGameGUI>()!;
        Assert.Equal(budget, launcher.rockets_remaining);

        // Two seconds are time for far more than two shots, so the count shows the budget at work
        // and not the fire rate. With a budget of 2, the magazine goes from 10 to 8.
        Hold(host, 2f);

        Assert.Equal(shots, Spawned.Count("missile"));
        Assert.Equal(0, launcher.rockets_remaining);
        Assert.Equal(0, gui.rocket_remaining);
        // the magazine still held rounds: only the budget stopped it
        Assert.Equal(10 - shots, launcher.Ammo);
    }

    [Fact]
    public void The_muzzle_flash_comes_on_every_third_shot_and_a_casing_on_every_fourth()
    {
        using var host = Range(0, l => l.Ammo = l.AmmoMax = 12);

        // Twelve gaps of 0.2 s take 2.4 s; the extra 0.3 s makes up for gaps rounded up to whole
        // frames.
        Hold(host, 12 * 0.2f + 0.3f);

        Assert.Equal(12, Spawned.Count("missile"));
        Assert.Equal(4, Spawned.Count("muzzle"));
        Assert.Equal(3, Spawned.Count("shell"));
        var shots = Spawned.times["missile"];
        // Indexes count from 0, so 2, 5, 8 and 11 are the third, sixth, ninth and twelfth shots.
        // The twelfth is a multiple of both 3 and 4 and gives a flash and a casing. The times must
        // be equal, so each effect appears in the same frame as its shot.
        Assert.Equal([shots[2], shots[5], shots[8], shots[11]], Spawned.times["muzzle"]);
        Assert.Equal([shots[3], shots[7], shots[11]], Spawned.times["shell"]);
    }

    [Fact]
    public void Barrels_take_turns_and_fewer_casing_ports_than_barrels_are_used_in_turn_too()
    {
        Transform[] barrels = [], ports = [];
        using var host = Range(0, l =>
        {
            l.Ammo = l.AmmoMax = 20;
            barrels = Fixtures.Points("barrels", new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 1, 1));
            foreach (var b in barrels)
                b.SetParent(l.transform, false);
            ports = Fixtures.Points("ports", new Vector3(0.5f, 0, 0));
            l.MissileOuter = barrels;
            l.ShellOuter = ports;
        });

        Hold(host, 1.7f);

        Assert.Equal(8, Spawned.Count("missile"));
        // Eight shots with a casing on every fourth make two, both from the single port, so the
        // port index must wrap separately from the barrel index.
        Assert.Equal(2, Spawned.Count("shell"));
        // the launch points went round the three barrels
        var xs = EngineObject.FindObjectsOfType<Spawned>().Where(m => m.name == "missile").Select(m => MathF.Round(m.transform.position.X - launcher.transform.position.X)).ToHashSet();
        Assert.Equal(3, xs.Count);
    }

    [Fact]
    public void An_empty_magazine_reloads_for_the_reload_time_and_then_fires_again()
    {
        using var host = Range(0, l =>
        {
            l.Ammo = l.AmmoMax = 3;
            l.ReloadTime = 1f;
        });

        Hold(host, 0.8f);
        Assert.Equal(3, Spawned.Count("missile"));
        host.Step();
        Assert.True(launcher.Reloading);
        // The launcher's own record of when the reload began; the fourth shot, at index 3, may not
        // come earlier than one second after it.
        var started = launcher.reloadTimeTemp;

        // rounds at 0.12, 0.33 and 0.55 s; the reload runs from 0.57 to 1.57 s
        Hold(host, 0.5f);
        Assert.Equal(3, Spawned.Count("missile"));
        Hold(host, 0.5f);
        Assert.False(launcher.Reloading);
        Assert.True(Spawned.Count("missile") > 3);
        Assert.True(Spawned.times["missile"][3] >= started + 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_launcher_with_a_tracer_fires_only_tracers_at_what_the_centre_of_the_screen_shows(bool wall)
    {
        using var host = Range(0, l => l.player_bullet = Spawned.Template("tracer"), () =>
        {
            if (!wall)
                return;
            var block = new GameObject("wall");
            block.transform.position = new Vector3(0, 13, 60);
            block.AddComponent<BoxCollider>().size = new Vector3(20, 20, 1);
        });

        // Shoot is called just once here, so the wait first lets the fire interval run out; in the
        // reload test, held fire gets its first round only at 0.12 s.
        host.StepSeconds(0.2f);
        launcher.Shoot();
        host.Step();

        Assert.Equal(0, Spawned.Count("missile"));
        Assert.Equal(1, Spawned.Count("tracer"));
        var tracer = EngineObject.FindObjectOfType<player_bullet_mover>()!;
        // The wall is 1 deep and centred at Z 60, so the line of sight meets its front at 59.5.
        // With nothing in the way the aim point lies 150 units ahead.
        var expected = wall ? new Vector3(0, 13, 59.5f) : new Vector3(0, 13, 150);
        Assert.True(Vector3.Distance(expected, tracer.target) < 0.01f, $"aimed at {tracer.target}");
    }

    [Fact]
    public void A_seeker_locks_on_a_target_held_in_front_for_its_lock_time_and_drops_it_when_it_leaves_the_sight()
    {
        GameObject target = null!;
        using var host = Range(0, l =>
        {
            l.Seeker = true;
            l.TimeToLock = 1f;
            l.AimDirection = 0.95f;
        }, () =>
        {
            target = new GameObject("heli") { tag = Tags.Enemy };
            target.transform.position = new Vector3(2, 13, 100);
        });

        // Half a second is short of the one-second lock time, so there must be no target yet; the
        // next 0.7 s bring the total to 1.2 s and complete the lock.
        host.StepSeconds(0.5f);
        Assert.Null(launcher.target);
        host.StepSeconds(0.7f);
        Assert.Same(target, launcher.target);

        // Taken as the cosine of the angle off the forward line, the first place gives about
        // 0.9998 and this one about 0.196, either side of the 0.95 limit. Losing the target takes
        // a single step, unlike gaining it.
        target.transform.position = new Vector3(100, 13, 20);
        host.Step();
        Assert.Null(launcher.target);
    }
}
