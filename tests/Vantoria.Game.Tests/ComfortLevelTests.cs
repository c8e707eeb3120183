namespace Vantoria.Game.Tests;

/// <summary>
/// The comfort settings in the real level scene of level 1: a remapped fire key, the game pad through the
/// same input as the mouse, and the kill cam turned off. Frames are 1/60 s.
/// </summary>
public sealed class ComfortLevelTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();
    readonly PadFeed pad = new();

    public ComfortLevelTests() => Scenes.RegisterAll();

    public void Dispose()
    {
        Gun.Zooming = false;
        host.Dispose();
    }

    (Gun gun, MouseLook look, InGameGUI gui) Play(Action? before = null)
    {
        GameManager.level_no = 1;
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        before?.Invoke();
        host.LoadScene(Scenes.Level);
        host.Step();
        EngineObject.FindObjectOfType<game_starter>()!.start_the_game();
        var look = GameObject.FindWithTag(Tags.Player)!.GetComponent<MouseLook>()!;
        Assert.True(host.StepUntil(() => look.is_flag_ignore_limit, 600), "the intro turn never ended");
        host.StepSeconds(0.5f);
        var gun = GameObject.FindWithTag(Tags.Player)!.GetComponent<GunHanddle>()!.CurrentGun!;
        return (gun, look, GameObject.FindWithTag(Tags.InGameGui)!.GetComponent<InGameGUI>()!);
    }

    void Hold(KeyCode key, float seconds)
    {
        host.Input.SetKey(key, true);
        host.StepSeconds(seconds);
        host.Input.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void With_fire_on_the_left_ctrl_key_the_rifle_fires_on_ctrl_and_no_longer_on_space()
    {
        var (gun, _, _) = Play(() => KeyBindings.Set(GameAction.Fire, 0, KeyCode.LeftControl));
        Hold(KeyCode.Space, 1.5f);
        Assert.Equal(0, gun.shots_fired);
        Hold(KeyCode.LeftControl, 0.1f);
        Assert.Equal(1, gun.shots_fired);
    }

    void Feed(GamepadState state, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            pad.Feed(host.Input, state, 1f / 60f);
            host.Step();
        }
    }

    static GamepadState Pad(Vector2 rightStick = default, float lt = 0f, float rt = 0f) => new(true, Vector2.Zero, rightStick, lt, rt, PadButtons.None);

    static IEnumerable<Touch> PadTouches() => Input.touches.Where(t => t.fingerId >= PadFeed.FirstFinger);

    [Fact]
    public void A_pad_looks_fires_and_scopes_through_the_same_input_as_the_mouse()
    {
        var (gun, look, _) = Play();

        // the right stick drags a finger of its own, and the look turns by what it dragged
        var before = look.rotationXtemp;
        var dragged = 0f;
        for (var i = 0; i < 60; i++)
        {
            Feed(Pad(new Vector2(0.8f, 0f)));
            dragged += PadTouches().Where(t => t.phase == TouchPhase.Moved).Sum(t => t.deltaPosition.X);
        }
        Assert.True(dragged > 100f, $"the stick dragged only {dragged} pixels in a second");
        // the look's hand tremor adds its own few hundredths of a degree
        var expected = dragged * look.DegreesPerPixel();
        Assert.InRange(look.rotationXtemp - before, expected * 0.98f, expected * 1.02f);
        // pushed over for long, the finger is handed on and never leaves the middle of the screen
        Assert.All(PadTouches(), t => Assert.InRange(MathF.Abs(t.position.X - Screen.width / 2f), 0f, 300f));

        // inside the dead zone nothing turns
        Feed(Pad(new Vector2(0.15f, 0.1f)), 2);
        var still = look.rotationXtemp;
        Feed(Pad(new Vector2(0.15f, 0.1f)), 10);
        Assert.Equal(still, look.rotationXtemp);

        // the left trigger raises the scope, the right one fires
        Feed(Pad(lt: 1f));
        Assert.True(Gun.Zooming);
        Feed(Pad(), 2);
        Assert.True(Gun.Zooming);
        var shots = gun.shots_fired;
        Feed(Pad(rt: 1f), 3);
        Assert.Equal(shots + 1, gun.shots_fired);
        Feed(Pad(), 2);
        Feed(Pad(lt: 1f));
        Assert.False(Gun.Zooming);
    }

    [Fact]
    public void A_pad_pulled_out_mid_drag_lifts_its_finger_and_lets_go_of_its_buttons()
    {
        var (gun, look, _) = Play();
        Feed(Pad(new Vector2(-1f, 0.3f), rt: 1f), 20);
        Assert.Contains(PadTouches(), t => t.phase == TouchPhase.Moved);
        Assert.True(Input.GetKey(KeyCode.PadRightTrigger));

        Feed(GamepadState.Disconnected);
        Assert.All(PadTouches(), t => Assert.Equal(TouchPhase.Ended, t.phase));
        Assert.False(Input.GetKey(KeyCode.PadRightTrigger));
        Feed(GamepadState.Disconnected, 2);
        Assert.Empty(PadTouches());

        // nothing goes on by itself: no turning, no firing
        var (x, shots) = (look.rotationXtemp, gun.shots_fired);
        host.StepSeconds(2f);
        Assert.Equal(x, look.rotationXtemp);
        Assert.Equal(shots, gun.shots_fired);
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
    }

    [Fact]
    public void With_the_kill_cam_off_the_last_soldier_falls_to_ordinary_shots_the_kill_counts_and_the_level_is_won()
    {
        var (gun, _, gui) = Play(() => PlayerPrefs.SetInt(StoreKeys.OptKillCam, (int)KillCamMode.Off));
        var last = Fixtures.LastSoldierInSight(host);
        Assert.True(last != null, "the waves never came down to one soldier");

        var kills = GameManager.soldier_killed;
        var goldenSeen = false;
        var fell = host.StepUntil(() =>
        {
            goldenSeen |= golden_effect_controller.is_golden_bullet || EngineObject.FindObjectOfType<golden_effect_controller>() != null;
            gun.Shoot();
            return last!.CompareTag(Tags.DeadSoldier);
        }, 1200);
        Assert.True(fell, "the last soldier never fell");
        Assert.False(goldenSeen, "a golden bullet flew with the kill cam off");
        Assert.True(gun.shots_fired >= 1);
        Assert.Equal(kills + 1, GameManager.soldier_killed);

        Assert.True(host.StepUntil(() => InGameGUI.Mode == InGameGUI.ModeEnded, 600), "the level did not end");
        Assert.True(gui.game_status, "the level was lost");
        Assert.Equal(1f, Time.timeScale);
        // the win earned its stars at level 1's place
        Assert.InRange(LevelStars.Of(1), 1, 3);
        Assert.Equal(LevelStars.Of(1), LevelStars.LastEarned);
    }
}
