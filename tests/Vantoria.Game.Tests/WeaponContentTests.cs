/*
 * Checks how the weapon and shop tables are read from JSON and how a mistake in them is reported.
 * One test loads the shipped tables; the parser tests start from small valid fragments, break one
 * thing by string replacement and expect a ContentException that points at the spot. The last test
 * copies the whole content folder, damages one file in the copy and runs the real main menu on it,
 * so the failure arrives through the host. It swaps the static GameContent.Root meanwhile and has
 * to put it back.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>content/weapons.json and content/shop.json: what ships, and a mistake in either named by file and entry.</summary>
public sealed class WeaponContentTests
{
    /// <summary>
    /// The broken cases replace exact pieces of this text, so changing a space or a number here can
    /// turn a Replace into a no-op. A prices list holds one entry for each level above initial: two
    /// for clipsize (1 to 3), one for damage (1 to 2), none for zoom. body_damage holds one for
    /// each level from 1 to final.
    /// </summary>
    const string Gun = """
        "number": 1, "name": "A", "kind": "K", "model": "light", "sound": "light", "price": 0, "kick": 10, "cooldown": 0.8,
        "clipsize": { "initial": 1, "final": 3, "prices": [10, 20] },
        "damage": { "initial": 1, "final": 2, "prices": [30], "body_damage": [50, 80] },
        "zoom": { "initial": 1, "final": 1, "prices": [] }
        """;

    /// <summary>
    /// In a $$ string single braces are literal JSON and double braces are the holes. The total is
    /// passed apart from the single gun so that a case can make the two disagree.
    /// </summary>
    static string Weapons(string gun = Gun, int total = 1) => $$"""{ "total_weapons": {{total}}, "weapons": [ { {{gun}} } ] }""";

    [Fact]
    public void The_shipped_guns_and_offers_load_and_give_the_player_something_to_buy_after_the_first_level()
    {
        var weapons = GameContent.LoadWeapons();
        Assert.Equal(3, weapons.Count);
        Assert.Equal(3, weapons.Weapons.Select(w => w.Model).Distinct().Count());
        Assert.Equal(3, weapons.Weapons.Select(w => w.Sound).Distinct().Count());
        // the first gun is the rifle the battle was tuned with: 50 a body shot, 150 a head shot at its first level
        Assert.Equal(50, weapons[1].Damage.Steps[1]);
        var shop = GameContent.LoadShop();
        Assert.All(ShopTable.Items, item => Assert.NotEmpty(shop.Of(item)));
        // a won first level pays about 800 coins: an upgrade or an item is within reach at once
        var cheapest = shop.Offers.Select(o => o.Price).Concat(weapons.Weapons.SelectMany(w => WeaponTable.StatNames.SelectMany(s => w.Stat(s).Prices.Where(p => p > 0)))).Min();
        // Stat prices of 0 are filtered out because they belong to levels a gun already has; left
        // in, they would make the minimum 0 and the check could not fail.
        Assert.True(cheapest <= 400, $"the cheapest thing costs {cheapest}");
    }

    [Fact]
    public void A_stat_reads_its_prices_by_level_with_nothing_to_pay_for_the_levels_a_gun_starts_with()
    {
        // The index is the weapon's number, which starts at 1, not its position in the list.
        // Starting at level 2 and ending at 4, the same two prices now pay for levels 3 and 4.
        var gun = GameContent.ParseWeapons("weapons.json", Weapons(Gun.Replace("\"initial\": 1, \"final\": 3, \"prices\": [10, 20]", "\"initial\": 2, \"final\": 4, \"prices\": [10, 20]", StringComparison.Ordinal)))[1];
        // The list is indexed by level, and index 0 is filler: levels 1 and 2 cost nothing, level
        // 3 costs 10 and level 4 costs 20. Steps is shifted in the same way, so level 1 does 50.
        Assert.Equal([0, 0, 0, 10, 20], gun.ClipSize.Prices);
        Assert.Equal([0, 50, 80], gun.Damage.Steps);
        Assert.Equal([0, 0], gun.Zoom.Prices);
    }

    /// <summary>
    /// Each row is the JSON, the exact entry and a fragment of the problem. The row with final 6
    /// also leaves too few prices, yet it expects the range error, so the range has to be checked
    /// before the prices are counted.
    /// </summary>
    public static TheoryData<string, string, string> BrokenWeapons => new()
    {
        { Weapons(total: 2), "weapons", "lists 1 weapons but total_weapons is 2" },
        { Weapons(Gun.Replace("\"number\": 1", "\"number\": 2", StringComparison.Ordinal)), "weapons[0].number", "expected weapon 1" },
        { Weapons(Gun.Replace("\"price\": 0", "\"price\": 5", StringComparison.Ordinal)), "weapons[0].price", "owned from the start" },
        { Weapons(Gun.Replace("\"model\": \"light\"", "\"model\": \"laser\"", StringComparison.Ordinal)), "weapons[0].model", "\"laser\" is not one of light, heavy, suppressed" },
        { Weapons(Gun.Replace("\"prices\": [10, 20]", "\"prices\": [10]", StringComparison.Ordinal)), "weapons[0].clipsize.prices", "one price for each level from 2 to 3 (2), found 1" },
        { Weapons(Gun.Replace("\"final\": 3", "\"final\": 6", StringComparison.Ordinal)), "weapons[0].clipsize.final", "outside 1 to 5" },
        { Weapons(Gun.Replace("\"body_damage\": [50, 80]", "\"body_damage\": [50]", StringComparison.Ordinal)), "weapons[0].damage.body_damage", "damage of each level from 1 to 2" },
        { Weapons(Gun.Replace("\"prices\": [30]", "\"prices\": [-30]", StringComparison.Ordinal)), "weapons[0].damage.prices[0]", "-30 is outside 1 to" },
        { Weapons(Gun.Replace("\"zoom\":", "\"scope\": {}, \"zoom\":", StringComparison.Ordinal)), "weapons[0].scope", "unknown field" },
        { Weapons(Gun.Replace("\"kind\": \"K\", ", "", StringComparison.Ordinal)), "weapons[0].kind", "missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenWeapons))]
    public void A_broken_weapon_table_names_the_entry_and_the_problem(string json, string entry, string problem)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.ParseWeapons("weapons.json", json));
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith("weapons.json: " + entry + ": ", e.Message, StringComparison.Ordinal);
    }

    const string Strike = """{ "item": "air_strike", "number_of_items": 1, "price": 200 }""";
    const string Kits = """{ "item": "medic_pack", "number_of_items": 3, "price": 250 }""";
    const string Armour = """{ "item": "armour", "number_of_items": 1, "price": 150 }""";
    /// <summary>
    /// The order fixes the indices that the expected entries name: the strike is 0, the kits 1 and
    /// the armour 2.
    /// </summary>
    const string Offers = Strike + ", " + Kits + ", " + Armour;

    /// <summary>
    /// The last row brings armour to three offers, at indices 2, 3 and 4. Two are allowed, so the
    /// error must name index 4, the first one over the limit.
    /// </summary>
    public static TheoryData<string, string, string> BrokenShops => new()
    {
        { Offers.Replace("\"armour\", \"number_of_items\": 1", "\"armour\", \"number_of_items\": 2", StringComparison.Ordinal), "offers[2].number_of_items", "armour is worn one at a time" },
        { Offers.Replace("\"medic_pack\"", "\"grenade\"", StringComparison.Ordinal), "offers[1].item", "\"grenade\" is not one of air_strike, medic_pack, armour" },
        { Offers.Replace("\"price\": 200", "\"price\": 0", StringComparison.Ordinal), "offers[0].price", "outside 1 to 10000000" },
        { Strike + ", " + Kits, "offers", "no offer of armour" },
        { Offers + ", " + Armour + ", " + Armour, "offers[4].item", "more than 2 offers of armour" },
    };

    [Theory]
    [MemberData(nameof(BrokenShops))]
    public void A_broken_shop_names_the_entry_and_the_problem(string offers, string entry, string problem)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.ParseShop("shop.json", "{ \"offers\": [ " + offers + " ] }"));
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> BrokenMenuContent => new()
    {
        { GameContent.WeaponsFile, Weapons(total: 2), "weapons.json: weapons: lists 1 weapons but total_weapons is 2" },
        // the menu counts the levels and stands on the compound: either broken stops it like a level
        { GameContent.LevelsFile, "{ \"levels\": [ ", "levels.json: line 1: not valid JSON" },
        { GameContent.EnvironmentsFolder + "/compound.json", "{ \"buildings\": ", "environments/compound.json: line 1: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenMenuContent))]
    public void A_broken_file_the_main_menu_reads_stops_it_with_its_line(string file, string text, string line)
    {
        var root = Path.Combine(Path.GetTempPath(), "vantoria-menu-content-" + Guid.NewGuid().ToString("N")[..8]);
        var shipped = GameContent.Root;
        try
        {
            // Everything is copied first and one file overwritten afterwards, so the damaged file
            // is the only difference from the shipped content.
            CopyTree(shipped, root);
            File.WriteAllText(Path.Combine(root, file), text);
            GameContent.Root = root;
            // Created after the root is switched, so it reads the copy. Being declared inside the
            // try block, the host is disposed before the finally block restores the root and
            // deletes the folder.
            using var host = Fixtures.Host();
            Scenes.RegisterAll();
            host.LoadScene(Scenes.MainMenu);
            host.Step();
            // The error is expected as text on the host after a step, not as an exception thrown
            // to the caller.
            Assert.NotNull(host.Failure);
            Assert.StartsWith(line, host.Failure, StringComparison.Ordinal);
        }
        finally
        {
            // Restored before the delete, so a delete that throws cannot leave later tests reading
            // from the temporary folder.
            GameContent.Root = shipped;
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Copies depth first into a folder that should be new: File.Copy without an overwrite flag
    /// throws when the target file exists.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
