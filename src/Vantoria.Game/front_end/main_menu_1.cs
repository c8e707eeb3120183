namespace Vantoria.Game;

/// <summary>
/// The main menu: every button of the menu lands here, and it keeps exactly one of the main panel,
/// settings, level selection, weapon screen and languages panel showing. The shop and the
/// not-enough-coins panel open over whatever shows and remember it for their back buttons.
/// </summary>
public class main_menu_1 : Component
{
    /// <summary>The main panel: play, settings, shop, language, share, more games, privacy, exit.</summary>
    public GameObject? main_menu_panel;
    /// <summary>The settings panel with the sliders.</summary>
    public GameObject? setting_menu_panel;
    /// <summary>The level selection.</summary>
    public GameObject? level_selection_panel;
    /// <summary>The weapon screen.</summary>
    public GameObject? Weapon_Selection;
    /// <summary>The consumables shop, tagged "store".</summary>
    public GameObject? store_panel;
    /// <summary>The not-enough-coins panel, tagged "nec".</summary>
    public GameObject? nec_panel;
    /// <summary>The rate panel.</summary>
    public GameObject? rate_us_panel;
    /// <summary>The exit question: would the player rate the game?</summary>
    public GameObject? want_to_rate;
    /// <summary>The language list; may be absent.</summary>
    public GameObject? languages_panel;

    public bool isMusicMute, isSoundMute;
    /// <summary>Level chosen last in the level selection.</summary>
    public int level_no;
    /// <summary>The exit question was offered during this visit of the menu.</summary>
    public bool once;

    protected override void Awake() => Application.targetFrameRate = 60;

    protected override void Start()
    {
        if (StoreFallback.Float(StoreKeys.SoundValue, 0.5f)) GameManager1.sound_volume = 0.5f;
        if (StoreFallback.Float(StoreKeys.MusicValue, 0.5f)) GameManager1.music_volume = 0.5f;
        isMusicMute = PlayerPrefs.GetString(StoreKeys.Music) == "yes";
        isSoundMute = PlayerPrefs.GetString(StoreKeys.Audio) == "yes";
        StoreFallback.Int(StoreKeys.LevelsUnlocked, 1);

        if (GameManager1.make_weapon_selection)
        {
            Show_Banner();
            GameManager1.make_weapon_selection = false;
            SetActive(main_menu_panel, false);
            SetActive(level_selection_panel, true);
        }
        else if (PlayerPrefs.HasKey(StoreKeys.LanguageSelected))
        {
            Hide_Banner();
            SetActive(languages_panel, false);
            SetActive(main_menu_panel, true);
        }
        else
        {
            // written at once: a player who closes the game without choosing is not asked again
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            if (languages_panel != null)
            {
                languages_panel.SetActive(true);
                SetActive(main_menu_panel, false);
            }
            else
            {
                Hide_Banner();
                SetActive(main_menu_panel, true);
            }
        }

        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.orientation = ScreenOrientation.AutoRotation;
        foreach (var label in FindObjectsOfType<show_values>()) label.show();
    }

    public void play_btn_presssed()
    {
        Show_Banner();
        SetActive(main_menu_panel, false);
        SetActive(level_selection_panel, true);
        Click();
    }

    public void setting_btn_pressed()
    {
        Show_Banner();
        show_ad_with_date_checker("");
        SetActive(main_menu_panel, false);
        SetActive(setting_menu_panel, true);
        Click();
    }

    public void back_of_level_selection_pressed()
    {
        Hide_Banner();
        SetActive(level_selection_panel, false);
        SetActive(main_menu_panel, true);
        Click();
    }

    public void back_of_setting_pressed()
    {
        Hide_Banner();
        SetActive(setting_menu_panel, false);
        SetActive(main_menu_panel, true);
        Click();
    }

    public void level_btn_pressed(int level)
    {
        level_no = level;
        GameManager.level_no = level;
        SetActive(level_selection_panel, false);
        SetActive(Weapon_Selection, true);
        Click();
    }

    public void level_btn_pressed(GameObject button)
    {
        var handler = button.GetComponent<LevelUnlockedHandler>();
        if (handler == null) return;
        level_btn_pressed(handler.MyLevel);
    }

    /// <summary>A locked level: the locked sound and nothing else.</summary>
    public void locked_btn() => main_camera()?.SendMessage(Messages.Locked);

    public void music_clicked(GameObject button)
    {
        Click();
        if (isMusicMute)
        {
            isMusicMute = false;
            PlayerPrefs.SetString(StoreKeys.Music, "no");
            GameManager1.isMusicMute = false;
            // unmuting restores the middle volume, whatever the slider held before
            PlayerPrefs.SetFloat(StoreKeys.MusicValue, 0.5f);
        }
        else
        {
            isMusicMute = true;
            PlayerPrefs.SetString(StoreKeys.Music, "yes");
            PlayerPrefs.SetFloat(StoreKeys.MusicValue, 0f);
            GameManager1.isMusicMute = true;
        }
        button.SendMessage(Messages.SpriteSwap);
    }

