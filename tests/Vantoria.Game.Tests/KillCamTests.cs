/*
 * Fires the golden bullet from its real template and steps the host through the whole sequence:
 * slowed flight, strike or early end, then the camera's flight back to the player. Most tests call
 * Fire, wait until the bullet object is gone, wait again until the static flag is_golden_bullet
 * falls, and finish with AssertEndState. Those two waits are separate because the bullet is
 * destroyed at the strike while the flag stays up until the camera arrives. Probes on the targets
 * and on the cues count the messages sent, which shows whether damage was dealt and how often.
 */
namespace Vantoria.Game.Tests;

/// <summary>
/// The golden-bullet kill cam on the real template: slow motion, the flight, the strike, the camera's
/// return, the ends that are not a strike (a vanished target, a skip) and the level-start reset.
/// </summary>
public sealed class KillCamTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the probe and the
    /// player object are created in it.
    /// </summary>
    readonly GameHost host = PlayerFixture.NewHost();
    readonly MessageProbe cues = PlayerFixture.Cues();
    readonly GameObject player = new("Player") { tag = Tags.Player };
    readonly GameObject scope;

    public KillCamTests()
    {
        // The camera hangs under the player, and the player's tag and the scope's tag must be in
        // place before a bullet is fired.
        PlayerFixture.MainCamera().transform.SetParent(player.transform, false);
        scope = new GameObject("zoom_panel") { tag = Tags.ZoomPanel };
    }

    public void Dispose()
    {
        // One test switches this shared setting off, so it is turned on again for whichever test
        // runs next.
        bullet_manager.Instance.is_sound_on = true;
        host.Dispose();
    }

    /// <summary>A golden bullet 1 unit in front of the player, sent at a target 60 units out.</summary>
    golden_effect_controller Fire(GameObject? target, Vector3? at = null)
    {
        var go = EngineObject.Instantiate(GoldenBulletTemplate.Bullet, new Vector3(0, 1, 1), Quaternion.Identity);
        // The aim point is the explicit one if given, else the target's position, else (0, 1, 60).
        // The target object goes in a second message, which is left out when there is none, so the
        // bullet then knows only a point.
        go.SendMessage(Messages.SetFinalTarget, at ?? target?.transform.position ?? new Vector3(0, 1, 60));
        if (target != null) go.SendMessage(Messages.SetFinalGb, target);
        return go.GetComponent<golden_effect_controller>()!;
    }

    /// <summary>
    /// Null while no camera is flying home, which is how the tests tell that the return has ended.
    /// </summary>
    static goBack_to_player? ReturningCamera => EngineObject.FindObjectOfType<goBack_to_player>();

    /// <summary>Everything a finished sequence leaves: time normal, no camera, the flag down, the scope as it was.</summary>
    void AssertEndState(bool scopeWasUp)
    {
        Assert.Equal(1f, Time.timeScale);
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.Null(ReturningCamera);
        Assert.Empty(EngineObject.FindObjectsOfType<golden_effect_controller>());
        // The scope has to match its state before the shot, not simply be visible: a player who
        // fired without it must not find it up afterwards.
        Assert.Equal(scopeWasUp, scope.activeSelf);
    }

    [Fact]
    public void The_sequence_slows_time_flies_strikes_and_flies_the_camera_back()
    {
        // far enough for the slowdown to reach its floor
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 1, 220), Tags.EnemySoldier);
        var bullet = Fire(soldier.gameObject);

        // at creation: half speed, the flag, the scope out of the way
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(golden_effect_controller.is_golden_bullet);
        Assert.False(scope.activeSelf);

        // before the first frame: the cue, the last soldier stops, the camera starts its clip
        host.Step();
        Assert.Equal(1, cues.Count(Messages.PlayGoldenShot));
        Assert.Equal(1, soldier.Count(Messages.GoldenShotStopNavmeshAgent));
        Assert.True(bullet.cam_object!.GetComponent<Animation>()!.IsPlaying(golden_effect_controller.CamClip));

        // the flight eases time towards a tenth and never below it
        var slowest = 1f;
        // The lowest time scale is sampled inside the wait condition, once per check, because by
        // the time the wait ends the scale is back at 1. The condition turns true when the bullet
        // has been destroyed.
        host.StepUntil(() =>
        {
            slowest = MathF.Min(slowest, Time.timeScale);
            return !bullet;
        }, 2000);
        Assert.Equal(0.1f, slowest, 3);
        // Comparing the whole list of arguments also proves that the damage was sent once.
        Assert.Equal([10000f], soldier.Args(Messages.DamageIs).Cast<float>());
        Assert.Equal(1f, Time.timeScale);
        Assert.True(scope.activeSelf);

        // the camera is on its own now, flying home; the flag holds until it arrives
        var cam = ReturningCamera;
        Assert.NotNull(cam);
        // The camera has no parent any more, so it outlives the bullet that carried it.
        Assert.Null(cam!.transform.parent);
        Assert.True(golden_effect_controller.is_golden_bullet);
        host.StepUntil(() => !golden_effect_controller.is_golden_bullet, 600);
        AssertEndState(scopeWasUp: true);
        // Counted again after the camera is home, to show that the return flight does not deal the
        // damage a second time.
        Assert.Equal(1, soldier.Count(Messages.DamageIs));
    }

    /// <summary>
    /// The three tags fly the same path and differ only in the damage count, so a target that takes
    /// no damage must still release time, flag and scope.
    /// </summary>
    [Theory]
    [InlineData(Tags.EnemySoldier, 1)]
    [InlineData(Tags.Enemy, 0)]
    [InlineData(Tags.EnemyLower, 0)]
    public void Only_an_enemy_soldier_takes_the_golden_damage(string tag, int hits)
    {
        var target = PlayerFixture.Target("target", new Vector3(0, 1, 40), tag);
        var bullet = Fire(target.gameObject);
        host.StepUntil(() => !bullet, 2000);
        Assert.Equal(hits, target.Count(Messages.DamageIs));
        // reached all the same: the sequence ends as after a kill
        host.StepUntil(() => !golden_effect_controller.is_golden_bullet, 600);
        AssertEndState(scopeWasUp: true);
    }

    [Fact]
    public void Without_the_scope_up_no_overlay_is_hidden_or_shown()
    {
        scope.SetActive(false);
        var shown = 0;
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 1, 40), Tags.EnemySoldier);
        var bullet = Fire(soldier.gameObject);
        // With the scope down at the shot the bullet keeps no reference to it, and so has nothing
        // to show again at the end.
        Assert.Null(bullet.zoom_panel);
        host.StepUntil(() =>
        {
            // Checked on every pass of the wait, so that a scope flashing up and vanishing before
            // the end is caught as well.
            if (scope.activeSelf) shown++;
            return !golden_effect_controller.is_golden_bullet;
        }, 2600);
        Assert.Equal(0, shown);
        AssertEndState(scopeWasUp: false);
    }

    [Fact]
    public void With_the_shot_sounds_off_the_sequence_is_silent_and_keeps_its_timing()
    {
        (int strikeFrame, bool heard) Run(bool sound)
        {
            bullet_manager.Instance.is_sound_on = sound;
            var soldier = PlayerFixture.Target("soldier", new Vector3(0, 1, 50), Tags.EnemySoldier);
            var bullet = Fire(soldier.gameObject);
            var audio = bullet.GetComponent<golden_bullet_sounds>()!.audio_player!;
            var heard = audio.isPlaying;
            var frames = 0;
            while (bullet && frames < 2000)
            {
                host.Step();
                frames++;
                // The audio object may be destroyed during the flight, so its existence is tested
                // before isPlaying is read.
                heard |= audio && audio.isPlaying;
            }
            host.StepUntil(() => !golden_effect_controller.is_golden_bullet, 600);
            Assert.Equal(1, soldier.Count(Messages.DamageIs));
            // The soldier is removed and a second passes before the next run, so the two runs do
            // not share a target and the audio object has had time to go.
            EngineObject.Destroy(soldier.gameObject);
            host.StepSeconds(1f);
            // the audio object goes in both cases
            Assert.Null(EngineObject.FindObjectsOfType<AudioSource>().FirstOrDefault(a => a.name == GoldenBulletTemplate.AudioName));
            return (frames, heard);
        }

        var loud = Run(true);
        var quiet = Run(false);
        Assert.True(loud.heard);
        Assert.False(quiet.heard);
        Assert.Equal(loud.strikeFrame, quiet.strikeFrame);
    }

    [Fact]
    public void The_camera_stops_five_units_short_of_the_player()
    {
        player.transform.position = new Vector3(0, 12, 0);
        var cam = new GameObject("cam").AddComponent<goBack_to_player>();
        cam.transform.position = new Vector3(0, 12, 100);
        var look = new GameObject("struck");
        look.transform.position = new Vector3(0, 12, 110);
        host.Step();
        // No bullet is fired here, so the flag is raised by hand; otherwise its fall at the end
        // would prove nothing.
        golden_effect_controller.is_golden_bullet = true;
        cam.start_backing(look);

        // The transform is kept in a local because cam is already destroyed when its last position
        // is read.
        var moved = cam.transform;
        host.StepUntil(() => !cam, 600);
        Assert.False(cam);
        var last = Vector3.Distance(moved.position, player.transform.position);
        Assert.InRange(last, 0f, 5f);
        Assert.True(last > 5f - 300f / 60f - 1e-3f, $"the camera got to {last} units of the player");
        Assert.False(golden_effect_controller.is_golden_bullet);
    }

    [Fact]
    public void A_target_removed_in_flight_ends_the_sequence_with_everything_restored()
    {
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 1, 80), Tags.EnemySoldier);
        var bullet = Fire(soldier.gameObject);
        host.StepFrames(10);
        Assert.True(bullet);
        // Ten frames in, time must already be slower than its starting half speed, so that the
        // later return to 1 is a real change.
        Assert.True(Time.timeScale < 0.5f);

        EngineObject.Destroy(soldier.gameObject);
        host.StepFrames(2);
        Assert.False(bullet);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(scope.activeSelf);
        host.StepUntil(() => !golden_effect_controller.is_golden_bullet, 600);
        AssertEndState(scopeWasUp: true);
    }

    /// <summary>
    /// The bullet gets a point but no target object, so its arrival has to be judged by position
    /// alone; without such an end it would keep time slowed and the flag up.
    /// </summary>
    [Fact]
    public void A_bullet_without_a_target_ends_at_the_point_instead_of_hanging_there()
    {
        var bullet = Fire(null, new Vector3(0, 1, 30));
        host.StepUntil(() => !bullet, 2000);
        Assert.False(bullet);
        host.StepUntil(() => !golden_effect_controller.is_golden_bullet, 600);
        AssertEndState(scopeWasUp: true);
    }

    /// <summary>
    /// Each entry pairs a label with the action that presses one kind of input. The mouse button
    /// and the pointer stay down until ReleaseAll.
    /// </summary>
    public static TheoryData<string, Action<GameHost>> Presses => new()
    {
        { "click", h => h.Input.SetMouseButton(0, true) },
        { "touch", h => h.Input.SetPointer(0, new Vector2(640, 360), true) },
        { "space", h => h.Input.TapKey(KeyCode.Space) },
        { "escape", h => h.Input.TapKey(KeyCode.Escape) },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_after_half_a_second_skips_to_the_natural_end_state(string press, Action<GameHost> down)
    {
        // The label only names the case in the test results; the discard marks the parameter as
        // used.
        _ = press;
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 1, 150), Tags.EnemySoldier);
        var bullet = Fire(soldier.gameObject);

        // the press that fired is still down at first: it must not skip
        down(host);
        host.StepSeconds(0.3f);
        host.Input.ReleaseAll();
        host.Step();
        Assert.True(bullet);

        // With the first 0.3 s this passes the half second with nothing pressed. The bullet must
        // still be flying, which shows that only a fresh press ends it.
        host.StepSeconds(0.3f);
        Assert.True(bullet);
        down(host);
        host.Step();
        host.Input.ReleaseAll();

        Assert.False(bullet);
        // Skipping still delivers the one hit of 10000, so a kill is not lost by cutting the
        // flight short.
        Assert.Equal([10000f], soldier.Args(Messages.DamageIs).Cast<float>());
        host.Step();
        AssertEndState(scopeWasUp: true);
    }

    [Fact]
    public void A_press_during_the_return_flight_brings_the_camera_home_at_once()
    {
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 1, 40), Tags.EnemySoldier);
        var bullet = Fire(soldier.gameObject);
        host.StepUntil(() => !bullet, 2000);
        Assert.NotNull(ReturningCamera);
        // The bullet has already struck, so this press acts on the returning camera; the damage
        // count below must stay at 1.
        host.Input.TapKey(KeyCode.Space);
        host.Step();
        host.Step();
        AssertEndState(scopeWasUp: true);
        Assert.Equal(1, soldier.Count(Messages.DamageIs));
    }

    [Fact]
    public void The_development_overlay_fires_a_golden_bullet_at_what_is_under_the_crosshair()
    {
        var target = PlayerFixture.Target("wall", new Vector3(0, 0, 50), "Untagged");
        var tool = new GameObject("dummy") { tag = Tags.Untagged }.AddComponent<dummy_graphics>();
        tool.transform.position = new Vector3(0, -1, 0);
        tool.golden_bullet = GoldenBulletTemplate.Bullet;
        host.Step();
        // its button is the 100 x 100 square at the top-left corner
        host.ClickAt(new Vector2(50, Screen.height - 50));
        var bullet = Assert.Single(EngineObject.FindObjectsOfType<golden_effect_controller>());
        Assert.Same(target.gameObject, bullet.final_gb);
        // The expected Z is 49.5: half a unit nearer than the target's position at 50, so the aim
        // is a point in front of that position rather than the position itself.
        Assert.Equal(0f, bullet.final_target.Z - target.transform.position.Z + 0.5f, 2);
    }

    [Fact]
    public void A_level_starts_with_the_flag_down()
    {
        // The flag is static and survives from one level to the next, so the test leaves it up and
        // expects the setter to lower it within a step.
        golden_effect_controller.is_golden_bullet = true;
        new GameObject("setter").AddComponent<golden_bullet_setter>();
        host.Step();
        Assert.False(golden_effect_controller.is_golden_bullet);
    }
}
