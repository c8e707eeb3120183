/*
 * Turns the weapon and shop JSON into checked tables. The Load methods pick the content folder,
 * fetch the text with Read and pass it to the matching Parse method, which can also be given text
 * directly. Each parser checks entries one by one, then the list as a whole, before it builds the
 * table. A broken rule throws at once, so a caller gets a full table or none.
 */
namespace Vantoria.Game.Content;

public static partial class GameContent
{
    public const string WeaponsFile = "weapons.json";
    public const string ShopFile = "shop.json";

    /// <summary>The guns, validated.</summary>
    public static WeaponTable LoadWeapons(string? root = null)
    {
        root ??= Root;
        return ParseWeapons(WeaponsFile, Read(root, WeaponsFile));
    }

    /// <summary>The consumables shop's offers, validated.</summary>
    public static ShopTable LoadShop(string? root = null)
    {
        root ??= Root;
        return ParseShop(ShopFile, Read(root, ShopFile));
    }

    public static WeaponTable ParseWeapons(string file, string text)
    {
        using var doc = JsonFields.Parse(file, text);
        var top = new JsonFields(file, "", doc.RootElement);
        var total = top.Int("total_weapons", 1, 9);
        var weapons = new List<WeaponEntry>();
        foreach (var f in top.Objects("weapons", required: true))
        {
            var number = f.Int("number", 1, 9);
            // Forcing the numbers to run 1, 2, 3 rules out gaps and duplicates in one test, and
            // puts weapon n at index n - 1 of the list.
            if (number != weapons.Count + 1) throw f.Error("number", $"expected weapon {weapons.Count + 1} here (weapons are numbered 1, 2, 3, … in order), found {number}");
            var entry = new WeaponEntry(
                number,
                f.String("name"),
                f.String("kind"),
                Look(f, "model"),
                Look(f, "sound"),
                f.Int("price", 0, 10_000_000),
                f.Float("kick", 0f, 50f),
                f.Float("cooldown", 0.1f, 5f),
                Stat(f.Object(WeaponTable.ClipSize), steps: false),
                Stat(f.Object(WeaponTable.DamageStat), steps: true),
                Stat(f.Object(WeaponTable.ZoomStat), steps: false));
            // the first gun is owned from the first run: a price there would read as an offer that never comes
            if (number == 1 && entry.Price != 0) throw f.Error("price", "weapon 1 is owned from the start: its price must be 0");
            f.RejectUnknown();
            weapons.Add(entry);
        }
        // Numbering can't show that entries are missing from the end of the list; the separate
        // total does. An empty list fails here too.
        if (weapons.Count != total) throw top.Error("weapons", $"lists {weapons.Count} weapons but total_weapons is {total}");
        top.RejectUnknown();
        return new WeaponTable(weapons);
    }

    static string Look(JsonFields f, string name)
    {
        var look = f.String(name);
        if (!WeaponTable.Looks.Contains(look)) throw f.Error(name, $"\"{look}\" is not one of {string.Join(", ", WeaponTable.Looks)}");
        return look;
    }

    static WeaponStat Stat(JsonFields f, bool steps)
    {
        var initial = f.Int("initial", 1, WeaponStat.MaxLevel);
        // The lower bound is initial, so final can't fall below it. When the two are equal there
        // is nothing to buy, and the price list must be present but empty.
        var final = f.Int("final", initial, WeaponStat.MaxLevel);
        var bought = f.Ints("prices", 1, 10_000_000);
        if (!f.Has("prices")) throw f.Error("prices", "missing");
        if (bought.Count != final - initial) throw f.Error("prices", $"needs one price for each level from {initial + 1} to {final} ({final - initial}), found {bought.Count}");
        // indexed by level, as the bar reads them: the levels a gun starts with cost nothing
        var prices = new int[final + 1];
        // With initial 1, final 3 and prices 50 and 80, this gives [0, 0, 50, 80]: prices[2] is
        // bought[0], the cost of reaching level 2.
        for (var l = initial + 1; l <= final; l++) prices[l] = bought[l - initial - 1];
        IReadOnlyList<int> values = [];
        if (steps)
        {
            var damage = f.Ints("body_damage", 1, 100_000);
            if (damage.Count != final) throw f.Error("body_damage", $"needs the damage of each level from 1 to {final}, found {damage.Count}");
            // The leading 0 fills level 0, so values[level] lines up with prices[level];
            // body_damage itself starts at level 1.
            values = [0, .. damage];
        }
        f.RejectUnknown();
        return new WeaponStat(initial, final, prices, values);
    }

    public static ShopTable ParseShop(string file, string text)
    {
        using var doc = JsonFields.Parse(file, text);
        var top = new JsonFields(file, "", doc.RootElement);
        var offers = new List<ShopOffer>();
        foreach (var f in top.Objects("offers", required: true))
        {
            var item = f.String("item");
            if (!ShopTable.Items.Contains(item)) throw f.Error("item", $"\"{item}\" is not one of {string.Join(", ", ShopTable.Items)}");
            var offer = new ShopOffer(item, f.Int("number_of_items", 1, 99), f.Int("price", 1, 10_000_000));
            // whatever is paid, the next level wears one armour
            if (item == ShopTable.Armour && offer.NumberOfItems != 1) throw f.Error("number_of_items", "armour is worn one at a time: must be 1");
            // Tested before the offer is added, so an item may reach the maximum and its next
            // offer throws.
            if (offers.Count(o => o.Item == item) == ShopTable.MaxOffersPerItem) throw f.Error("item", $"more than {ShopTable.MaxOffersPerItem} offers of {item}");
            f.RejectUnknown();
            offers.Add(offer);
        }
        // Only the full list can show that an item is absent, so this waits until the loop is
        // done.
        foreach (var item in ShopTable.Items)
        {
            if (!offers.Any(o => o.Item == item)) throw top.Error("offers", $"no offer of {item}");
        }
        top.RejectUnknown();
        return new ShopTable(offers);
    }
}
