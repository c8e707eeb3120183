/*
 * Checks what the end of a level writes to the store and shows on its panels: coins, unlocked
 * levels, air strikes, the rating answer and the average frame rate. Most tests seed the store in
 * the fixture's callback, set the static kill counters, end the level through the fixture and
 * compare the stored values. Coins depend on a random rate per soldier, so tests that need an
 * exact sum fix the generator right before the end. The last two tests keep the store in a file
 * and read it through a separate connection, to show that the results are committed together or
 * not at all.
 */
using Microsoft.Data.Sqlite;

namespace Vantoria.Game.Tests;

/// <summary>Coins, unlocking and the doubled video at the end of a level.</summary>
public class HudResultsTests
{
    /// <summary>Seeds the engine's generator so that its next draw from [40, 50) is <paramref name="rate"/>.</summary>
    static void SeedCoinRate(int rate)
    {
        // Tries seeds in turn until one draws the wanted rate. The upper bound of 50 is exclusive,
        // so a rate such as 50 is never drawn and ends in the exception after the last seed.
        for (int seed = 0; seed < 100_000; seed++)
        {
            Random.InitState(seed);
            if (Random.Range(40, 50) != rate) continue;
            // The test draw used up the value, so the generator is seeded again to make it the
            // next one. Another draw before the level's end would use it up as well, which is why
            // callers seed immediately before EndLevel.
            Random.InitState(seed);
            return;
        }
        throw new InvalidOperationException("no seed draws " + rate);
    }

    /// <summary>
    /// Sets the three counters together, because they are static and a value left by an earlier
    /// test would change the payout.
    /// </summary>
    static void Kills(int soldiers, int humvees, int helis)
    {
        GameManager.soldier_killed = soldiers;
        GameManager.humvee_destroyed = humvees;
        GameManager.heli_destroyed = helis;
    }

