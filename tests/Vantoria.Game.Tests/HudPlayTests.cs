/*
 * Drives the HUD component through a play session and reads back its mode, panels, texts and
 * stored values. Each test builds a HudFixture, acts by message, direct call or key press, and
 * steps the host where a result depends on frames or game time. Values the HUD reads at its start
 * go into the fixture's callback; fields such as the shop or music object are set afterwards,
 * before the call that uses them. Where the HUD hands work to another object, a HudRecorder takes
 * that place and the test compares the messages it received.
 */
namespace Vantoria.Game.Tests;

/// <summary>The HUD during play: mode and time scale, counters, the end of the level, the panel buttons.</summary>
public class HudPlayTests
{
    /// <summary>
    /// The text is 100 minus the damage, cut off at 0 but not at 100: damage 150 would give -50 and
    /// shows 0, while -100 shows 200. No frame is stepped before the check, so the message handler
    /// has to write the text itself.
    /// </summary>
    [Theory]
    [InlineData(0, "100")]
    [InlineData(30, "70")]
    [InlineData(100, "0")]
    [InlineData(150, "0")]
    [InlineData(-100, "200")] // armour at level start makes the damage negative
    public void Health_counter_shows_100_minus_damage_never_below_0(int damage, string shown)
    {
        using var hud = new HudFixture();

        hud.Hud.SendMessage(Messages.HealthChanges, damage);

        Assert.Equal(shown, hud.TextOf("health_value_count"));
    }

