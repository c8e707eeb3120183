/*
 * Runs start-up against a store in a temporary folder and checks the values it leaves there.
 * Launch opens a host on the folder, StartUp builds a scene around the start-up component and
 * steps one frame, and the values are then read through PlayerPrefs or, with Dump, from the
 * database file. The folder outlives the host until Dispose, so a second Launch in one test acts
 * as a restart with the saved data. StartUp needs a host and therefore comes after Launch. Further
 * tests cover the game_data singleton and the patterns of the store's keys.
 */
using Microsoft.Data.Sqlite;

namespace Vantoria.Game.Tests;

/// <summary>First-run values at start-up, release and development builds, and the single current-weapon record.</summary>
public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the random suffix gives each one its own
    /// empty store and makes its first launch a first run.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "vantoria-store-" + Guid.NewGuid().ToString("N")[..8]);
    GameHost? host;

    public void Dispose()
    {
        host?.Dispose();
        // Pooled connections keep the database file open after they are closed, and on Windows an
        // open file would make the folder's deletion fail.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    GameHost Launch(bool development = false)
    {
        // The previous host is closed before the next one opens the same folder, so two hosts
        // never share the store.
        host?.Dispose();
        host = Fixtures.Host(new HostOptions { DataPath = dataDir, Development = development });
        return host;
    }

    /// <summary>A start-up scene with only the start-up component and, optionally, a release gate dated far ahead.</summary>
    preloadingscene StartUp(Action<preloadingscene>? configure = null, bool withGate = true)
    {
        preloadingscene start = null!;
        Fixtures.Load(host!, _ =>
        {
            start = new GameObject("preloadingscene").AddComponent<preloadingscene>();
            if (withGate)
            {
                // a release date still to come: only the testing mode can open the gate
                var gate = new GameObject("date_checker").AddComponent<read_date>();
                gate.expected_year = 9999;
                start.date_checker = gate.gameObject;
            }
            // Called while the scene is still being built, after the gate is attached, so a test's
            // flags and panels are set before the step below runs the first frame.
            configure?.Invoke(start);
        });
        host!.Step();
        return start;
    }

    /// <summary>Every key of the store with its type and value, read from the file itself.</summary>
    List<string> Dump()
    {
        // The host is closed first, so the file is read only after the store has let go of it.
        // This also ends the session: a test has to call Launch before it uses the host again.
        host?.Dispose();
        host = null;
        SqliteConnection.ClearAllPools();
        // Read-only mode keeps the dump from changing or creating the file, and without pooling
        // the connection releases the file as soon as it is disposed.
        using var db = new SqliteConnection($"Data Source={Path.Combine(dataDir, "prefs.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        // The order by key makes two dumps comparable as plain lists. The type is part of each
        // row, so a key rewritten with an equal value of another type would also count as a
        // change.
        cmd.CommandText = "SELECT key, type, value FROM prefs ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add($"{r.GetString(0)}|{r.GetValue(1)}|{r.GetValue(2)}");
        return rows;
    }

    [Fact]
    public void A_first_release_launch_writes_every_first_run_value()
    {
        Launch();
        StartUp();
        foreach (var n in Enumerable.Range(1, 5)) Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.LevelFailCount(n)));
        foreach (var k in new[] { StoreKeys.AdmobAdCount, StoreKeys.PeltaAdCount, StoreKeys.HomeAdCount, StoreKeys.RewardAdCount, StoreKeys.LevelStartCount })
        {
            Assert.Equal(1, PlayerPrefs.GetInt(k));
        }
        // GetInt returns 0 for a missing key, so the two values expected to be 0 are read with a
        // default of -5: only a 0 that was really written passes.
        Assert.Equal(
            (-1, 10, 2, 3, -1, 2, 0, 0),
            (PlayerPrefs.GetInt(StoreKeys.Consent), PlayerPrefs.GetInt(StoreKeys.TotalCoins), PlayerPrefs.GetInt(StoreKeys.AirStrikeCount),
             PlayerPrefs.GetInt(StoreKeys.MedicPackCount), PlayerPrefs.GetInt(StoreKeys.YesNoRateUs), PlayerPrefs.GetInt(StoreKeys.GrenadeCount),
             PlayerPrefs.GetInt(StoreKeys.Tut, -5), PlayerPrefs.GetInt(StoreKeys.RateUsPressed, -5)));
        Assert.Equal(
            (6f, 60f, 0.5f, 0.5f, 0.5f),
            (PlayerPrefs.GetFloat(StoreKeys.FakeLoadingTimeFactor), PlayerPrefs.GetFloat(StoreKeys.LevelEndTotalFps),
             PlayerPrefs.GetFloat(StoreKeys.SenValue), PlayerPrefs.GetFloat(StoreKeys.SoundValue), PlayerPrefs.GetFloat(StoreKeys.MusicValue)));
        Assert.True(PlayerPrefs.HasKey(StoreKeys.WhichCountry));
        Assert.Equal("", PlayerPrefs.GetString(StoreKeys.WhichCountry, "absent"));
        // Start-up also copies the three settings into static fields, so both the stored values
        // and these copies have to be 0.5.
        Assert.Equal((0.5f, 0.5f, 0.5f), (GameManager1.sen_volume, GameManager1.sound_volume, GameManager1.music_volume));

        // left to the main menu and to the release gate
        Assert.False(PlayerPrefs.HasKey(StoreKeys.LevelsUnlocked));
        Assert.False(preloadingscene.ignore_country);
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.DevRel, -5));
    }

    [Fact]
    public void The_direct_rate_flag_makes_the_first_answer_yes()
    {
        Launch();
        // Without the flag the first-run answer is -1, as the test above shows.
        StartUp(s => s.can_show_direct_rate_us = true);
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.YesNoRateUs));
    }

    [Fact]
    public void A_second_launch_changes_no_key_whatever_the_values()
    {
        Launch();
        StartUp();
        // The zeros matter: start-up goes by whether a key exists, not by its value, so a player
        // with 0 coins must not get the first 10 again.
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, 0);
        PlayerPrefs.SetInt(StoreKeys.AirStrikeCount, 0);
        PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, 1);
        PlayerPrefs.SetFloat(StoreKeys.MusicValue, 0f);
        PlayerPrefs.SetString(StoreKeys.WhichCountry, "Norway");
        var before = Dump();

        Launch();
        StartUp(s => s.can_show_direct_rate_us = true);
        Assert.Equal(before, Dump());
    }

    [Fact]
    public void A_key_that_vanished_gets_its_first_run_value_again()
    {
        Launch();
        StartUp();
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, 500);
        // Only the deleted key returns to its first-run value of 3, while the 500 coins stay
        // because their key still exists.
        PlayerPrefs.DeleteKey(StoreKeys.MedicPackCount);
        Launch();
        StartUp();
        Assert.Equal((500, 3), (PlayerPrefs.GetInt(StoreKeys.TotalCoins), PlayerPrefs.GetInt(StoreKeys.MedicPackCount)));
    }

    /// <summary>
    /// The first flag lowers the coins from 999999 to 20. The second leaves the gate's far date
    /// alone, so the gate stays shut and writes 0. Without a gate the key is never written, and the
    /// read returns its default of -5.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 999999, 1)]
    [InlineData(true, false, true, 20, 1)]
    [InlineData(false, true, true, 999999, 0)]
    [InlineData(false, false, false, 999999, -5)] // no gate, nothing writes "dev_rel"
    public void A_first_development_launch_opens_the_testing_mode(bool fewCoins, bool keepDate, bool withGate, int coins, int devRel)
    {
        Launch(development: true);
        StartUp(s =>
        {
            s.doNotIncreaseCoins = fewCoins;
            s.doNotAlterDateChecker = keepDate;
        }, withGate);
        Assert.Equal(coins, PlayerPrefs.GetInt(StoreKeys.TotalCoins));
        Assert.Equal(devRel, PlayerPrefs.GetInt(StoreKeys.DevRel, -5));
        Assert.Equal(devRel == 1, read_date.dev_release);
        // This holds for each row, with or without a gate, whereas a release launch leaves it
        // false.
        Assert.True(preloadingscene.ignore_country);
    }

    [Fact]
    public void Start_up_records_consent_hides_the_dialog_shows_the_loading_panel_and_holds_the_menu()
    {
        Launch();
        // A main menu of one object lets the scene change complete without the real menu's
        // content.
        SceneManager.Register(Scenes.MainMenu, _ => new GameObject("menu"));
        GameObject dialog = null!, panel = null!;
        var start = StartUp(s =>
        {
            dialog = new GameObject("dialog");
            panel = new GameObject("loading");
            // Starts hidden, so finding it active later proves that start-up showed it; the dialog
            // is checked the other way round.
            panel.SetActive(false);
            s.dialog = dialog;
            s.loading_panel = panel;
        });
        // consent is recorded by the package, which then starts
        Assert.Equal(1, PlayerPrefs.GetInt(AdManager.ConsentKey));
        Assert.True(AdManager.Instance.IsInitialized);
        Assert.False(dialog.activeSelf);
        Assert.True(panel.activeSelf);

        host!.StepFrames(30);
        Assert.NotEqual(Scenes.MainMenu, SceneManager.GetActiveScene().name);
        // As in Unity, a background load rests at 0.9 while its activation is held back. After
        // thirty frames it is still waiting, and now_start lets the next frame switch to the menu.
        Assert.Equal(0.9f, start.asyncOperation!.progress);
        start.now_start();
        host.Step();
        Assert.Equal(Scenes.MainMenu, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_start_up_refreshes_every_value_label()
    {
        Launch();
        Text label = null!;
        StartUp(s =>
        {
            var go = new GameObject("coins");
            label = go.AddComponent<Text>();
            go.AddComponent<show_values>().type = value_type.coins;
        });
        // 10 is the first-run number of coins, so the label must have been refreshed after the
        // store was filled.
        Assert.Equal("10", label.text);
    }

    [Fact]
    public void Several_weapon_records_in_a_scene_are_an_error_and_give_way_to_a_fresh_one()
    {
        Launch();
        var placed = new List<game_data>();
        Fixtures.Load(host!, _ =>
        {
            for (var i = 0; i < 2; i++)
            {
                var record = new GameObject("record_" + i).AddComponent<game_data>();
                // Set to 5 so that the placed records differ from a fresh one, whose values are 1.
                // The checks below can then tell which record Instance returned.
                record.ist_clip_size = record.ist_damage = record.zoom = 5;
                placed.Add(record);
            }
        });
        var instance = game_data.Instance;
        Assert.True(Logger.Contains("You have more than one game_data in the scene. You only need 1, it's a singleton!"));
        Assert.Equal((1, 1, 1), (instance.ist_clip_size, instance.ist_damage, instance.zoom));
        Assert.Equal("game_data", instance.gameObject.name);
        host!.Step();
        // The engine's own == is needed here: it treats a destroyed object as null although the C#
        // reference still points to something, so Assert.Null would not do the same.
        Assert.All(placed, p => Assert.True(p.gameObject == null));
        Assert.Same(instance, game_data.Instance);

        // the fresh record outlives the scene, so the weapon screen's choice reaches the level
        Fixtures.Load(host, _ => new GameObject("other"));
        Assert.Same(instance, game_data.Instance);
    }

    [Fact]
    public void A_single_placed_record_is_the_instance_and_the_weapon_number_starts_at_one()
    {
        Launch();
        game_data placed = null!;
        Fixtures.Load(host!, _ => placed = new GameObject("weapon record").AddComponent<game_data>());
        Assert.Same(placed, game_data.Instance);
        // The placed object is adopted and renamed from "weapon record", and no second record is
        // created.
        Assert.Equal("game_data", placed.gameObject.name);
        Assert.False(Logger.Contains("more than one"));

        Assert.False(PlayerPrefs.HasKey(StoreKeys.WeaponSel1));
        // Reading the number also writes it: when the key is missing, the getter stores 1 and
        // returns it, as the next line confirms.
        Assert.Equal(1, game_data.Instance.get_ist_weapon_no());
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.WeaponSel1));
        game_data.Instance.set_ist_weapon_no(3);
        Assert.Equal(3, game_data.Instance.get_ist_weapon_no());
    }

    [Fact]
    public void Key_patterns_write_the_number_in_plain_decimal()
    {
        // The two lists are compared pair by pair, so their order must match. Numbers go in
        // without padding: 12 gives weapon_12_damage and 0 gives shield_0. Players' saved values
        // sit under these names, so a changed pattern would no longer find them.
        Assert.Equal(
            ["weapons_unlocked_3", "weapon_12_clipsize", "weapon_12_damage", "weapon_1_zoom", "level_no_5_fail_count", "shield_0"],
            [StoreKeys.WeaponsUnlocked(3), StoreKeys.WeaponClipSize(12), StoreKeys.WeaponDamage(12), StoreKeys.WeaponZoom(1), StoreKeys.LevelFailCount(5), StoreKeys.Shield(0)]);
    }
}
