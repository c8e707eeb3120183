using System.Collections;

namespace Vantoria.Game;

/// <summary>
/// The heads-up display of a level, on the object tagged "ingamegui" beside <c>GameManager</c>:
/// the play mode every battle component reads, the on-screen counters, the pause and end panels,
/// and the level results (coins, unlocking) when the level ends.
/// </summary>
public class InGameGUI : Component
{
    /// <summary>Start panel up, play not started.</summary>
    public const int ModeStartPanel = -1;
    /// <summary>Play is running: soldiers, weapons, look and launcher act only now.</summary>
    public const int ModePlaying = 0;
    /// <summary>Pause panel up, game time stopped.</summary>
    public const int ModePaused = 1;
    /// <summary>The level has ended and its results are on screen.</summary>
    public const int ModeEnded = 2;

    /// <summary>The HUD mode of the level being played (one of the Mode* constants).</summary>
    public static int Mode;

    // Operations of components that other parts of the game add; reached by name so that a
    // level without them plays on.
    const string ChangeMusic = "change_music";
    const string CalculateVariableValues = "calculate_variable_values";
    const string BombardEnemies = "bombard_enemies";
    const string UseMedicKit = "use_medic_kit";
    const string PushLevelCompleteData = "push_level_complete_data";
    const string MainMenuScene = "main_menu";

    public bool is_game_ended;
    /// <summary>Outcome of the level: true won, false lost.</summary>
    public bool game_status;
    public int level_no;
    public int player_health;
    /// <summary>Fire permission of the launcher controller; true 0.3 s of game time after play starts.</summary>
    public bool can_fire;
    /// <summary>Written by the launcher controller; the HUD itself does not act on them.</summary>
    public bool should_show_crosshair, red_cross_hair;

    /// <summary>The battle-consumables object (tag "store_item_controller"), spoken to by message.</summary>
    public GameObject? store_controller;
    /// <summary>The monetisation object that lives across scenes, when there is one.</summary>
    public GameObject? ads_obj;

    public int last_saved_missile_count;
    public int total_level_rockets;
    /// <summary>Rockets left to the launcher; the launcher writes it.</summary>
    public int rocket_remaining;
    public int total_air_strikes, total_medic_packs, total_shields;

    // Results of the level, filled when it ends.
    public int soldier_killed;
    /// <summary>Humvees destroyed, despite the name.</summary>
    public int infantry_units_killed;
    public int heli_destroyed;
    /// <summary>Coins earned in this level, as the success panel shows them.</summary>
    public int total_coins;

    /// <summary>The play overlay: fire, zoom, pause and item buttons and the counters.</summary>
    public GameObject? ingame_penel;
    public GameObject? pause_panel, level_success_panel, level_fail_panel;
    /// <summary>Screen-scratch overlay, hidden when the level ends.</summary>
    public GameObject? scrath_panel;
    /// <summary>The consumables shop opened from the HUD.</summary>
    public GameObject? store_panel;
    /// <summary>The loading panel that leaves the level; without one the scene is loaded directly.</summary>
    public GameObject? loading_obj;
    /// <summary>Shown after the rewarded video has doubled the winnings.</summary>
    public GameObject? doubled_panel;
    /// <summary>Rate question, rate panel, share offer and the coins-added notice of the results.</summary>
    public GameObject? rate_us_check_panel, rate_us_panel, share_us_panel, share_added_coins;

    public Text? enemies_killed_count, health_value_count, air_strike_count, medi_kit_count;
    /// <summary>Bullets left; the gun writes it.</summary>
    public Text? ammo_text;
    public Text? game_end_total_coins, game_end_enimies_killed_count, double_coins_text;
    /// <summary>Health picture, filled once at creation.</summary>
    public Image? health_img;
    /// <summary>The object carrying the level's music player.</summary>
    public GameObject? ingame_music;

    bool healthReported;

