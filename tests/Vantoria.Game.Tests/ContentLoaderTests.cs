/*
 * Checks that the content parsers and loaders take good JSON and refuse bad JSON with a
 * ContentException carrying the file, the entry and the problem. The parse tests hand text
 * straight to GameContent or MonetisationContent, and the name they pass serves as the label in
 * the report. The load tests write files into a temporary folder first and pass that folder to the
 * loader, because rules that span files, such as a level and its environment, need real files.
 * Broken cases come from tables of rows, many of them made by replacing a piece of one good
 * environment text. xUnit builds a new instance for each case, so each starts with an empty folder
 * of its own.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>The loaders accept the shipped files and name the file, the entry and the problem of a broken one.</summary>
public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// Eight hex digits of a new GUID keep the folders of tests running side by side, or left over
    /// from a killed run, apart.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "vantoria-content-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>
    /// File.WriteAllText does not create folders, so the environments folder must exist before a
    /// test writes into it.
    /// </summary>
    public ContentLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(root, GameContent.EnvironmentsFolder));
    }

    /// <summary>
    /// xUnit calls this after each test, failed ones too. The delete is recursive and throws when
    /// the folder is gone, so a test must leave the folder itself in place.
    /// </summary>
    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// The base text for the broken rows. They edit it with string.Replace, which returns the text
    /// unchanged when the piece is not found, so a change of spacing or numbers here must be
    /// carried into the rows. Some values sit close to a limit on purpose of the cases: a ground of
    /// 100 reaches from -50 to 50, so a start point at z 50 is just on it, and a helicopter at z
    /// 440 is within 50 + 400 = 450. Two start points serve two level elements, and there are five
    /// wander positions.
    /// </summary>
    const string GoodEnvironment = """
        {
          "ground": { "size": [100, 100] },
          "player_start": { "position": [0, 5, 0] },
          "start_points": [[0, 0, 50], [5, 0, 50]],
          "wander_positions": [[0, 0, 10], [5, 0, 10], [10, 0, 10], [15, 0, 10], [20, 0, 10]],
          "heli_spawn_points": [[0, 40, 440]],
          "level_elements": [0, 0]
        }
        """;

    /// <summary>
    /// Takes a path relative to the test's folder and replaces a file already there. A subfolder
    /// other than environments would have to be created first.
    /// </summary>
    void Write(string relative, string text) => File.WriteAllText(Path.Combine(root, relative), text);

    [Fact]
    public void The_shipped_level_table_and_environments_load()
    {
        // No folder is passed here, unlike in the tests on broken files, so this reads the shipped
        // content and fails when a shipped file breaks a rule.
        var levels = GameContent.LoadLevels();
        Assert.True(levels.Count >= 1);
        foreach (var level in levels.Levels)
        {
            var env = GameContent.LoadEnvironment(level.Environment);
            // Level elements take start points one for one, so an environment with fewer points
            // than elements could not place them all.
            Assert.True(env.StartPoints.Count >= env.LevelElements.Count);
        }
        Assert.NotEmpty(GameContent.LoadAllEnvironments());
    }

    [Fact]
    public void Per_level_tables_are_indexed_by_level_number_with_an_empty_entry_zero()
    {
        var table = GameContent.ParseLevels("levels.json", """
            { "min_enemies": 1, "levels": [
              { "level": 1, "environment": "a", "waves": 2, "max_wave_size": 5, "helicopters": 0, "humvees": 1 },
              { "level": 2, "environment": "a", "waves": 4, "max_wave_size": 6, "helicopters": 2, "humvees": 0 } ] }
            """);
        // Levels count from 1 while lists count from 0, so two levels give three values: index 0
        // holds 0, index 1 holds level 1's 2 waves and index 2 holds level 2's 4. A caller can use
        // the level number as the index without subtracting one.
        Assert.Equal([0, 2, 4], table.ByLevel(l => l.Waves));
        Assert.Equal([0, 0, 2], table.ByLevel(l => l.Helicopters));
        Assert.Equal(1, table.MinEnemies);
    }

    /// <summary>
    /// Each row holds the JSON, the start of the expected entry and a part of the expected problem.
    /// A row breaks one rule, so that no other error can be reported in its place. Level numbers
    /// must follow the list order from 1, which is why a first entry numbered 2 is answered with
    /// "expected level 1". A missing field and an unknown one are both refused, so a misspelt
    /// "wave" is reported even though "waves" is there too. Text that is not JSON has no field to
    /// name, and its entry begins with "line" instead.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevelTables => new()
    {
        { """{ "min_enemies": 0, "levels": [ { "level": 1, "environment": "a", "waves": -1, "max_wave_size": 5, "helicopters": 0, "humvees": 0 } ] }""", "levels[0].waves", "outside 0 to 1000" },
        { """{ "min_enemies": 0, "levels": [ { "level": 2, "environment": "a", "waves": 1, "max_wave_size": 5, "helicopters": 0, "humvees": 0 } ] }""", "levels[0].level", "expected level 1" },
        { """{ "min_enemies": 0, "levels": [ { "level": 1, "environment": "a", "waves": 1, "max_wave_size": 5, "helicopters": 0 } ] }""", "levels[0].humvees", "missing" },
        { """{ "min_enemies": 0, "levels": [ { "level": 1, "environment": "a", "wave": 1, "waves": 1, "max_wave_size": 5, "helicopters": 0, "humvees": 0 } ] }""", "levels[0].wave", "unknown field" },
        { """{ "min_enemies": 0, "levels": [ { "level": 1, "environment": "../x", "waves": 1, "max_wave_size": 5, "helicopters": 0, "humvees": 0 } ] }""", "levels[0].environment", "plain name" },
        { """{ "min_enemies": "two", "levels": [] }""", "min_enemies", "whole number" },
        { """{ "min_enemies": 0, "levels": [] }""", "levels", "at least one" },
        { """{ "min_enemies": 0, "levels": [ """, "line", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevelTables))]
    public void A_broken_level_table_names_the_entry_and_the_problem(string json, string entry, string problem)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.ParseLevels("levels.json", json));
        Assert.Equal("levels.json", e.File);
        // The start is compared rather than the whole, since the row for invalid JSON gives just
        // the first word of its entry.
        Assert.StartsWith(entry, e.Entry, StringComparison.Ordinal);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        // The message joins file, entry and problem in this order, so one logged line is enough to
        // find the mistake.
        Assert.StartsWith("levels.json: " + entry, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows hold the JSON, the exact entry and a part of the problem. To add an optional section, a
    /// row replaces the key "level_elements" with the new section followed by that same key, which
    /// keeps the JSON valid. The values lie just past a limit where there is one: z 50.5 on a
    /// ground that ends at 50, a helicopter at 460 where 50 + 400 = 450 is the end, a height of 101
    /// against a side of 100. Flat areas list lowest x, lowest z, highest x, highest z, so 10
    /// before -10 is out of order.
    /// </summary>
    public static TheoryData<string, string, string> BrokenEnvironments => new()
    {
        { GoodEnvironment.Replace("[100, 100]", "[100, 0]"), "ground.size", "positive" },
        { GoodEnvironment.Replace("\"level_elements\": [0, 0]", "\"level_elements\": [0, 0, 0]"), "level_elements", "3 elements need as many start points" },
        { GoodEnvironment.Replace("[5, 0, 50]", "[5, 0]"), "start_points[1]", "expected 3 numbers" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"firing_positions\": [ { \"position\": [1, 0, 1], \"kind\": \"pillar\" } ], \"level_elements\""), "firing_positions[0].side_point", "side point" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"blockers\": [ { \"position\": [1, 0, 1], \"size\": [1, 1, 1], \"color\": [2, 0, 0] } ], \"level_elements\""), "blockers[0].color", "0 to 1" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"sky\": { \"mode\": \"sunny\", \"choices\": [ {} ] }, \"level_elements\""), "sky.mode", "not one of" },
        { GoodEnvironment.Replace("\"player_start\": { \"position\": [0, 5, 0] },", ""), "player_start", "missing" },
        // a level stays on its ground: its places within the ground, heights and boxes within its side
        { GoodEnvironment.Replace("[5, 0, 50]", "[5, 0, 50.5]"), "start_points[1]", "lies off the 100 × 100 ground: x within ±50 and z within ±50" },
        { GoodEnvironment.Replace("[0, 40, 440]", "[0, 40, 460]"), "heli_spawn_points[0]", "up to 400 beyond the ground" },
        { GoodEnvironment.Replace("[0, 5, 0]", "[0, 101, 0]"), "player_start.position", "more than its side of 100" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"firing_positions\": [ { \"position\": [1, 0, 1], \"kind\": \"pillar\", \"side_point\": [-60, 0, 1] } ], \"level_elements\""), "firing_positions[0].side_point", "lies off" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"buildings\": [ { \"position\": [1, 0, 1], \"size\": [10, 120, 10] } ], \"level_elements\""), "buildings[0].size", "longer than the ground's 100" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"buildings\": [ { \"position\": [1, 0, 1], \"size\": [1, 1, 1], \"style\": \"igloo\" } ], \"level_elements\""), "buildings[0].style", "\"igloo\" is not one of" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"props\": [ { \"kind\": \"palm\", \"position\": [1, 0, 1], \"color\": \"#12345\" } ], \"level_elements\""), "props[0].color", "not a colour" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"props\": [ { \"kind\": \"statue\", \"position\": [1, 0, 1] } ], \"level_elements\""), "props[0].kind", "not one of" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"terrain\": { \"flat\": [10, 0, -10, 50] }, \"level_elements\""), "terrain.flat", "lowest x" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"terrain\": { \"flat\": [-10, 0, 10, 50], \"shape\": \"spikes\" }, \"level_elements\""), "terrain.shape", "dunes, hills, mountains" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"look\": { \"sun\": { \"elevation\": 0 } }, \"level_elements\""), "look.sun.elevation", "outside 1 to 90" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"tracks\": [ { \"points\": [[0, 0]] } ], \"level_elements\""), "tracks[0].points", "at least two" },
        { GoodEnvironment.Replace("\"level_elements\"", "\"scatter\": [ { \"kind\": \"rock\", \"count\": 3, \"area\": [0, 0, 9, 9], \"scale\": [2, 1] } ], \"level_elements\""), "scatter[0].scale", "smallest <= largest" },
    };

    [Theory]
    [MemberData(nameof(BrokenEnvironments))]
    public void A_broken_environment_names_the_entry_and_the_problem(string json, string entry, string problem)
    {
        // The path is a label for the report: no such file is written, and the text comes from the
        // row.
        var e = Assert.Throws<ContentException>(() => GameContent.ParseEnvironment("environments/x.json", json));
        // Unlike the level table test, this compares the whole entry, so list indexes and nested
        // names must match exactly.
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Colours_read_as_numbers_or_as_hex_and_a_dressed_environment_keeps_its_look()
    {
        // The ground line is taken out before a ground with a colour is put in, so the text does
        // not hold that field twice. The second Replace hangs the dressing in front of
        // "level_elements", as the broken rows do.
        var text = GoodEnvironment.Replace("\"ground\": { \"size\": [100, 100] },", "").Replace("\"level_elements\"", """
            "ground": { "size": [100, 100], "color": "#C8A76A" }, "look": { "sun": { "azimuth": 270, "color": [1, 0.5, 0] }, "weather": "snow",
              "uniform": { "shirt": "#3A3F4580" } },
            "buildings": [ { "position": [0, 4, 20], "size": [8, 8, 8], "style": "bunker" } ], "level_elements"
            """);
        var env = GameContent.ParseEnvironment("environments/x.json", text);
        // Six hex digits are red, green and blue in pairs. Eight add alpha as the last pair, so
        // #3A3F4580 has an alpha of 0x80, which is 128 of 255.
        Assert.Equal(Color.FromBytes(0xC8, 0xA7, 0x6A), env.GroundColour);
        Assert.Equal(Color.FromBytes(0x3A, 0x3F, 0x45, 0x80), env.Look.Uniform.Shirt);
        // A colour given as three numbers uses the range 0 to 1 and becomes opaque, with alpha 1.
        Assert.Equal((270f, new Color(1f, 0.5f, 0f, 1f)), (env.Look.Sun.Azimuth, env.Look.Sun.Colour));
        Assert.Equal(Weather.Snow, env.Look.Weather);
        Assert.Equal("bunker", env.Buildings[0].Style);
        // the battlefield is built once per text: the same text is the same battlefield, any change another
        Assert.Equal(env.Fingerprint, GameContent.ParseEnvironment("environments/x.json", text).Fingerprint);
        // Both texts are parsed under the same file name, so the difference in fingerprint comes
        // from the text.
        Assert.NotEqual(env.Fingerprint, GameContent.ParseEnvironment("environments/x.json", GoodEnvironment).Fingerprint);
    }

    [Fact]
    public void A_level_naming_an_absent_environment_is_refused_with_its_entry()
    {
        // Level 1 names an environment that exists and level 2 one that does not, so the error has
        // to point at the right level. Entries count from 0, which makes level 2 levels[1].
        Write(GameContent.LevelsFile, """
            { "min_enemies": 0, "levels": [
              { "level": 1, "environment": "here", "waves": 1, "max_wave_size": 5, "helicopters": 0, "humvees": 0 },
              { "level": 2, "environment": "gone", "waves": 1, "max_wave_size": 5, "helicopters": 0, "humvees": 0 } ] }
            """);
        Write("environments/here.json", GoodEnvironment);
        // Loading the table also looks up the environments it names, so a wrong name shows when
        // the table is loaded and not when the level is reached.
        var e = Assert.Throws<ContentException>(() => GameContent.LoadLevels(root));
        Assert.Equal("levels[1].environment", e.Entry);
        Assert.Contains("environments/gone.json", e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows hold min_enemies, the remaining fields of the one level, the environment text, the
    /// entry and a part of the problem. A wave has at most one soldier fewer than max_wave_size: 5
    /// gives 4 soldiers, and with 2 left standing 6 places are needed. With a size of 7 and two
    /// firing positions there are 7 places for 6 soldiers, yet the 5 wander positions are too few.
    /// The first row empties level_elements as well, because elements without start points would
    /// break the environment's own rule. Rows with 0 waves keep the wave rules out of the way.
    /// </summary>
    public static TheoryData<int, string, string, string, string> LevelsTheirEnvironmentCannotHold => new()
    {
        { 0, "\"waves\": 1, \"max_wave_size\": 5, \"helicopters\": 0, \"humvees\": 0", GoodEnvironment.Replace("[[0, 0, 50], [5, 0, 50]]", "[]").Replace("[0, 0]", "[]"), "levels[0].waves", "no start_points" },
        // 4 soldiers and 2 left standing need 6 places, the environment has 5
        { 2, "\"waves\": 1, \"max_wave_size\": 5, \"helicopters\": 0, \"humvees\": 0", GoodEnvironment, "levels[0].max_wave_size", "needs 6 places; environment here has 0 firing_positions and 5 wander_positions (5)" },
        // enough places with the firing positions, but 6 soldiers walk first to 5 wandering positions: one waits at his start point
        { 0, "\"waves\": 1, \"max_wave_size\": 7, \"helicopters\": 0, \"humvees\": 0", GoodEnvironment.Replace("\"level_elements\"", "\"firing_positions\": [{\"position\": [0, 0, 20]}, {\"position\": [5, 0, 20]}],\n  \"level_elements\""), "levels[0].max_wave_size", "needs 6 wander_positions to walk to; environment here has 5" },
        { 0, "\"waves\": 0, \"max_wave_size\": 50, \"helicopters\": 1, \"humvees\": 0", GoodEnvironment, "levels[0].helicopters", "no heli_hover_points" },
        { 0, "\"waves\": 0, \"max_wave_size\": 5, \"helicopters\": 0, \"humvees\": 2", GoodEnvironment, "levels[0].humvees", "no humvee_spawn_points" },
        // the two start points are taken by the two level elements: a paratrooper has nowhere to land
        { 0, "\"waves\": 0, \"max_wave_size\": 5, \"helicopters\": 0, \"humvees\": 0, \"paratroopers\": 1", GoodEnvironment, "levels[0].paratroopers", "1 paratroopers land on the start points after the 2 level_elements; environment here has 2 start_points" },
    };

    [Theory]
    [MemberData(nameof(LevelsTheirEnvironmentCannotHold))]
    public void A_level_asking_more_than_its_environment_can_hold_is_refused_with_its_entry(int minEnemies, string fields, string environment, string entry, string problem)
    {
        // With two dollar signs a value goes in double braces, and single braces stay part of the
        // JSON. The environment name must match the file written next.
        Write(GameContent.LevelsFile, $$"""{ "min_enemies": {{minEnemies}}, "levels": [ { "level": 1, "environment": "here", {{fields}} } ] }""");
        Write("environments/here.json", environment);

        var e = Assert.Throws<ContentException>(() => GameContent.LoadLevels(root));

        // The environment is valid by itself, so the level table gets the blame: the file named is
        // the table and the entry is the field that asks too much.
        Assert.Equal((GameContent.LevelsFile, entry), (e.File, e.Entry));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows hold the file, the JSON, the entry and a part of the problem. Names must match in case,
    /// so "admob" is refused where Admob is known. A network listed twice is reported at its second
    /// place, networks[1]. Ranges include their ends: an account of 40 is the first value past 0 to
    /// 39. Links must be absolute http or https addresses, and a picture path may not climb out of
    /// the content folder.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenMonetisation => new()
    {
        { "ads.json", """{ "networks": [ { "advertiser": "admob" } ] }""", "networks[0].advertiser", "\"admob\" is not one of Admob" },
        { "ads.json", """{ "networks": [ { "advertiser": "Pelta", "banner_fill": 1.5 } ] }""", "networks[0].banner_fill", "outside 0 to 1" },
        { "ads.json", """{ "networks": [ { "advertiser": "Pelta" }, { "advertiser": "Pelta" } ] }""", "networks[1].advertiser", "listed twice" },
        { "ads.json", """{ "mediation": "random" }""", "mediation", "not one of order, percentage" },
        { "promo.json", """{ "servers": { "home": "ftp://promo.example/" } }""", "servers.home", "not an absolute http or https link" },
        { "promo.json", """{ "links": { "android_app": "javascript:alert(1)" } }""", "links.android_app", "not an absolute http or https link" },
        { "promo.json", """{ "built_in": { "banner": [ { "name": "a", "picture": "promo/a.png", "link": "" } ] } }""", "built_in.banner", "lists 1 games" },
        { "promo.json", """{ "built_in": { "interstitial": { "picture": "../../etc/passwd", "link": "" } } }""", "built_in.interstitial.picture", "inside the content folder" },
        { "promo.json", """{ "account": 40 }""", "account", "outside 0 to 39" },
    };

    [Theory]
    [MemberData(nameof(BrokenMonetisation))]
    public void A_broken_ads_or_promotion_file_names_the_entry_and_the_problem(string file, string json, string entry, string problem)
    {
        var e = Assert.Throws<ContentException>(() =>
        {
            // The file name picks the parser. A row with any name but the ads file's goes to the
            // promotion parser, so a new kind of file needs a branch here.
            if (file == MonetisationContent.AdsFile) MonetisationContent.ParseAds(file, json);
            else MonetisationContent.ParsePromo(file, json);
        });
        Assert.Equal((file, entry), (e.File, e.Entry));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_promotion_file_naming_a_picture_that_is_not_there_is_refused()
    {
        Write(MonetisationContent.PromoFile, """{ "built_in": { "interstitial": { "picture": "promo/gone.jpg", "link": "" } } }""");
        // LoadPromo is used because it has a folder to look for pictures in. The path is well
        // formed and lies inside the folder, so the missing file is what gets refused.
        var e = Assert.Throws<ContentException>(() => MonetisationContent.LoadPromo(root));
        Assert.Contains("no picture file promo/gone.jpg", e.Message, StringComparison.Ordinal);
        // without the files there are no ads and no downloads
        Assert.Empty(MonetisationContent.LoadAds(Path.Combine(root, "nowhere")).Networks);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The environments folder exists but holds no such file. The report gives the path
        // relative to the content folder, with a forward slash, and not the full temporary path.
        // An environment is required, whereas absent ads or startup settings fall back to
        // defaults.
        var e = Assert.Throws<ContentException>(() => GameContent.LoadEnvironment("nowhere", root));
        Assert.Equal("environments/nowhere.json", e.File);
        Assert.Contains("cannot be read", e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Startup_settings_fall_back_to_their_defaults_and_check_the_release_date()
    {
        Assert.Equal(StartupSettings.Default, GameContent.LoadStartup(root));
        // The date is day, month, year, so [1, 2, 3000] is the first of February 3000.
        var s = GameContent.ParseStartup("startup.json", """{ "do_not_increase_coins": true, "release_date": [1, 2, 3000] }""");
        Assert.True(s.DoNotIncreaseCoins);
        Assert.Equal((1, 2, 3000), (s.ReleaseDay, s.ReleaseMonth, s.ReleaseYear));
        // The second number is the month, and 13 is past the last one. The whole date is the
        // entry, without an index.
        var e = Assert.Throws<ContentException>(() => GameContent.ParseStartup("startup.json", """{ "release_date": [1, 13, 2020] }"""));
        Assert.Equal("release_date", e.Entry);
    }

    [Fact]
    public void A_broken_level_table_stops_the_level_scene_with_an_error_naming_the_file_and_the_entry()
    {
        Write(GameContent.LevelsFile, """{ "min_enemies": 0, "levels": [ { "level": 1, "environment": "here", "waves": "many", "max_wave_size": 5, "helicopters": 0, "humvees": 0 } ] }""");
        // GameContent.Root is static and outlives the test, so the shipped folder is kept here and
        // put back in the finally block even when a step throws. Tests that load without naming a
        // folder rely on it.
        var shipped = GameContent.Root;
        using var host = Fixtures.Host();
        try
        {
            GameContent.Root = root;
            // The scenes must be registered before one is loaded by name, and Root must already
            // point to the broken table by the time the scene reads it.
            Scenes.RegisterAll();
            host.LoadScene(Scenes.Level);
            host.Step();
        }
        finally
        {
            GameContent.Root = shipped;
        }
        // The exception does not reach the test, as neither LoadScene nor Step throws. The failure
        // shows as an error in the log with the same "file: entry: problem" text that the parser
        // tests expect.
        Assert.Contains(Logger.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("levels.json: levels[0].waves: expected a whole number", StringComparison.Ordinal));
    }
}
