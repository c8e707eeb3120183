namespace Vantoria.Game;

/// <summary>
/// The start-up component: fills every absent key with its first-run value at each launch, records
/// ad consent, and loads the main menu behind the start-up loading bar, which releases it.
/// </summary>
public class preloadingscene : Component
{
    /// <summary>Copied from <see cref="can_ignour_country"/>: the release gate skips its home-country rule.</summary>
    public static bool ignore_country;

    /// <summary>Decides the first-run answer to "do you like the game": 1 when set, else -1 (not asked).</summary>
    public bool can_show_direct_rate_us;
    public bool can_ignour_country;
    /// <summary>Testing mode: first-run coins 20 instead of 999999.</summary>
    public bool doNotIncreaseCoins;
    /// <summary>Testing mode: leave the release gate's date alone.</summary>
    public bool doNotAlterDateChecker;
    /// <summary>The start-up loading panel with its timed bar.</summary>
    public GameObject? loading_panel;
    /// <summary>The consent dialog, hidden during start-up.</summary>
    public GameObject? dialog;
    /// <summary>The held background load of the main menu.</summary>
    public AsyncOperation? asyncOperation;
    /// <summary>The object carrying the release gate; may be missing.</summary>
    public GameObject? date_checker;
    /// <summary>First-run value of "total_coins".</summary>
    public int default_coins = 10;

    /// <summary>The scene the start-up hands over to.</summary>
    public const string NextScene = "main_menu";

    protected override void Awake()
    {
        if (Application.isDevelopmentBuild)
        {
            MakeTestingModeEnable();
        }
        else
        {
            can_ignour_country = false;
            default_coins = 10;
        }
    }

    /// <summary>Development builds: open release gate, no home-country rule, plenty of coins.</summary>
    public void MakeTestingModeEnable()
    {
        if (date_checker != null && !doNotAlterDateChecker)
        {
            var gate = date_checker.GetComponent<read_date>();
            if (gate != null)
            {
                gate.expected_year = 2010;
                gate.Check_For_Release();
            }
        }
        can_ignour_country = true;
        default_coins = doNotIncreaseCoins ? 20 : 999999;
    }

    protected override void Start()
    {
        ignore_country = can_ignour_country;
        set_player_prefs();
        foreach (var label in FindObjectsOfType<show_values>()) label.show();

        asyncOperation = SceneManager.LoadSceneAsync(NextScene);
        asyncOperation.allowSceneActivation = false;

        // the player is not asked: consent is recorded as given
        AdManager.Instance.SetUserConsent(true);
        if (AdManager.Instance.UserConsentWasSet())
        {
            dialog?.SetActive(false);
            consent_taken();
            start_loading();
        }
    }

    /// <summary>First-run values, in their fixed order, each written only when its key is absent.</summary>
    public void set_player_prefs()
    {
        using var batch = PlayerPrefs.Batch();
        for (var n = 1; n <= 5; n++) StoreFallback.Int(StoreKeys.LevelFailCount(n), 1);
        StoreFallback.Int(StoreKeys.AdmobAdCount, 1);
        StoreFallback.Int(StoreKeys.PeltaAdCount, 1);
        StoreFallback.Int(StoreKeys.HomeAdCount, 1);
        StoreFallback.Int(StoreKeys.RewardAdCount, 1);
        StoreFallback.Int(StoreKeys.LevelStartCount, 1);
        StoreFallback.Int(StoreKeys.Consent, -1);
        StoreFallback.String(StoreKeys.WhichCountry, "");
        StoreFallback.Float(StoreKeys.FakeLoadingTimeFactor, 6.0f);
        StoreFallback.Int(StoreKeys.TotalCoins, default_coins);
        StoreFallback.Float(StoreKeys.LevelEndTotalFps, 60.0f);
        if (StoreFallback.Float(StoreKeys.SenValue, 0.5f)) GameManager1.sen_volume = 0.5f;
        StoreFallback.Int(StoreKeys.AirStrikeCount, 2);
        StoreFallback.Int(StoreKeys.MedicPackCount, 3);
        StoreFallback.Int(StoreKeys.YesNoRateUs, can_show_direct_rate_us ? 1 : -1);
        if (StoreFallback.Float(StoreKeys.SoundValue, 0.5f)) GameManager1.sound_volume = 0.5f;
        if (StoreFallback.Float(StoreKeys.MusicValue, 0.5f)) GameManager1.music_volume = 0.5f;
        StoreFallback.Int(StoreKeys.GrenadeCount, 2);
        StoreFallback.Int(StoreKeys.Tut, 0);
        StoreFallback.Int(StoreKeys.RateUsPressed, 0);
    }

    /// <summary>Consent is recorded: the ad package may start.</summary>
    public void consent_taken() => AdPlacement.StartPackage();

    /// <summary>Shows the start-up loading panel; its bar calls <see cref="now_start"/> when full.</summary>
    public void start_loading() => loading_panel?.SetActive(true);

    /// <summary>Called by the start-up bar when its fill completes: the held main menu may replace this scene.</summary>
    public void now_start()
    {
        if (asyncOperation != null) asyncOperation.allowSceneActivation = true;
    }
}