    protected override void Awake()
    {
        Mode = ModePlaying;
        player_health = 100;
        if (health_img != null) health_img.fillAmount = 1f;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.orientation = ScreenOrientation.LandscapeLeft;
    }

    protected override void Start()
    {
        level_no = GameManager.level_no;
        total_level_rockets = enemy_spawner.max_rockets;
        store_controller = GameObject.FindWithTag(Tags.StoreItemController);
        last_saved_missile_count = PlayerPrefs.GetInt(StoreKeys.SavedMissiles);
        can_fire = false;
        ads_obj = GameObject.FindWithTag(Tags.AdsObj);
        red_cross_hair = false;
        if (!PlayerPrefs.HasKey(StoreKeys.VideoWatched)) PlayerPrefs.SetInt(StoreKeys.VideoWatched, 0);
        update_soldier_killed();
        // the player's armour may have reported before this Start: zero damage must not overwrite it
        if (!healthReported) health_changes(0);
    }

    /// <summary>On the desktop, the pause key (Escape) works the pause and resume buttons that are on screen.</summary>
    protected override void Update()
    {
        if (!KeyBindings.Down(GameAction.Pause)) return;
        // Escape skips a running kill cam instead
        if (KillCam.HoldsInput) return;
        // the keys are behind a full-screen ad as the buttons are: no resuming under it
        if (AdPlacement.FullScreenAdUp) return;
        if (Mode == ModePlaying && ingame_penel != null && ingame_penel.activeInHierarchy) paused_btn_pressed();
        else if (Mode == ModePaused && pause_panel != null && pause_panel.activeInHierarchy) resume_pressed();
    }

    public void update_soldier_killed()
    {
        SetText(enemies_killed_count, GameManager.soldier_killed);
    }

    /// <summary>Armour makes the damage negative at level start, so more than 100 can show.</summary>
    public void health_changes(int overall_damage)
    {
        healthReported = true;
        player_health = Math.Max(0, 100 - overall_damage);
        SetText(health_value_count, player_health);
        // the bar shows the first 100; armour above it shows in the number
        if (health_img != null) health_img.fillAmount = Mathf.Clamp01(player_health / 100f);
    }

    public void paused_btn_pressed()
    {
        Show_Banner();
        show_ad_without_date_checker("");
        SetActive(ingame_penel, false);
        SetActive(pause_panel, true);
        Time.timeScale = 0f;
        Mode = ModePaused;
        click_sound();
    }

    public void resume_pressed()
    {
        Hide_Banner();
        Time.timeScale = 1f;
        Mode = ModePlaying;
        SetActive(ingame_penel, true);
        SetActive(pause_panel, false);
        click_sound();
    }