    public void sound_clicked(GameObject button)
    {
        if (isSoundMute)
        {
            Click();
            isSoundMute = false;
            PlayerPrefs.SetString(StoreKeys.Audio, "no");
            PlayerPrefs.SetFloat(StoreKeys.SoundValue, 0.8f);
            GameManager1.isSoundMute = false;
        }
        else
        {
            // sent before muting, so the click is still heard
            main_camera()?.SendMessage(Messages.Click);
            isSoundMute = true;
            PlayerPrefs.SetString(StoreKeys.Audio, "yes");
            PlayerPrefs.SetFloat(StoreKeys.SoundValue, 0f);
            GameManager1.isSoundMute = true;
        }
        button.SendMessage(Messages.SpriteSwap2);
    }

    /// <summary>The shop over whatever shows; the last panel reported is where its back button returns.</summary>
    public void store_open()
    {
        SetActive(store_panel, true);
        ReportAndHide(Tags.Store, main_menu_panel, setting_menu_panel, level_selection_panel, Weapon_Selection, nec_panel);
        Click();
    }

    public void nec_open()
    {
        SetActive(nec_panel, true);
        ReportAndHide(Tags.Nec, main_menu_panel, setting_menu_panel, level_selection_panel, Weapon_Selection, store_panel);
        Click();
    }

    static void ReportAndHide(string tag, params GameObject?[] panels)
    {
        foreach (var panel in panels)
        {
            if (panel == null || !panel.activeSelf) continue;
            GameObject.FindWithTag(tag)?.SendMessage(Messages.SetPrevPanel, panel);
            panel.SetActive(false);
        }
    }

    public void language_change()
    {
        Show_Banner();
        SetActive(languages_panel, true);
        SetActive(main_menu_panel, false);
        Click();
    }

    public void language_selection_panel(int id)
    {
        PlayerPrefs.SetInt(StoreKeys.LanguageSelected, id);
        Language_Changer_Manager.instance?.language_has_been_changed();
        // hiding and showing the panels is what makes their labels translate again
        SetActive(languages_panel, false);
        SetActive(main_menu_panel, true);
        Click();
    }

    public void language_has_been_changed()
    {
        Hide_Banner();
        SetActive(languages_panel, false);
        SetActive(main_menu_panel, true);
        Click();
    }

    public void rate_us_btn_pressed()
    {
        Application.OpenURL(links.rate_us_link);
        Click();
    }

    public void more_game_pressed()
    {
        Application.OpenURL(links.more_games_link);
        Click();
    }

    public void privacy()
    {
        Application.OpenURL(links.privacy_link);
        Click();
    }

    public void share_game()
    {
        FindObjectOfType<Share>()?.share_game();
        Click();
    }

    public void exit()
    {
        show_ad_with_date_checker("");
        var answer = PlayerPrefs.GetInt(StoreKeys.YesNoRateUs);
        if (!once && answer == -1)
        {
            SetActive(want_to_rate, true);
            once = true;
        }
        else if (answer == 1)
        {
            SetActive(rate_us_panel, true);
        }
        else
        {
            Application.Quit();
        }
        BackSound();
    }

    public void yes_or_no(int answer)
    {
        if (answer == 0)
        {
            SetActive(want_to_rate, false);
            PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, 0);
            Application.Quit();
        }
        else if (answer == 1)
        {
            SetActive(want_to_rate, false);
            PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, 1);
            SetActive(rate_us_panel, true);
        }
        Click();
    }

    public void show_pop_up() => SetActive(rate_us_panel, true);

    public void Show_Banner() => BannerManager.instance.Show_Banner();

    public void Hide_Banner() => BannerManager.instance.Hide_Banner();

    /// <summary>An interstitial, only once the release-date gate has opened.</summary>
    public void show_ad_with_date_checker(string advertiser) => AdPlacement.InterstitialAfterRelease(advertiser);

    public void show_ad_without_date_checker(string advertiser) => AdPlacement.Interstitial(advertiser);

    static GameObject? main_camera() => GameObject.FindWithTag(Tags.MainCamera);

    static void Click() => main_camera()?.SendMessage(Messages.Click, SendMessageOptions.DontRequireReceiver);

    static void BackSound() => main_camera()?.SendMessage(Messages.PlayBackSound, SendMessageOptions.DontRequireReceiver);

    static void SetActive(GameObject? panel, bool on) => panel?.SetActive(on);
}