    [Fact]
    public void A_win_doubles_the_coins_and_the_video_doubles_them_again()
    {
        using var hud = new HudFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.TotalCoins, 100);
            PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 1);
        });
        hud.Gui.level_no = 1;
        Kills(soldiers: 10, humvees: 1, helis: 2);
        SeedCoinRate(40);

        hud.EndLevel(won: true);

        // 5 × 1 + 40 × 10 + 10 × 2 = 425, doubled on a win
        Assert.Equal(850, hud.Gui.total_coins);
        Assert.Equal(100 + 850, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.Equal("850", hud.TextOf("game_end_total_coins"));
        Assert.Equal("10", hud.TextOf("game_end_enimies_killed_count"));
        Assert.True(hud.Find("level_success_panel").activeSelf);
        Assert.False(hud.Find("level_fail_panel").activeSelf);
        Assert.False(hud.Find("ingame_penel").activeSelf);

        hud.Gui.reward_video_add_coins();

        // The video pays the level's 850 once more, so the store goes from 950 to 1800, while the
        // panels show the level's own 1700 without the 100 held before.
        Assert.Equal(100 + 850 + 850, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.True(hud.Find("doubled_panel").activeSelf);
        Assert.Equal("1700", hud.TextOf("double_coins_text"));
        Assert.Equal("1700", hud.TextOf("game_end_total_coins"));

        hud.Gui.ok_pressed_doubled();
        Assert.False(hud.Find("doubled_panel").activeSelf);
    }

    [Fact]
    public void A_defeat_stores_no_coins_and_unlocks_nothing()
    {
        using var hud = new HudFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.TotalCoins, 100);
            PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 4);
            PlayerPrefs.SetInt(StoreKeys.AirStrikeCount, 2);
        });
        hud.Gui.level_no = 4;
        Kills(soldiers: 30, humvees: 3, helis: 3);
        // The request log belongs to a shared instance, so its length is noted here and only what
        // the defeat adds is compared.
        var asked = AdManager.Instance.Requests.Count;

        hud.EndLevel(won: false);

        Assert.Equal(["banner", "interstitial"], AdManager.Instance.Requests.Skip(asked));
        // A defeat still works out total_coins, as the coin rate test below relies on, but the sum
        // is not added to the store.
        Assert.Equal(100, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.Equal(4, PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked));
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.AirStrikeCount));
        Assert.True(hud.Find("level_fail_panel").activeSelf);
        Assert.False(hud.Find("level_success_panel").activeSelf);
        Assert.False(hud.Find("ingame_penel").activeSelf);
        Assert.False(hud.Find("pause_panel").activeSelf);
    }

    /// <summary>
    /// The stored level rises by exactly 1 when the level won is at or above it: 7 won with 5
    /// stored gives 6, and 3 won with 5 stored leaves 5. The air strikes come with the step from 9
    /// to 10, not with winning level 9 as such.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 10, 3)]   // the unlock that opens level 10 brings three air strikes
    [InlineData(9, 10, 10, 0)]  // the same level won again later adds nothing
    [InlineData(3, 5, 5, 0)]    // replaying an older level unlocks nothing
    [InlineData(5, 5, 6, 0)]
    [InlineData(7, 5, 6, 0)]    // a level above the stored one still unlocks only one more
    public void A_win_unlocks_one_level_past_the_stored_one(int level, int unlocked, int unlockedAfter, int airStrikesAdded)
    {
        using var hud = new HudFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, unlocked);
            PlayerPrefs.SetInt(StoreKeys.AirStrikeCount, 2);
        });
        hud.Gui.level_no = level;

        hud.EndLevel(won: true);

        Assert.Equal(unlockedAfter, PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked));
        // Starting from 2 shows that the bonus is added to the stock and does not replace it: 2 +
        // 3 = 5.
        Assert.Equal(2 + airStrikesAdded, PlayerPrefs.GetInt(StoreKeys.AirStrikeCount));
    }

    [Fact]
    public void Coin_rate_stays_within_40_to_49_per_soldier()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            using var hud = new HudFixture(() => PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 99));
            Kills(soldiers: 1, humvees: 0, helis: 0);
            // Seeding after the fixture is built keeps draws made during its start from shifting
            // the one under test.
            Random.InitState(seed);
            hud.EndLevel(won: false);
            // One soldier, no vehicles and no doubling on a defeat make total_coins equal to the
            // rate itself.
            seen.Add(hud.Gui.total_coins);
        }
        // Comparing whole sets checks both directions: no rate lies outside 40 to 49, and each of
        // the ten turns up within the 200 seeds.
        Assert.Equal(Enumerable.Range(40, 10).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(true, new[] { "push_level_complete_data 6" })]
    [InlineData(false, new string[0])]
    public void Only_a_won_level_reaches_the_level_complete_report_on_the_success_panel(bool won, string[] received)
    {
        using var hud = new HudFixture();
        // The recorder sits on the success panel itself, since the report is sent to that object.
        var report = hud.Find(HudCanvas.SuccessPanel).AddComponent<HudRecorder>();
        hud.Gui.level_no = 6;

        hud.EndLevel(won);

        Assert.Equal(received, report.Received);
    }

    [Theory]
    [InlineData("rate_yes_btn", 1)]
    [InlineData("rate_no_btn", 0)]
    public void The_rate_question_stores_the_answer_and_closes(string button, int stored)
    {
        using var hud = new HudFixture(() => PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, -1));
        // The question comes up only from level 2 on and while the stored answer is -1, so both
        // are arranged before the win.
        GameManager.level_no = 3;
        hud.EndLevel(won: true);
        hud.Host.Step();

        hud.Host.Click(hud.Find(button));
        hud.Host.Step();

        Assert.Equal(stored, PlayerPrefs.GetInt(StoreKeys.YesNoRateUs));
        Assert.False(hud.Find(HudCanvas.RateQuestionPanel).activeSelf);
    }

    /// <summary>
    /// With no kills the level pays 0, which separates the two sums: the store goes from 7 to 107,
    /// while the panel shows only the level's 0 + 100.
    /// </summary>
    [Fact]
    public void The_share_bonus_adds_100_to_store_and_panel()
    {
        using var hud = new HudFixture(() => PlayerPrefs.SetInt(StoreKeys.TotalCoins, 7));
        Kills(0, 0, 0);
        hud.EndLevel(won: true);

        hud.Gui.share_add_coins();

        Assert.Equal(107, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.Equal("100", hud.TextOf("game_end_total_coins"));
    }

    [Fact]
    public void Level_end_stores_the_average_frame_rate_of_every_measured_second()
    {
        using var hud = new HudFixture();
        // The fixture sets both counters to 0 while it is built, so they are filled afterwards.
        // The stored value is the sum divided by the count: 90 / 2 = 45.
        HUDFPS.frame_rates = 60 + 30;
        HUDFPS.frame_counter = 2;

        hud.EndLevel(won: false);

        Assert.Equal(45f, PlayerPrefs.GetFloat(StoreKeys.LevelEndTotalFps));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_rate_question_follows_a_win_from_level_2_on(int level, bool asked)
    {
        using var hud = new HudFixture(() => PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, -1));
        GameManager.level_no = level;
        hud.Gui.level_no = level;

        hud.EndLevel(won: true);

        Assert.Equal(asked, hud.Find("rate_us_check_panel").activeSelf);
    }

    /// <summary>What another process (or the file after a kill) sees committed while the success panel comes up.</summary>
    sealed class CommittedReader : Component
    {
        /// <summary>
        /// Static because AddComponent creates the reader and leaves no way to pass the folder in;
        /// tests set it, and clear the list, before the panel is shown.
        /// </summary>
        public static string Folder = "";
        public static List<string> Seen = [];

        /// <summary>
        /// The panel is hidden when the reader is added, so this runs when the success panel is
        /// shown, in the middle of the level's end.
        /// </summary>
        protected override void OnEnable() => Seen.Add(Read());

        public static string Read()
        {
            // A connection of its own sees only committed rows, not what the game's store still
            // holds in an open transaction. With pooling off, disposing it really closes the file.
            using var db = new SqliteConnection($"Data Source={Path.Combine(Folder, "prefs.db")};Mode=ReadOnly;Pooling=False");
            db.Open();
            using var cmd = db.CreateCommand();
            // The fixed order by key lets callers compare the result as one string.
            cmd.CommandText = "SELECT key, value FROM prefs WHERE key IN ('levels_unlocked', 'total_coins', 'level_end_total_fps') ORDER BY key";
            using var r = cmd.ExecuteReader();
            var rows = new List<string>();
            while (r.Read()) rows.Add($"{r.GetString(0)}={r.GetValue(1)}");
            return string.Join(" ", rows);
        }
    }

    [Fact]
    public void A_won_level_commits_its_results_together_so_a_kill_in_between_leaves_all_or_none()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantoria-results-" + Guid.NewGuid().ToString("N")[..8]);
        CommittedReader.Folder = folder;
        CommittedReader.Seen = [];
        try
        {
            // The inner block disposes the host before the finally block deletes the folder that
            // holds its store.
            using (var hud = new HudFixture(() =>
            {
                PlayerPrefs.SetInt(StoreKeys.TotalCoins, 100);
                PlayerPrefs.SetInt(StoreKeys.LevelsUnlocked, 1);
                // The starting 60 differs from the 50 measured below, as the other two keys also
                // differ from their results, so an early commit of any of the three would show.
                PlayerPrefs.SetFloat(StoreKeys.LevelEndTotalFps, 60f);
            }, options: new HostOptions { DataPath = folder }))
            {
                hud.Gui.level_no = 1;
                hud.Find("level_success_panel").AddComponent<CommittedReader>();
                Kills(soldiers: 1, humvees: 0, helis: 0);
                SeedCoinRate(40);
                HUDFPS.frame_rates = 50;
                HUDFPS.frame_counter = 1;

                hud.EndLevel(won: true);

                // the panel comes up between the writes: none of them may be committed yet
                Assert.Equal(["level_end_total_fps=60 levels_unlocked=1 total_coins=100"], CommittedReader.Seen);
                // Coins are 100 + 40 × 1 × 2 = 180. The host is still running here, so the commit
                // has to come from the level's end and not from shutting down.
                Assert.Equal("level_end_total_fps=50 levels_unlocked=2 total_coins=180", CommittedReader.Read());
            }
        }
        finally
        {
            // Pooled connections can keep the database file open, which would make deleting the
            // folder fail on Windows.
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>levels_unlocked, total_coins and level_end_total_fps as the file holds them.</summary>
    static string CommittedResults(string folder)
    {
        CommittedReader.Folder = folder;
        return CommittedReader.Read();
    }

    [Fact]
    public void A_won_level_killed_before_any_store_write_of_its_end_keeps_the_whole_reward_or_none_of_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantoria-killed-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // the first-run values the level starts from, and what a whole run leaves
            const string none = "level_end_total_fps=60 levels_unlocked=1 total_coins=10";
            // A write number that is never reached lets the child run to its end and report how
            // many writes it made, which sets the range for the loop below.
            var end = ResultsChildProcess.RunAndKill(folder, int.MaxValue);
            Assert.StartsWith("finished ", end);
            var writes = int.Parse(end["finished ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            // The full result is read from the finished run and not written out here, so the
            // comparison needs the later runs to earn the same coins.
            var whole = CommittedResults(folder);
            Assert.Contains("levels_unlocked=2", whole);
            // Three values are stored, so fewer writes would mean that the kill points miss part
            // of the level's end.
            Assert.True(writes >= 3, $"only {writes} writes after the last wave");
            // A leftover store would carry this run's reward into the next, so each run starts
            // without a folder.
            Directory.Delete(folder, true);

            var seen = new List<string>();
            // Stops a new child before each write in turn: with 5 writes there are 5 runs, and
            // each leaves the file as a kill at that moment would.
            for (var n = 1; n <= writes; n++)
            {
                var paused = ResultsChildProcess.RunAndKill(folder, n);
                Assert.StartsWith("paused ", paused);
                var kept = CommittedResults(folder);
                seen.Add($"killed before write {n} ({paused[7..]}): {kept}");
                Directory.Delete(folder, true);
            }
            // Entries end with the state that was kept, so whatever matches neither the starting
            // values nor the full reward is a partial one. The whole list goes into the failure
            // message, to show at which write it happened.
            var half = seen.Where(s => !s.EndsWith(none, StringComparison.Ordinal) && !s.EndsWith(whole, StringComparison.Ordinal));
            Assert.True(!half.Any(), $"whole reward: {whole}\n" + string.Join("\n", seen));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
