/*
 * Checks the game's own promotion surfaces (banner, rotating icon, interstitial, top new games
 * button and store links) on a built monetisation object. Tests that need downloaded games build
 * it through PromoFixture against a loopback server and settle until the counters show the data is
 * in; the others use PromoFixture.Settings without a root, so nothing is downloaded and the
 * built-in game is what shows. Interstitial tests start the ad package with no advertisers, which
 * sends each request to the game's own screen. Counters, links and opened addresses are read from
 * static members, and time scale is also global, so Dispose restores it.
 */
namespace Vantoria.Game.Tests;

/// <summary>The cross-promotion surfaces on the real monetisation object: what they copy, what they show, when they close.</summary>
public sealed class PromoSurfaceTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public void Dispose()
    {
        // The countdown test sets the global time scale to 0; left there, it would freeze scaled
        // time for tests that run later.
        Time.timeScale = 1f;
        host.Dispose();
    }

    static GameObject? Shown(string name) => AdPlacementTests.Shown(name);

    /// <summary>
    /// Searches inactive objects too, because a surface may be hidden when a test asks for it. The
    /// result is null when none exists, despite the non-null return type.
    /// </summary>
    static T Only<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>
    /// The store page of this very app. A surface must not advertise it, so tests plant it as a
    /// downloaded link and expect the built-in choice instead.
    /// </summary>
    const string SelfLink = "https://play.google.com/store/apps/details?id=com.vantoria.sniper";

    /// <summary>
    /// Game 1's file is replaced by this app's own link, while game 2 stays a normal one. Both
    /// surfaces must therefore keep their own entry in slot 1 and take "Catalogue Two" in slot 2,
    /// so a self link skips one slot and does not stop the copying.
    /// </summary>
    [Fact]
    public void A_catalogue_game_that_is_this_app_is_never_copied_and_its_slot_keeps_the_built_in_game()
    {
        using var promo = new PromoFixture(folder => File.WriteAllText(Path.Combine(folder, "fixture-games", "catalogue-one.html"), SelfLink + "\nOurselves\n"));
        var server = promo.Build();
        // The counter is one ahead of the games held: 3 means that games 1 and 2 are in.
        Assert.True(PromoFixture.Settle(host, () => server.NativeGamesDownloaded == 3));

        var banner = Only<custom_banner_timer>();
        BannerManager.instance.Show_Banner();
        var icon = new GameObject("icon");
        // The icon stays inactive while its arrays are filled, so the component first becomes
        // active with its built-in games in place. Slot 0 is left null because games are numbered
        // from 1, which is why the arrays have six entries.
        icon.SetActive(false);
        var rotating = icon.AddComponent<native_icon_ad>();
        rotating.game_names = [null, "a", "b", "c", "d", "e"];
        rotating.games_links = new string?[6];
        rotating.game_images = new Sprite?[6];
        icon.SetActive(true);

        Assert.Equal(["Desert Watch", "Catalogue Two"], banner.game_names[1..3].Select(n => n ?? ""));
        Assert.Equal(["a", "Catalogue Two"], rotating.game_names[1..3].Select(n => n ?? ""));
        Assert.DoesNotContain(SelfLink, banner.games_links);
        Assert.DoesNotContain(SelfLink, rotating.games_links);
        Assert.Equal("catalogue-two", banner.game_images[2]!.texture.name);
    }

    [Fact]
    public void The_game_s_own_interstitial_shows_the_built_in_game_until_pictures_arrive_and_a_random_one_past_its_slots()
    {
        using var promo = new PromoFixture();
        var server = promo.Build();
        PromoFixture.StartAds();
        var inst = Only<Custom_Interstitial>();

        // No frame has been stepped since the build, so no picture can have been taken in yet and
        // slot 0, the built-in game, is shown.
        AdManager.Instance.ShowInterstitial();
        Assert.True(Custom_Interstitial.custom_ins_started);
        Assert.Equal(0, inst.random_number_for_links);
        Assert.Equal("interstitial", inst.inst_bg!.sprite!.texture.name);
        inst.UI_Close_btn();

        // a picture shows only with its link: both the pictures and the link list must be in
        Assert.True(PromoFixture.Settle(host, () => Get_Data_From_Server.inst_counter >= 2 && server.dummy_inst_var == 4));
        // No frame runs between this read and the show, so the counter cannot move on and the
        // newest held slot is the one expected.
        var held = Get_Data_From_Server.inst_counter;
        AdManager.Instance.ShowInterstitial();
        Assert.Equal(held, inst.random_number_for_links);
        Assert.Same(server.Inst_images[held], inst.inst_bg.sprite!.texture);
        Assert.Equal(server.inst_links[held], inst.links[held]);
        inst.UI_Close_btn();

        // several downloads in flight can count past the slots
        Get_Data_From_Server.inst_counter = 5;
        var slots = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            AdManager.Instance.ShowInterstitial();
            slots.Add(inst.random_number_for_links);
            inst.UI_Close_btn();
        }
        Assert.Subset(new HashSet<int> { 0, 1, 2, 3, 4 }, slots);
        Assert.Contains(slots, s => s >= 1);
    }

    /// <summary>
    /// All eight list entries are this app's link, so whichever picture the random start fetches is
    /// paired with it. Slot 1 then has a picture but no usable link, and the screen must fall back
    /// to slot 0, picture and link together.
    /// </summary>
    [Fact]
    public void A_downloaded_interstitial_that_is_this_app_leaves_its_slot_to_the_built_in_game_instead_of_an_empty_screen()
    {
        using var promo = new PromoFixture(folder => File.WriteAllText(Path.Combine(folder, "inst", "inst_links.html"), string.Join(",", Enumerable.Repeat(SelfLink, 8))));
        var server = promo.Build();
        PromoFixture.StartAds();
        Assert.True(PromoFixture.Settle(host, () => Get_Data_From_Server.inst_counter == 1 && server.dummy_inst_var == 4));

        AdManager.Instance.ShowInterstitial();
        var inst = Only<Custom_Interstitial>();
        Assert.Equal(0, inst.random_number_for_links);
        Assert.Equal("interstitial", inst.inst_bg!.sprite!.texture.name);
        // Lets the 5 s countdown finish, then presses the advert itself rather than its close
        // button, to prove that the built-in link is the one opened.
        host.StepSeconds(5.1f);
        host.Click(Shown(MonetisationObject.InterstitialName)!);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vantoria.desertwatch"], Application.OpenedUrls);
    }

    /// <summary>
    /// Ensure must hand back the existing object on a second call; the tag search also catches a
    /// duplicate that was built but not returned.
    /// </summary>
    [Fact]
    public void A_second_start_makes_no_second_catalogue()
    {
        var first = MonetisationObject.Ensure();
        Assert.Same(first, MonetisationObject.Ensure());
        Assert.Single(GameObject.FindGameObjectsWithTag(Tags.AdsObj));
    }

    [Fact]
    public void Its_countdown_runs_5_to_0_in_real_seconds_while_the_game_is_paused_and_only_then_the_close_button_can_be_pressed()
    {
        MonetisationObject.Build(PromoFixture.Settings());
        PromoFixture.StartAds();
        // With scaled time stopped, only a countdown that runs on real time can advance.
        Time.timeScale = 0f;
        AdManager.Instance.ShowInterstitial();
        host.Step();
        var timer = Shown(MonetisationObject.InterstitialTimer)!;
        var text = timer.GetComponentInChildren<Text>()!;

        var seen = new List<string>();
        // The waits add up to 4.7 s, and the text already reads 0 there although the timer is
        // still up. The further 0.5 s below passes the 5 s mark, after which the timer is gone and
        // the close button takes the press.
        foreach (var wait in new[] { 0f, 1f, 1f, 1f, 1f, 0.7f })
        {
            host.StepSeconds(wait);
            seen.Add(text.text);
            // the countdown lies over the close button and takes its presses
            host.Click(timer);
            Assert.True(Custom_Interstitial.custom_ins_started);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        host.StepSeconds(0.5f);
        Assert.Null(Shown(MonetisationObject.InterstitialTimer));
        host.Click(Shown(MonetisationObject.InterstitialCloseButton)!);
        Assert.False(Custom_Interstitial.custom_ins_started);
    }

    /// <summary>
    /// The count starts at 1 so that the expected 2 proves an addition rather than a fixed value
    /// being written. The press comes after a single frame: opening the game does not have to wait
    /// for the countdown, unlike closing.
    /// </summary>
    [Fact]
    public void Opening_the_promoted_game_closes_the_interstitial_shows_the_banner_again_and_counts_a_home_ad()
    {
        PlayerPrefs.SetInt(StoreKeys.HomeAdCount, 1);
        MonetisationObject.Build(PromoFixture.Settings());
        PromoFixture.StartAds();
        AdManager.Instance.ShowInterstitial();
        host.Step();
        Assert.Null(Shown(MonetisationObject.BannerName));

        host.Click(Shown(MonetisationObject.InterstitialName)!);

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vantoria.desertwatch"], Application.OpenedUrls);
        Assert.False(Custom_Interstitial.custom_ins_started);
        Assert.Null(Shown(MonetisationObject.InterstitialName));
        Assert.NotNull(Shown(MonetisationObject.BannerName));
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.HomeAdCount));
    }

    [Fact]
    public void A_panel_that_hides_the_banner_hides_it_each_time_it_opens_and_the_others_show_it()
    {
        MonetisationObject.Build(PromoFixture.Settings());
        GameObject Panel(string name, bool hide)
        {
            var panel = new GameObject(name);
            // Inactive until hideOnThisPanel is set, so the handler's first activation already
            // sees the right choice.
            panel.SetActive(false);
            panel.AddComponent<BannerHandlerScript>().hideOnThisPanel = hide;
            return panel;
        }
        var quiet = Panel("shop", hide: true);
        var loud = Panel("levels", hide: false);

        // The second round matters: a handler that acted only on its first activation would pass
        // round one, then fail to bring the banner back when "levels" reopens.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            loud.SetActive(true);
            Assert.NotNull(Shown(MonetisationObject.BannerName));
            loud.SetActive(false);
            quiet.SetActive(true);
            Assert.Null(Shown(MonetisationObject.BannerName));
            quiet.SetActive(false);
        }
        Assert.Contains(host.Log, e => e.Message == "Banner Script has not been assigned to shop, trying to get it from tag");
    }

    /// <summary>
    /// No monetisation object is built here, so the search by tag finds nothing; the handler must
    /// log that and carry on without throwing.
    /// </summary>
    [Fact]
    public void A_banner_handler_with_no_banner_in_the_game_says_so_and_changes_nothing()
    {
        var panel = new GameObject("settings");
        panel.SetActive(false);
        panel.AddComponent<BannerHandlerScript>();
        panel.SetActive(true);
        Assert.Contains(host.Log, e => e.Message == "Could not find custom_banner_timer tag on any gameobject");
    }

    public static TheoryData<string?, string> TopNewGames => new()
    {
        { null, "https://play.google.com/store/apps/developer?id=Vantoria" },
        { SelfLink, "https://play.google.com/store/apps/developer?id=Vantoria" },
        { "https://play.google.com/store/apps/details?id=com.fixture.game3", "https://play.google.com/store/apps/details?id=com.fixture.game3" },
    };

    [Theory]
    [MemberData(nameof(TopNewGames))]
    public void Top_new_games_opens_a_listed_game_and_the_developer_page_when_the_slot_is_empty_or_this_app(string? listed, string opened)
    {
        var server = MonetisationObject.Build(PromoFixture.Settings()).GetComponent<Get_Data_From_Server>()!;
        // Fills the whole array so that the outcome does not depend on which slot the button
        // picks.
        Array.Fill(server.top_new_games_links, listed);
        var button = new GameObject("top_new_games").AddComponent<Top_new_games>();
        host.Step();

        button.open_top_new_game();
        Assert.Equal([opened], Application.OpenedUrls);
    }

    /// <summary>
    /// On one store the further games are found through the developer page; on the other the link
    /// is the rating link with "&amp;showAll=1" added. Both more-games fields must carry the same
    /// address.
    /// </summary>
    [Theory]
    [InlineData(game_for.android, "https://play.google.com/store/apps/details?id=com.vantoria.sniper", "https://play.google.com/store/apps/developer?id=Vantoria")]
    [InlineData(game_for.amazon, "https://www.amazon.com/gp/mas/dl/android?p=com.vantoria.sniper", "https://www.amazon.com/gp/mas/dl/android?p=com.vantoria.sniper&showAll=1")]
    public void The_store_links_follow_the_store_the_build_is_for(game_for store, string rate, string more)
    {
        MonetisationObject.Build(PromoFixture.Settings() with { Store = store.ToString() });
        Assert.Equal((rate, more, more), (links.rate_us_link, links.more_games_link, links.more_games_link1));
    }

    [Fact]
    public void Without_network_every_surface_stays_hidden()
    {
        // Reachability has to change before the build, so that the surfaces find no network when
        // they start. The icon and the button switch themselves off within the first frame, while
        // the banner and interstitial must stay hidden even when asked for.
        Application.Initialize(Application.Options with { Reachability = NetworkReachability.NotReachable });
        MonetisationObject.Build(PromoFixture.Settings());
        PromoFixture.StartAds();
        var icon = new GameObject("icon").AddComponent<native_icon_ad>();
        var top = new GameObject("top").AddComponent<Top_new_games>();
        host.Step();

        BannerManager.instance.Show_Banner();
        AdManager.Instance.ShowInterstitial();
        host.Step();
        Assert.Null(Shown(MonetisationObject.BannerName));
        Assert.Null(Shown(MonetisationObject.InterstitialName));
        Assert.False(icon.gameObject.activeSelf);
        Assert.False(top.gameObject.activeSelf);
    }
}
