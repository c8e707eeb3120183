/*
 * Plays levels and shows ads, then compares the events that Analytics holds in memory and the
 * counters kept in PlayerPrefs. Play sets the level number, loads the level scene and, if told to,
 * ends it by message; Events turns the recorded events of one name into strings that can be
 * compared. The stored counters hold the number for the next report, so they stand one above the
 * last number sent. One test also closes Analytics and reads the events back from its file.
 */
namespace Vantoria.Game.Tests;

/// <summary>The analytics events of levels and ads, through the real level scene and the real monetisation object.</summary>
public sealed class AnalyticsEventTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public AnalyticsEventTests() => Scenes.RegisterAll();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives the events in the order they were recorded, each as "key=value" pairs joined by
    /// commas, so one comparison covers count, order and content.
    /// </summary>
    static IEnumerable<string> Events(string name) =>
        Analytics.Events.Where(e => e.Name == name).Select(e => string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value)));

    /// <summary>Plays level <paramref name="level"/> in the level scene to its end, as if the player came through the menu.</summary>
    void Play(int level, bool? won)
    {
        // The number is static and is set before the scene loads, so the level comes up as the
        // wanted one.
        GameManager.level_no = level;
        host.LoadScene(Scenes.Level);
        host.Step();
        // Null leaves the level running, for tests that care about its start alone.
        if (won is not { } outcome) return;
        GameObject.FindWithTag(Tags.InGameGui)!.SendMessage(Messages.GameIsEnded, outcome);
        host.StepFrames(2);
    }

    [Fact]
    public void Each_level_s_first_start_is_reported_once_in_order()
    {
        GameStart.StartLevel(host, 1);
        host.Step();
        Assert.Equal(["level_number=1"], Events("vantoria_Level_Start"));
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.LevelStartCount));

        // The counter now waits for level 2, so neither a replay of level 1 nor a jump to level 3
        // is reported.
        Play(1, won: null);
        Play(3, won: null);
        Assert.Single(Events("vantoria_Level_Start"));
        // Level 2 is the one waited for: its start is reported and the counter moves from 2 to 3.
        Play(2, won: null);
        Assert.Equal(["level_number=1", "level_number=2"], Events("vantoria_Level_Start"));
        Assert.Equal(3, PlayerPrefs.GetInt(StoreKeys.LevelStartCount));
    }

    [Fact]
    public void Failures_of_the_first_five_levels_are_counted_and_the_sixth_level_touches_nothing()
    {
        GameStart.StartLevel(host, 3);
        host.Step();
        for (var i = 0; i < 3; i++) Play(3, won: false);
        Assert.Equal(["_Fail_count_is=1", "_Fail_count_is=2", "_Fail_count_is=3"], Events("vantoria_Level_no_3"));
        // The count starts at 1 and goes up after each report, so failures numbered 1, 2 and 3
        // leave 4 stored.
        Assert.Equal(4, PlayerPrefs.GetInt(StoreKeys.LevelFailCount(3)));

        // level 6 plays the last environment there is; its failure is not reported
        Play(6, won: false);
        Assert.Empty(Events("vantoria_Level_no_6"));
        Assert.False(PlayerPrefs.HasKey("level_no_6_fail_count"));
    }

    [Fact]
    public void Every_won_level_is_reported_once_replays_included_and_the_events_reach_analytics_jsonl()
    {
        GameStart.StartLevel(host, 1);
        host.Step();
        Play(1, won: true);
        Play(1, won: true);
        Assert.Equal(["level_number=1", "level_number=1"], Events("vantoria_Level_Complete"));

        // Closing first makes sure the events have been written out before the file is read.
        Analytics.Close();
        var lines = File.ReadAllLines(Path.Combine(host.DataPath, Analytics.FileName));
        Assert.Equal(2, lines.Count(l => l.Contains("\"name\":\"vantoria_Level_Complete\"", StringComparison.Ordinal) && l.Contains("\"level_number\":1", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_account_outside_the_table_leaves_the_name_empty_so_events_start_with_their_suffix()
    {
        // Account 40 has no name in the table, so the event is "_Level_Complete" without the
        // "vantoria" that other tests see in front.
        MonetisationObject.Build(PromoFixture.Settings() with { Account = 40 });
        var panel = new GameObject("level_success_panel").AddComponent<level_complete_analytics>();
        panel.push_level_complete_data(7);
        Assert.Equal(["level_number=7"], Events("_Level_Complete"));
    }

    [Fact]
    public void Ad_impressions_are_numbered_per_source_from_the_first_run_value()
    {
        var firstRun = new GameObject("first_run");
        // On an inactive object the component does not start by itself; the direct call just
        // writes the first-run counters.
        firstRun.SetActive(false);
        firstRun.AddComponent<preloadingscene>().set_player_prefs();
        MonetisationObject.Build(PromoFixture.Settings());
        // With a load time of 0.1 seconds, the interstitial asked for straight away finds nothing
        // ready, while the one after a 0.2 second wait comes from the network.
        var ads = PromoFixture.StartAds(PromoFixture.Network(SupportedAdvertisers.Pelta, load: 0.1f, reports: true));

        // nothing loaded yet: the game's own interstitial, the first "home" ad of this install
        ads.ShowInterstitial();
        Only<Custom_Interstitial>().UI_Close_btn();
        host.StepSeconds(0.2f);
        ads.ShowInterstitial();
        host.StepSeconds(2.1f);
        host.Click(AdPlacementTests.Shown(AdManager.CloseButtonName)!);
        host.StepSeconds(0.2f);
        ads.ShowRewardVideo((_, _) => { });
        host.StepSeconds(0.2f);
        host.Click(AdPlacementTests.Shown(AdManager.CloseButtonName)!);

        Assert.Equal(["_Ad_count=1"], Events("vantoria_For_Home"));
        // The rewarded video came from the same network but is counted as Reward, so Pelta stays
        // at one report.
        Assert.Equal(["_Ad_count=1"], Events("vantoria_For_Pelta"));
        Assert.Equal(["_Ad_count=1"], Events("vantoria_For_Reward"));
        // Each source that showed an ad moved on from 1 to 2; Admob showed none and keeps its
        // first-run 1.
        Assert.Equal((2, 2, 2, 1), (PlayerPrefs.GetInt(StoreKeys.HomeAdCount), PlayerPrefs.GetInt(StoreKeys.PeltaAdCount), PlayerPrefs.GetInt(StoreKeys.RewardAdCount), PlayerPrefs.GetInt(StoreKeys.AdmobAdCount)));
    }

    /// <summary>
    /// Inactive objects are searched too, so the interstitial is found whether or not it is
    /// showing.
    /// </summary>
    static T Only<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)!;
}