    public void restart_btn_pressed()
    {
        Time.timeScale = 1f;
        if (loading_obj != null)
        {
            loading_obj.SetActive(true);
            loading_obj.SendMessage(Messages.StartLoadingLoaded);
        }
        else
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        }
        click_sound();
    }

    public void home_btn_pressed()
    {
        Time.timeScale = 1f;
        load_scene(MainMenuScene);
        click_sound();
    }

    /// <summary>No upper limit: the level selection decides what the next number plays.</summary>
    public void next_button_pressed()
    {
        Time.timeScale = 1f;
        level_no += 1;
        GameManager.level_no = level_no;
        GameManager1.make_weapon_selection = true;
        load_scene(MainMenuScene);
        click_sound();
    }

    public void buy_button_pressed()
    {
        // Without a shop the fail panel stays, so the player still has its buttons.
        if (store_panel != null && level_fail_panel != null)
        {
            store_panel.SetActive(true);
            store_panel.SendMessage(Messages.SetPrevPanel, level_fail_panel);
            level_fail_panel.SetActive(false);
        }
        click_sound();
    }

    /// <summary>Bound by a scene, called by no component.</summary>
    public void start_play()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void game_is_ended(bool status)
    {
        if (is_game_ended) return;
        send_optional(ingame_music, ChangeMusic, 2);
        is_game_ended = true;
        game_status = status;
        calculate_scores();
        Invoke(nameof(make_game_end_mode), 0.2f);
    }

    void make_game_end_mode()
    {
        Mode = ModeEnded;
    }

    public void refresh_values()
    {
        send_optional(store_controller, CalculateVariableValues);
    }

    /// <summary>Bound to a control by the scene; the stored rockets can only fall here.</summary>
    public void check_for_rockets()
    {
        PlayerPrefs.SetInt(StoreKeys.SavedMissiles, Math.Min(PlayerPrefs.GetInt(StoreKeys.SavedMissiles), rocket_remaining));
    }

    /// <summary>Started by the level bootstrap when play starts.</summary>
    public IEnumerator permit_to_fire()
    {
        yield return new WaitForSeconds(0.3f);
        can_fire = true;
    }

    public void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value)
    {
        total_air_strikes = air_strike_value;
        total_medic_packs = medic_pack_value;
        total_shields = shield_count_value;
        SetText(air_strike_count, total_air_strikes);
        SetText(medi_kit_count, total_medic_packs);
    }

    public void air_strike_pressed()
    {
        if (total_air_strikes > 0)
        {
            send_optional(store_controller, BombardEnemies);
            send_optional(main_camera(), Messages.PlayRequestAirStrike);
        }
        else
        {
            open_item_shop();
        }
    }

    public void medi_kit_pressed()
    {
        if (total_medic_packs > 0)
            send_optional(store_controller, UseMedicKit);
        else
            open_item_shop();
    }

    void open_item_shop()
    {
        // No shop in this level: keep the play overlay rather than leave the player without one.
        if (store_panel == null || ingame_penel == null) return;
        store_panel.SetActive(true);
        store_panel.SendMessage(Messages.SetPrevPanel, ingame_penel);
        ingame_penel.SetActive(false);
    }

    // ---- level results ----

    public void calculate_scores()
    {
        // one commit for the level's results and whatever the end panels write: a kill leaves all or none
        using var results = PlayerPrefs.Batch();
        soldier_killed = GameManager.soldier_killed;
        infantry_units_killed = GameManager.humvee_destroyed;
        heli_destroyed = GameManager.heli_destroyed;
        int rate = Random.Range(40, 50);
        total_coins = 5 * infantry_units_killed + rate * soldier_killed + 10 * heli_destroyed;
        PlayerPrefs.SetFloat(StoreKeys.LevelEndTotalFps, (float)(HUDFPS.frame_rates / HUDFPS.frame_counter));

        if (game_status)
        {
            int unlocked = PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked);
            total_coins *= 2;
            if (level_no >= unlocked)
            {
                if (unlocked == 9)
                    PlayerPrefs.SetInt(StoreKeys.AirStrikeCount, PlayerPrefs.GetInt(StoreKeys.AirStrikeCount) + 3);
                PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, unlocked + 1);
            }
            PlayerPrefs.SetInt(StoreKeys.TotalCoins, PlayerPrefs.GetInt(StoreKeys.TotalCoins) + total_coins);
            LevelStars.Record(level_no, LevelStars.EarnedNow(player_health));
            hide_play_panels();
            SetActive(level_success_panel, true);
            // a hidden panel receives no messages, so the level-complete report goes once it shows
            send_optional(level_success_panel, PushLevelCompleteData, level_no);
            SetText(game_end_total_coins, total_coins);
            SetText(game_end_enimies_killed_count, GameManager.soldier_killed);
            if (GameManager.level_no >= 2) oprn_rate_check();
        }
        else
        {
            hide_play_panels();
            SetActive(level_fail_panel, true);
        }

        Show_Banner();
        show_ad_without_date_checker("");
    }

    void hide_play_panels()
    {
        SetActive(ingame_penel, false);
        SetActive(pause_panel, false);
        SetActive(scrath_panel, false);
    }

    /// <summary>The rewarded video watched to the end pays the (already doubled) winnings once more.</summary>
    public void reward_video_add_coins()
    {
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, PlayerPrefs.GetInt(StoreKeys.TotalCoins) + total_coins);
        SetActive(doubled_panel, true);
        total_coins *= 2;
        SetText(double_coins_text, total_coins);
        SetText(game_end_total_coins, total_coins);
    }

    public void ok_pressed_doubled()
    {
        SetActive(doubled_panel, false);
        click_sound();
    }

    public void share_add_coins()
    {
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, PlayerPrefs.GetInt(StoreKeys.TotalCoins) + 100);
        total_coins += 100;
        SetText(game_end_total_coins, total_coins);
    }

    // ---- rate prompt after a won level ----

    public void oprn_rate_check()
    {
        switch (PlayerPrefs.GetInt(StoreKeys.YesNoRateUs))
        {
            case -1: SetActive(rate_us_check_panel, true); break;
            case 1: check_is_heyzap_avail(); break;
        }
    }

    public void check_is_heyzap_avail()
    {
        int level = GameManager.level_no;
        bool pressed = PlayerPrefs.GetInt(StoreKeys.RateUsPressed) != 0;
        if (!pressed && level == 1)
        {
            SetActive(rate_us_panel, true);
        }
        else if (pressed || level % 4 != 0)
        {
            SetActive(rate_us_panel, false);
            SetActive(share_us_panel, false);
        }
        else
        {
            SetActive(rate_us_panel, true);
        }
    }

    public void yes_or_no(int answer)
    {
        if (answer != 0 && answer != 1) return;
        SetActive(rate_us_check_panel, false);
        PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, answer);
        if (answer == 1) SetActive(rate_us_panel, true);
        else foreach (var button in FindObjectsOfType<rate_us_check>(includeInactive: true)) button.Refresh();
    }

    public void rate_us_pressed()
    {
        Application.OpenURL(links.rate_us_link);
        click_sound();
    }

    /// <summary>The share offer of the results: pays its 100 coins when the share opens, and hides itself, so once.</summary>
    public void share_game()
    {
        PlayerPrefs.SetInt(StoreKeys.ShareUsPropmt, 1);
        Share.Find()?.share_game();
        share_add_coins();
        SetActive(share_us_panel, false);
        SetActive(share_added_coins, true);
    }

    public void simple_share()
    {
        Share.Find()?.share_game();
        click_sound();
    }

    public void share_close_btn()
    {
        SetActive(share_us_panel, false);
    }

    public void ok_pressed_share_added_coins()
    {
        SetActive(share_us_panel, false);
        SetActive(share_added_coins, false);
    }

    // ---- ads ----

    public void Show_Banner() => BannerManager.instance.Show_Banner();

    public void Hide_Banner() => BannerManager.instance.Hide_Banner();

    /// <summary>Requests an interstitial; no key or an unknown one lets the mediation choose.</summary>
    public void show_ad_without_date_checker(string key) => AdPlacement.Interstitial(key);

    /// <summary>The same request, but only once the release date has passed.</summary>
    public void show_ad_with_date_checker(string key) => AdPlacement.InterstitialAfterRelease(key);

    static GameObject? main_camera() => GameObject.FindWithTag(Tags.MainCamera);

    static void click_sound()
    {
        send_optional(main_camera(), Messages.PlayClickSound);
    }

    void load_scene(string scene)
    {
        if (loading_obj != null)
        {
            loading_obj.SetActive(true);
            loading_obj.SendMessage(Messages.StartLoading, scene);
        }
        else
        {
            SceneManager.LoadScene(scene);
        }
    }

    static void send_optional(GameObject? target, string message)
    {
        if (target != null) target.SendMessage(message, SendMessageOptions.DontRequireReceiver);
    }

    static void send_optional<T>(GameObject? target, string message, T arg)
    {
        if (target != null) target.SendMessage(message, arg, SendMessageOptions.DontRequireReceiver);
    }

    static void SetActive(GameObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }

    static void SetText(Text? label, int value)
    {
        if (label != null) label.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