    [Fact]
    public void Starts_in_play_with_full_health_and_the_kill_count()
    {
        using var hud = new HudFixture(() => GameManager.soldier_killed = 3);

        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
        Assert.Equal("100", hud.TextOf("health_value_count"));
        Assert.Equal("3", hud.TextOf("enemies_killed_count"));
        Assert.False(hud.Gui.can_fire);
        // GetInt also returns 0 for a missing key, so HasKey is what proves that the HUD wrote the
        // value.
        Assert.True(PlayerPrefs.HasKey(StoreKeys.VideoWatched));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.VideoWatched));

        // The kill count is a static that the label copies, so the new value is followed by a call
        // that refreshes the text.
        GameManager.soldier_killed = 4;
        hud.Gui.update_soldier_killed();
        Assert.Equal("4", hud.TextOf("enemies_killed_count"));
    }

    /// <summary>
    /// With no object for ads_obj to refer to, pausing, resuming and ending a level must each get
    /// by without it; an exception in any of them fails the test.
    /// </summary>
    [Fact]
    public void Without_a_monetisation_object_the_HUD_plays_on()
    {
        using var hud = new HudFixture();

        Assert.Null(hud.Gui.ads_obj);
        hud.Gui.paused_btn_pressed();
        hud.Gui.resume_pressed();
        hud.EndLevel(won: true);

        Assert.True(hud.Find("level_success_panel").activeSelf);
    }

    [Fact]
    public void Pause_stops_game_time_and_resume_restores_it()
    {
        using var hud = new HudFixture();

        hud.Gui.paused_btn_pressed();
        float paused = Time.time;
        hud.Host.StepSeconds(1f);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(InGameGUI.ModePaused, InGameGUI.Mode);
        // Exact equality holds because a time scale of 0 adds nothing to game time, however many
        // frames the host steps.
        Assert.Equal(paused, Time.time);
        Assert.True(hud.Find("pause_panel").activeSelf);
        Assert.False(hud.Find("ingame_penel").activeSelf);

        hud.Gui.resume_pressed();
        // Game time moves only with a frame, so one is needed before it can be seen to pass the
        // paused value.
        hud.Host.Step();

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
        Assert.True(Time.time > paused);
        Assert.False(hud.Find("pause_panel").activeSelf);
        Assert.True(hud.Find("ingame_penel").activeSelf);
    }

    [Fact]
    public void Escape_pauses_and_resumes_but_not_over_the_end_panels()
    {
        using var hud = new HudFixture();
        hud.Escape();
        Assert.Equal(InGameGUI.ModePaused, InGameGUI.Mode);
        hud.Escape();
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);

        // EndLevel steps 0.3 s, past the 0.2 s delay, so the mode is already ended when Escape is
        // pressed.
        hud.EndLevel(won: false);
        hud.Escape();
        Assert.Equal(InGameGUI.ModeEnded, InGameGUI.Mode);
        Assert.False(hud.Find("pause_panel").activeSelf);
    }

    /// <summary>
    /// Play time adds up to 0.25 + 0.1 = 0.35 s, just past the limit. If the paused second counted,
    /// 1.25 s would have gone by at the first check and firing would already be allowed there.
    /// </summary>
    [Fact]
    public void Fire_is_permitted_after_0_3_seconds_of_game_time_only()
    {
        using var hud = new HudFixture();
        hud.Gui.StartCoroutine(hud.Gui.permit_to_fire());

        // timeline: 0.25 s of play, a second of pause (no game time), then the rest
        hud.Host.StepSeconds(0.25f);
        hud.Gui.paused_btn_pressed();
        hud.Host.StepSeconds(1f);
        Assert.False(hud.Gui.can_fire);

        hud.Gui.resume_pressed();
        hud.Host.StepSeconds(0.1f);
        Assert.True(hud.Gui.can_fire);
    }

    /// <summary>
    /// The ended flag is set at once while the mode lags behind it. The checks fall on either side
    /// of the delay: 0.15 s is still play, and 0.15 + 0.1 = 0.25 s is past it.
    /// </summary>
    [Fact]
    public void The_end_mode_follows_0_2_seconds_of_game_time_after_the_end()
    {
        using var hud = new HudFixture();

        hud.Hud.SendMessage(Messages.GameIsEnded, false);
        Assert.True(hud.Gui.is_game_ended);
        hud.Host.StepSeconds(0.15f);
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);

        hud.Host.StepSeconds(0.1f);
        Assert.Equal(InGameGUI.ModeEnded, InGameGUI.Mode);
    }

    [Fact]
    public void A_second_end_of_level_changes_nothing()
    {
        using var hud = new HudFixture(() => PlayerPrefs.SetInt(StoreKeys.TotalCoins, 50));
        // The kills give the later win something to pay out, so unchanged coins show that it was
        // ignored.
        GameManager.soldier_killed = 5;

        hud.EndLevel(won: false);
        hud.EndLevel(won: true);

        Assert.False(hud.Gui.game_status);
        Assert.Equal(50, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.True(hud.Find("level_fail_panel").activeSelf);
        Assert.False(hud.Find("level_success_panel").activeSelf);
    }

    [Fact]
    public void The_battle_outcome_reaches_the_HUD_once_through_the_shared_object()
    {
        using var hud = new HudFixture(() => PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 1), withGameManager: true);
        GameManager.level_no = 1;
        hud.Gui.level_no = 1;
        GameManager.waves_completed = true;

        // the victory check runs every 6th frame, then the outcome follows 0.4 s later
        hud.Host.StepSeconds(0.7f);
        Assert.True(hud.Find("level_success_panel").activeSelf);
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked));

        // The death arrives after the victory and would normally bring a defeat. The second that
        // follows leaves time for a delayed outcome to show up, and the first result must still
        // stand.
        hud.Hud.SendMessage(Messages.PlayerDead);
        hud.Host.StepSeconds(1f);

        Assert.True(hud.Gui.game_status);
        Assert.False(hud.Find("level_fail_panel").activeSelf);
        Assert.Equal(InGameGUI.ModeEnded, InGameGUI.Mode);
    }

    /// <summary>
    /// There is no upper limit and no wrap to the first level: 21 becomes 22 and 90 becomes 91,
    /// both in the static and in the HUD's own copy.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(90)]
    public void Next_level_adds_1_even_on_the_highest_level(int level)
    {
        using var hud = new HudFixture(() => GameManager.level_no = level);

        hud.Gui.next_button_pressed();

        Assert.Equal(level + 1, GameManager.level_no);
        Assert.Equal(level + 1, hud.Gui.level_no);
        Assert.True(GameManager1.make_weapon_selection);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Makes an object that logs the messages sent to it. The tag is for objects the HUD is not
    /// handed through a field, such as the camera.
    /// </summary>
    static HudRecorder Recorder(string name, string? tag = null)
    {
        var obj = new GameObject(name);
        if (tag != null) obj.tag = tag;
        return obj.AddComponent<HudRecorder>();
    }

    [Fact]
    public void Leaving_buttons_restore_time_and_hand_over_to_the_loading_panel_with_a_click()
    {
        using var hud = new HudFixture();
        var camera = Recorder("camera", Tags.MainCamera);
        var loading = Recorder("loading");
        // The loading panel starts hidden, so finding it active later proves that the restart
        // button opened it.
        loading.gameObject.SetActive(false);
        hud.Gui.loading_obj = loading.gameObject;

        hud.Gui.paused_btn_pressed();
        hud.Gui.restart_btn_pressed();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(loading.gameObject.activeSelf);

        hud.Gui.paused_btn_pressed();
        hud.Gui.home_btn_pressed();
        Assert.Equal(1f, Time.timeScale);

        // Restart and home send different messages: restart names no scene, while home passes the
        // main menu's.
        Assert.Equal(["start_loading_loaded", "start_loading main_menu"], loading.Received);
        // Four buttons were pressed, pause twice, restart and home, and each plays one click.
        Assert.Equal(4, camera.Received.Count(m => m == "play_click_sound"));
    }

    [Fact]
    public void The_end_of_the_level_switches_the_music_to_its_second_clip()
    {
        using var hud = new HudFixture();
        var music = Recorder("music");
        hud.Gui.ingame_music = music.gameObject;

        hud.EndLevel(won: true);
        hud.EndLevel(won: false);

        // The second end is ignored, so the music is told to change only once.
        Assert.Equal(["change_music 2"], music.Received);
    }

    [Fact]
    public void The_fail_panel_shop_button_opens_the_shop_that_returns_to_it()
    {
        using var hud = new HudFixture();
        var shop = Recorder("shop");
        shop.gameObject.SetActive(false);
        hud.Gui.store_panel = shop.gameObject;
        hud.EndLevel(won: false);

        hud.Gui.buy_button_pressed();

        Assert.True(shop.gameObject.activeSelf);
        // The shop is given the panel it was opened from, which is how it knows where to return
        // to.
        Assert.Equal(["set_prev_panel " + HudCanvas.FailPanel], shop.Received);
        Assert.False(hud.Find(HudCanvas.FailPanel).activeSelf);
    }

    [Fact]
    public void Item_buttons_spend_through_the_battle_consumables_while_any_are_left()
    {
        using var hud = new HudFixture();
        var items = Recorder("items", Tags.StoreItemController);
        var camera = Recorder("camera", Tags.MainCamera);
        hud.Gui.store_controller = items.gameObject;

        // The first argument is the number of air strikes and the second the number of medic kits;
        // with one of each, both buttons spend an item and leave the shop closed.
        hud.Gui.set_items_gui_values(1, 1, 0);
        hud.Gui.air_strike_pressed();
        hud.Gui.medi_kit_pressed();
        hud.Gui.refresh_values();

        Assert.Equal(["bombard_enemies", "use_medic_kit", "calculate_variable_values"], items.Received);
        // Only the air strike sends the camera a request sound; the medic kit adds nothing to this
        // list.
        Assert.Equal(["play_request_air_strike"], camera.Received);
        Assert.True(hud.Find(HudCanvas.PlayOverlay).activeSelf);
    }

    /// <summary>
    /// The saved count becomes the smaller of the two: 5 stored with 3 remaining saves 3, and 2
    /// stored with 4 remaining stays 2. The HUD also keeps the count from before the save in
    /// last_saved_missile_count.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 4, 2)] // the stored rockets never rise
    public void Saved_rockets_can_only_fall(int stored, int remaining, int after)
    {
        using var hud = new HudFixture(() => PlayerPrefs.SetInt(StoreKeys.SavedMissiles, stored));
        hud.Gui.rocket_remaining = remaining;

        hud.Gui.check_for_rockets();

        Assert.Equal(after, PlayerPrefs.GetInt(StoreKeys.SavedMissiles));
        Assert.Equal(stored, hud.Gui.last_saved_missile_count);
    }

    [Fact]
    public void Item_counts_show_on_the_overlay_and_an_empty_item_opens_the_shop()
    {
        using var hud = new HudFixture();
        var shop = new GameObject("shop");
        shop.SetActive(false);
        hud.Gui.store_panel = shop;

        hud.Gui.set_items_gui_values(0, 2, 1);
        Assert.Equal("0", hud.TextOf("air_strike_count"));
        Assert.Equal("2", hud.TextOf("medi_kit_count"));

        // With a count of 0 the same button opens the shop and hides the play overlay.
        hud.Gui.air_strike_pressed();

        Assert.True(shop.activeSelf);
        Assert.False(hud.Find("ingame_penel").activeSelf);
    }
}
