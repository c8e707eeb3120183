/*
 * Runs the simulated ad package through the AdManager singleton on a headless host with a fixed
 * seed. Tests start it with Started, using networks built by Network, then step the host so that
 * loads, countdowns and gaps can pass. They look up the overlay by object name and close it by
 * clicking its button through the host, as a player would. Time scale and reachability are global
 * settings that some tests change, so the state left behind matters between tests.
 */
using Vantoria.Platform.Services;
using Vantoria.Platform.UI;

namespace Vantoria.Platform.Tests;

/// <summary>The simulated ad package: loading in real time, mediation, the custom-interstitial gap, the overlay and its timing, banners.</summary>
public sealed class ServicesAdManagerTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless(new HostOptions { Seed = 1 });

    public void Dispose()
    {
        // The time scale is static and some tests set it to zero; without this a later test could
        // start paused.
        Time.timeScale = 1f;
        host.Dispose();
    }

    /// <summary>
    /// One fill value covers all three ad kinds. By default every load fills and takes one second;
    /// 0 means a load never fills, and 0.5 that half of them do.
    /// </summary>
    static AdNetworkSettings Network(SupportedAdvertisers advertiser, float fill = 1f, float load = 1f, int weight = 1, bool reports = false) => new()
    {
        Advertiser = advertiser,
        InterstitialFill = fill,
        RewardedFill = fill,
        BannerFill = fill,
        LoadSeconds = load,
        Weight = weight,
        ReportsImpressions = reports,
    };

    AdManager Started(params AdNetworkSettings[] networks) => Started(new AdSettings { Networks = networks });

    /// <summary>
    /// Instance is taken after the host field has been created, and Initialize must run before the
    /// package will show anything.
    /// </summary>
    AdManager Started(AdSettings settings)
    {
        var ads = AdManager.Instance;
        ads.Initialize(settings);
        return ads;
    }

    /// <summary>
    /// Gives null both when no such object is found and when it is inactive, so callers need not
    /// care whether the package hides or destroys its overlay.
    /// </summary>
    static GameObject? Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true } go ? go : null;

    /// <summary>
    /// Only usable while a full-screen ad is up; with no visible close button it throws and the
    /// test fails.
    /// </summary>
    static string CloseCaption() => Shown(AdManager.CloseButtonName)!.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void An_interstitial_loads_in_real_time_even_with_the_game_paused_and_closes_only_after_its_moment()
    {
        var ads = Started(Network(SupportedAdvertisers.Admob, load: 1f));
        Time.timeScale = 0f;
        var custom = 0;
        ads.CustomInterstitialRequested += () => custom++;

        Assert.False(ads.IsInterstitialAvailable());
        // The load takes one second, and the extra 0.05 keeps the check clear of the step on which
        // it completes.
        host.StepSeconds(1.05f);
        Assert.True(ads.IsInterstitialAvailable());

        ads.ShowInterstitial();
        host.Step();
        Assert.True(ads.IsShowingFullScreen);
        Assert.Equal("Admob", GameObject.Find("ad_advertiser")!.GetComponent<Text>()!.text);
        Assert.Equal("CLOSE IN 2", CloseCaption());

        // a press before the moment has passed does nothing; the real pointer goes through the UI
        host.Click(Shown(AdManager.CloseButtonName)!);
        Assert.True(ads.IsShowingFullScreen);
        host.StepSeconds(2f);
        Assert.Equal("CLOSE", CloseCaption());
        host.Click(Shown(AdManager.CloseButtonName)!);
        Assert.False(ads.IsShowingFullScreen);
        Assert.Null(Shown("ad_interstitial"));
        // A network ad answered the request, so the custom fallback must not have been raised as
        // well.
        Assert.Equal(0, custom);
        Assert.Equal(["interstitial"], ads.Requests);
    }

    [Fact]
    public void With_nothing_loaded_the_request_becomes_the_custom_interstitial_only_while_online()
    {
        // A fill of zero means no ad ever loads, so each request has to take the fallback path.
        var ads = Started(Network(SupportedAdvertisers.Admob, fill: 0f));
        var custom = 0;
        ads.CustomInterstitialRequested += () => custom++;

        ads.ShowInterstitial();
        Assert.Equal(1, custom);
        Assert.False(ads.IsShowingFullScreen);

        // The with expression changes reachability alone and keeps the other options. Offline, the
        // count stays at 1, yet the request is still recorded, with the advertiser's name added.
        Application.Initialize(Application.Options with { Reachability = NetworkReachability.NotReachable });
        ads.ShowInterstitial(SupportedAdvertisers.Admob);
        Assert.Equal(1, custom);
        Assert.Equal(["interstitial", "interstitial Admob"], ads.Requests);
    }

    [Fact]
    public void Loads_fail_without_network_and_fill_a_steady_share_of_attempts()
    {
        var ads = Started(Network(SupportedAdvertisers.Pelta, fill: 0.5f, load: 1f));
        Application.Initialize(Application.Options with { Reachability = NetworkReachability.NotReachable });
        // Five seconds is room for several one-second loads, so the empty result comes from the
        // missing network and not from lack of time.
        host.StepSeconds(5f);
        Assert.False(ads.IsInterstitialAvailable());

        Application.Initialize(Application.Options with { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork });
        // half the loads fill: one of the next two one-second attempts
        host.StepSeconds(2.05f);
        Assert.True(ads.IsInterstitialAvailable());
    }

    /// <summary>
    /// Order keeps taking the first network that has an ad. Percentage follows the weights 3 and 1,
    /// so four showings split into three and one, with the lighter network's turn coming third.
    /// </summary>
    [Theory]
    [InlineData(AdMediation.Order, "Admob Admob Admob Admob")]
    [InlineData(AdMediation.Percentage, "Admob Admob Pelta Admob")]
    public void Mediation_picks_by_order_or_shares_the_showings_by_weight(AdMediation mediation, string expected)
    {
        var ads = Started(new AdSettings { Mediation = mediation, Networks = [Network(SupportedAdvertisers.Admob, load: 0.1f, weight: 3), Network(SupportedAdvertisers.Pelta, load: 0.1f, weight: 1)] });
        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Longer than the 0.1 second load, so both networks have an ad ready and mediation has
            // a real choice in every round.
            host.StepSeconds(0.25f);
            ads.ShowInterstitial();
            shown.Add(GameObject.Find("ad_advertiser")!.GetComponent<Text>()!.text);
            // The close button ignores presses for the first two seconds, so the click must come
            // after them.
            host.StepSeconds(2.1f);
            host.Click(Shown(AdManager.CloseButtonName)!);
        }
        Assert.Equal(expected, string.Join(' ', shown));
    }

    [Fact]
    public void A_named_advertiser_shows_when_it_has_an_ad_and_mediation_decides_otherwise()
    {
        var ads = Started(Network(SupportedAdvertisers.Admob, load: 0.1f), Network(SupportedAdvertisers.Chartboost, load: 0.1f, fill: 0f), Network(SupportedAdvertisers.Pelta, load: 0.1f));
        host.StepSeconds(0.2f);
        ads.ShowInterstitial(SupportedAdvertisers.Pelta);
        Assert.Equal("Pelta", GameObject.Find("ad_advertiser")!.GetComponent<Text>()!.text);
        host.StepSeconds(2.1f);
        host.Click(Shown(AdManager.CloseButtonName)!);

        // Chartboost never fills, so naming it falls back to mediation, which takes the first
        // network in the list with an ad.
        ads.ShowInterstitial(SupportedAdvertisers.Chartboost);
        Assert.Equal("Admob", GameObject.Find("ad_advertiser")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_package_floor_keeps_full_screen_ads_apart_custom_ones_included()
    {
        var ads = Started(new AdSettings { MinSecondsBetweenInterstitials = 30f, Networks = [Network(SupportedAdvertisers.Admob, load: 0.1f)] });
        var custom = 0;
        ads.CustomInterstitialRequested += () => custom++;
        host.StepSeconds(0.2f);
        ads.ShowInterstitial();
        host.StepSeconds(2.1f);
        host.Click(Shown(AdManager.CloseButtonName)!);

        // About 12 seconds after the ad opened and 10 after it closed, so the 30 second floor
        // blocks the request either way. An ad has had time to load, which leaves the floor as the
        // only reason.
        host.StepSeconds(10f);
        ads.ShowInterstitial();
        Assert.False(ads.IsShowingFullScreen);
        // A request stopped by the floor must not turn into a custom interstitial, or the gap
        // would mean nothing.
        Assert.Equal(0, custom);

        // Now 31 seconds since the close, past the floor even when counted from there.
        host.StepSeconds(21f);
        ads.ShowInterstitial();
        Assert.True(ads.IsShowingFullScreen);
        // the requests all reached the package; the package chose what to show
        Assert.Equal(3, ads.Requests.Count);
    }

    [Fact]
    public void A_rewarded_clip_counts_down_in_real_seconds_and_reports_whether_it_was_watched()
    {
        var ads = Started(Network(SupportedAdvertisers.Pelta, load: 0.1f, reports: true));
        var reports = new List<string>();
        ads.ImpressionReported += reports.Add;
        var results = new List<(bool, string)>();
        // With the game paused, only real time can move the countdown.
        Time.timeScale = 0f;
        host.StepSeconds(0.2f);

        Assert.True(ads.IsRewardVideoAvailable());
        ads.ShowRewardVideo((done, who) => results.Add((done, who)));
        var countdown = GameObject.Find("ad_countdown")!.GetComponent<Text>()!;
        // The first caption is taken before any step, so five one-second steps give six values, 5
        // down to 0.
        var seen = new List<string> { countdown.text };
        for (var i = 0; i < 5; i++)
        {
            host.StepSeconds(1f);
            seen.Add(countdown.text);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        Assert.Equal("CLOSE", CloseCaption());
        host.Click(Shown(AdManager.CloseButtonName)!);
        Assert.Equal([(true, "Pelta")], results);

        // the next clip closed early pays nothing
        host.StepSeconds(0.2f);
        ads.ShowRewardVideo((done, who) => results.Add((done, who)));
        // Two of the five seconds have passed: the clip can be left, but the callback must then
        // get false.
        host.StepSeconds(2f);
        Assert.Equal("SKIP (NO REWARD)", CloseCaption());
        host.Click(Shown(AdManager.CloseButtonName)!);
        Assert.Equal([(true, "Pelta"), (false, "Pelta")], results);
        // Both clips are reported, including the one closed early, because an impression counts
        // the showing and not the reward.
        Assert.Equal(["reward", "reward"], reports);
    }

    [Fact]
    public void A_full_screen_ad_takes_every_press_meant_for_the_game_beneath()
    {
        var ads = Started(Network(SupportedAdvertisers.Admob, load: 0.1f));
        var canvas = new GameObject("game_canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("game_button");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        go.AddComponent<Image>();
        var presses = 0;
        go.AddComponent<Button>().onClick.AddListener(() => presses++);
        host.StepSeconds(0.2f);

        ads.ShowInterstitial();
        host.Click(go);
        Assert.Equal(0, presses);
        host.StepSeconds(2.1f);
        host.Click(Shown(AdManager.CloseButtonName)!);
        // The same click now gets through, which proves that the earlier zero came from the
        // overlay and not from a button that could not be hit.
        host.Click(go);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_banner_that_fails_is_retried_with_the_next_advertiser_until_one_fills_or_a_hide_comes()
    {
        var ads = Started(Network(SupportedAdvertisers.Admob, fill: 0f, load: 1f), Network(SupportedAdvertisers.Facebook, fill: 1f, load: 1f));
        ads.ShowBanner();
        Assert.True(ads.BannerRequestSent);
        Assert.False(ads.IsBannerOnScreen);
        host.StepSeconds(1.05f);
        Assert.False(ads.IsBannerOnScreen);
        // The first network's load failed after one second, so the request has moved on to the
        // second, whose own one-second load is still running.
        Assert.Equal(SupportedAdvertisers.Facebook, ads.BannerAdvertiser);
        host.StepSeconds(1.05f);
        Assert.True(ads.IsBannerOnScreen);
        Assert.Equal("Facebook test banner", GameObject.Find("ad_banner_text")!.GetComponent<Text>()!.text);

        ads.HideBanner();
        Assert.False(ads.IsBannerOnScreen || ads.BannerRequestSent);
        Assert.Null(Shown("ad_banner"));

        // a hide during the load means it never comes
        ads.ShowBanner();
        ads.HideBanner();
        // Three seconds exceeds both loads together, so a banner that survived the hide would have
        // appeared by now.
        host.StepSeconds(3f);
        Assert.False(ads.IsBannerOnScreen);
    }

    /// <summary>
    /// Each row turns off just one of the two switches, so either alone must be enough to stop the
    /// request.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Forbidden_network_banners_or_a_package_that_may_not_show_ads_send_no_banner_request(bool enabled, bool networkBanners)
    {
        var ads = Started(new AdSettings { Enabled = enabled, NetworkBanners = networkBanners, Networks = [Network(SupportedAdvertisers.Admob, load: 0.1f)] });
        ads.ShowBanner();
        host.StepSeconds(1f);
        Assert.False(ads.BannerRequestSent || ads.IsBannerOnScreen);
        // Only Enabled decides this; forbidding network banners leaves other ads allowed.
        Assert.Equal(enabled, ads.CanShowAds());
    }

    [Fact]
    public void Before_it_is_started_the_package_shows_nothing_and_remembers_consent_in_the_store()
    {
        var ads = AdManager.Instance;
        Assert.False(ads.CanShowAds());
        ads.ShowInterstitial();
        // Without a started package the callback is not called at all, not even with false.
        ads.ShowRewardVideo((_, _) => Assert.Fail("no video without the package"));
        Assert.False(ads.IsShowingFullScreen);

        Assert.False(ads.UserConsentWasSet());
        ads.SetUserConsent(true);
        Assert.True(ads.UserConsentWasSet());
        // Consent given is stored as 1 under the key, so it can be read without the manager.
        Assert.Equal(1, Storage.PlayerPrefs.GetInt(AdManager.ConsentKey));
        Assert.Same(ads, AdManager.Instance);
    }
}
