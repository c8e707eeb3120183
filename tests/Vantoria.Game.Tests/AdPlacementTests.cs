/*
 * Checks which ads are requested, and which are on screen, as a level, a date gate or a button
 * asks for them. Most tests set the stored keys, build the monetisation object or start a made-up
 * network through PromoFixture, then step the host and compare AdManager's request list or the
 * objects found by name. HudAdTests does the same on the HUD canvas and borrows the Shown and
 * Watch helpers of AdPlacementTests. HudSeed supplies a random seed that makes the coins earned at
 * the end of a level predictable.
 */
namespace Vantoria.Game.Tests;

/// <summary>When ads are asked for and shown: the level's moments through the real scenes, the release gate, the banner stand-in, rewarded videos.</summary>
public sealed class AdPlacementTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public void Dispose()
    {
        // Time scale is static, so a test that ends while the game is paused or slowed must not
        // pass that on to the next one.
        Time.timeScale = 1f;
        host.Dispose();
    }

    /// <summary>
    /// Null stands for a missing object and for a hidden one alike, so Assert.Null on the result
    /// reads as "not on screen".
    /// </summary>
    internal static GameObject? Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true } go ? go : null;

    static GameObject Hud(string name) => HudCanvas.Element(GameObject.FindWithTag(Tags.InGameGui)!, name)!;

    [Theory]
    [InlineData(1, new[] { "banner" })]
    [InlineData(2, new[] { "banner", "interstitial" })]
    public void A_level_opens_with_the_banner_and_from_level_2_an_interstitial_and_play_runs_without_any_ad(int level, string[] atStart)
    {
        Scenes.RegisterAll();
        GameStart.StartLevel(host, level);
        host.Step();
        var ads = AdManager.Instance;
        // the game's own interstitial, when it answers, hides the banner behind it
        Assert.Equal(atStart, ads.Requests.Take(atStart.Length));
        // Counts over the whole list, so an interstitial asked for later than the opening requests
        // would show up on level 1 too.
        Assert.Equal(level > 1 ? 1 : 0, ads.Requests.Count(r => r == "interstitial"));

        if (level > 1)
        {
            // nothing is loaded this early: the game's own interstitial answers, and closes after its countdown
            Assert.NotNull(Shown(MonetisationObject.InterstitialName));
            Assert.NotNull(Shown(MonetisationObject.InterstitialTimer));
            // Just over five seconds outlasts the countdown; the timer must be gone before the
            // close button is clicked.
            host.StepSeconds(5.1f);
            Assert.Null(Shown(MonetisationObject.InterstitialTimer));
            host.Click(Shown(MonetisationObject.InterstitialCloseButton)!);
            Assert.Null(Shown(MonetisationObject.InterstitialName));
        }
        Assert.NotNull(Shown(MonetisationObject.BannerName));

        host.Click(Hud(HudCanvas.StartButton));
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
        // Runs for 600 frames at most and stops early if play ends, since the checks inside hold
        // for the playing mode and not for the results after it.
        for (var frame = 0; frame < 600 && InGameGUI.Mode == InGameGUI.ModePlaying; frame++)
        {
            host.Step();
            Assert.False(ads.IsShowingFullScreen || ads.IsBannerOnScreen || ads.BannerRequestSent, $"an ad is up in frame {frame} of play");
            Assert.Null(Shown(MonetisationObject.BannerName));
            Assert.Null(Shown(MonetisationObject.InterstitialName));
        }
        // The last entry being the hide shows that nothing at all was requested during the frames
        // of play.
        Assert.Equal("hide banner", ads.Requests[^1]);
    }

    public static TheoryData<int, int, bool> Gates => new()
    {
        // "dev_rel" 1 opens the gate whatever the date
        { 1, 2000, true },
        { 0, 2000, false },
        { 0, 2030, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Date_gated_requests_wait_for_the_release_gate_which_dev_rel_opens_whatever_the_date(int devRel, int year, bool requested)
    {
        // Fixes today's date for the run. Against the expected year 2020 set below, 2000 keeps the
        // gate shut unless "dev_rel" is 1, and 2030 opens it with "dev_rel" at 0.
        Application.Initialize(Application.Options with { UtcToday = new DateTime(year, 1, 2, 0, 0, 0, DateTimeKind.Utc) });
        PlayerPrefs.SetInt(StoreKeys.DevRel, devRel);
        var gate = new GameObject("gate").AddComponent<read_date>();
        gate.expected_year = 2020;

        AdPlacement.InterstitialAfterRelease("");
        AdPlacement.Interstitial("admob");

        Assert.Equal(requested, read_date.dev_release);
        // The request that names a network passes in each row, gate or no gate; the row decides
        // just whether the plain "interstitial" comes before it.
        Assert.Equal(requested ? ["interstitial", "interstitial Admob"] : ["interstitial Admob"], AdManager.Instance.Requests);
    }

    public static TheoryData<string, bool, int, int> Countries => new()
    {
        // country, ignore the country (development builds), year, "dev_rel" afterwards
        { "Homeland", false, 2030, 0 },
        { "Elsewhere", false, 2030, 1 },
        { "Elsewhere", false, 2010, 0 },
        { "Homeland", true, 2030, 1 },
        // never looked up yet counts as unknown, like a failed lookup
        { "", false, 2030, 0 },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void The_country_gate_never_opens_in_the_home_country_and_opens_the_date_gate_from_the_next_start(string country, bool ignore, int year, int devRel)
    {
        Application.Initialize(Application.Options with { UtcToday = new DateTime(year, 6, 1, 0, 0, 0, DateTimeKind.Utc) });
        PlayerPrefs.SetString(StoreKeys.WhichCountry, country);
        preloadingscene.ignore_country = ignore;
        var starter = new GameObject("starter");
        // The object stays inactive while its fields are set, so the gate wakes with its home
        // country and year in place. The asserts follow SetActive(true) without a step, so the
        // gate must decide while waking.
        starter.SetActive(false);
        var gate = starter.AddComponent<read_date_starter>();
        gate.home_country = "Homeland";
        gate.expected_year = 2020;
        starter.SetActive(true);

        Assert.Equal(devRel, PlayerPrefs.GetInt(StoreKeys.DevRel));
        Assert.Equal(devRel == 1, read_date_starter.dev_release);
        // the next start, even with its own date still ahead, finds the gate open
        var later = new GameObject("next");
        later.SetActive(false);
        // The year 9999 rules out opening by date, so an open gate here can come only from the
        // "dev_rel" value stored by the starter.
        later.AddComponent<read_date>().expected_year = 9999;
        later.SetActive(true);
        Assert.Equal(devRel == 1, read_date.dev_release);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cross_promotion_banner_stands_in_until_an_advertiser_s_banner_is_on_screen_and_forbidden_ones_never_come(bool networkBanners)
    {
        MonetisationObject.Build(PromoFixture.Settings());
        var ads = PromoFixture.StartAds(new AdSettings { NetworkBanners = networkBanners, Networks = [PromoFixture.Network(SupportedAdvertisers.Admob, load: 1f)] });

        BannerManager.instance.Show_Banner();
        host.Step();
        Assert.NotNull(Shown(MonetisationObject.BannerName));
        host.StepSeconds(10f);
        Assert.Equal(networkBanners, ads.IsBannerOnScreen);
        Assert.Equal(!networkBanners, Shown(MonetisationObject.BannerName) != null);

        BannerManager.instance.Hide_Banner();
        // One step after the hide both kinds of banner must be gone, whichever of them was up.
        host.Step();
        Assert.Null(Shown(MonetisationObject.BannerName));
        Assert.False(ads.IsBannerOnScreen);
    }

    [Fact]
    public void Asking_for_the_banner_again_and_again_keeps_one_watch_for_the_advertiser_s_banner_and_a_hide_ends_it()
    {
        MonetisationObject.Build(PromoFixture.Settings());
        PromoFixture.StartAds(new AdSettings { NetworkBanners = false, Networks = [PromoFixture.Network(SupportedAdvertisers.Admob)] });
        var banners = BannerManager.instance;
        for (var i = 0; i < 5; i++)
        {
            banners.Show_Banner();
            host.Step();
        }
        // Five requests must leave one routine running on the banner manager; a new one started at
        // each request would make this five.
        Assert.Equal(1, World.Current.Routines.RunningCount(banners));
        banners.Hide_Banner();
        host.Step();
        Assert.Equal(0, World.Current.Routines.RunningCount(banners));
    }

    /// <summary>Watches the rewarded clip on screen to its end (or closes it early) with the close button.</summary>
    internal static void Watch(GameHost on, bool toTheEnd)
    {
        // Fails here, with a clear cause, when no ad came up, instead of at the search for its
        // close button.
        Assert.True(AdManager.Instance.IsShowingFullScreen);
        // 5.1 seconds goes past the end of the clip and 1 second stops short of it; the same
        // button closes both, so the time watched alone decides the reward.
        on.StepSeconds(toTheEnd ? 5.1f : 1f);
        on.Click(Shown(AdManager.CloseButtonName)!);
        Assert.False(AdManager.Instance.IsShowingFullScreen);
    }

    public static TheoryData<bool, bool, int> FixedRewards => new()
    {
        // panel configured, random, coins added
        { false, false, 0 },
        { true, false, 10 },
        { true, true, 7 },
    };

    [Theory]
    [MemberData(nameof(FixedRewards))]
    public void A_watched_video_on_a_reward_button_pays_only_with_its_reward_panel(bool withPanel, bool random, int paid)
    {
        // A known purse of 100 makes the payment the difference: 100 without a panel, 110 with
        // one, 107 with the random range.
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, 100);
        PromoFixture.StartAds(PromoFixture.Network(SupportedAdvertisers.Admob));
        host.StepSeconds(0.2f);
        var panel = new GameObject("reward_panel");
        panel.SetActive(false);
        var holder = new GameObject("reward_button");
        // Inactive until its fields are set, so the button sees the panel and the random choice
        // when it wakes.
        holder.SetActive(false);
        var button = holder.AddComponent<reward_video_interface>();
        button.is_any_panel_to_enable = withPanel;
        button.panel_to_enable_for_reward = withPanel ? panel : null;
        // The random range set next runs from 7 to 8 with the upper end left out, so the one
        // possible draw is 7, the amount in the table's last row.
        button.random_coins_or_not = random;
        (button.random_range_start, button.random_range_end) = (7, 8);
        holder.SetActive(true);
        Assert.True(holder.activeSelf);

        button.double_coins_pressed();
        Watch(host, toTheEnd: true);

        Assert.Equal(100 + paid, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.Equal(withPanel, panel.activeSelf);
    }
}

/// <summary>The HUD's rewarded video and keys with an ad on screen, on the real HUD canvas.</summary>
public sealed class HudAdTests
{
    static GameObject? Shown(string name) => AdPlacementTests.Shown(name);

    static void Watch(GameHost on, bool toTheEnd) => AdPlacementTests.Watch(on, toTheEnd);

    [Theory]
    [InlineData(true, 1700)]
    [InlineData(false, 850)]
    public void DOUBLE_COINS_shows_when_a_video_can_back_it_and_pays_once_the_video_is_watched_to_the_end(bool toTheEnd, int shown)
    {
        using var hud = new HudFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.TotalCoins, 100);
            PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 1);
        });
        PromoFixture.StartAds(PromoFixture.Network(SupportedAdvertisers.Admob, interstitial: 0f));
        hud.Host.StepSeconds(0.2f);
        hud.Gui.level_no = 1;
        (GameManager.soldier_killed, GameManager.humvee_destroyed, GameManager.heli_destroyed) = (10, 1, 2);
        // The seed goes in last, right before the level ends: any random draw in between would use
        // up the value 40 that the expected 850 coins rest on.
        Random.InitState(HudSeed.ForCoinRate(40));

        hud.EndLevel(won: true);
        var doubleCoins = hud.Find(HudCanvas.DoubleCoinsButton);
        Assert.True(doubleCoins.activeInHierarchy);
        hud.Host.Click(doubleCoins);
        // The button goes away at the click, before the video is over, so a second click cannot
        // ask for another doubling.
        Assert.False(doubleCoins.activeSelf);
        Watch(hud.Host, toTheEnd);

        Assert.Equal(shown, hud.Gui.total_coins);
        // The purse holds the 100 from before, the 850 earned and, after a full video, 850 more:
        // 1800 against 950 for one closed early. The HUD total above leaves out the old 100.
        Assert.Equal(100 + 850 + (toTheEnd ? 850 : 0), PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.Equal(toTheEnd, hud.Find(HudCanvas.DoubledPanel).activeSelf);
        Assert.False(doubleCoins.activeSelf);
    }

    [Fact]
    public void Without_a_video_to_back_it_DOUBLE_COINS_stays_hidden()
    {
        using var hud = new HudFixture();
        // With rewarded at 0 the network has no video to offer, so the success panel must come up
        // without the button.
        PromoFixture.StartAds(PromoFixture.Network(SupportedAdvertisers.Admob, rewarded: 0f));
        hud.EndLevel(won: true);
        Assert.True(hud.Find(HudCanvas.SuccessPanel).activeSelf);
        Assert.False(hud.Find(HudCanvas.DoubleCoinsButton).activeInHierarchy);
    }

    [Fact]
    public void Escape_never_resumes_play_under_a_full_screen_ad()
    {
        using var hud = new HudFixture();
        var ads = PromoFixture.StartAds(PromoFixture.Network(SupportedAdvertisers.Admob));
        hud.Host.StepSeconds(0.2f);
        // The click on pause itself brings the full-screen ad up, as the next assertion checks;
        // the test needs both the pause and the ad.
        hud.Host.Click(hud.Find(HudCanvas.PauseButton));
        Assert.True(ads.IsShowingFullScreen);

        hud.Escape();
        Assert.Equal(InGameGUI.ModePaused, InGameGUI.Mode);
        hud.Host.StepSeconds(2f);
        hud.Host.Click(Shown(AdManager.CloseButtonName)!);
        // The same key resumes play once the ad is closed, which shows that the ad, and not the
        // pause, held the first press back.
        hud.Escape();
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
    }
}

/// <summary>Seeds that make the level's coin rate a known number.</summary>
static class HudSeed
{
    public static int ForCoinRate(int rate)
    {
        // Tries seeds in order and returns the first whose opening draw is the wanted rate.
        // Range(40, 50) gives 40 to 49, so a rate outside that runs through all the seeds and
        // throws. The search leaves the generator one draw on, so the caller must call InitState
        // again with the result.
        for (var seed = 0; seed < 100_000; seed++)
        {
            Random.InitState(seed);
            if (Random.Range(40, 50) == rate) return seed;
        }
        throw new InvalidOperationException("no seed draws " + rate);
    }
}
