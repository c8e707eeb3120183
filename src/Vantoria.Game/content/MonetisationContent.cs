/*
 * Turns the ad and cross-promotion JSON into settings objects, refusing bad values with a
 * ContentException. The two Load methods pick the content root, return defaults when the file is
 * absent, and hand its text to the matching Parse method. Parsing reads through JsonFields, and
 * RejectUnknown runs on each object after its last read, so a new setting must be read before that
 * call. Whether the pictures exist is checked in LoadPromo, not in ParsePromo, which works on text
 * alone.
 */
using System.Text.Json;

namespace Vantoria.Game.Content;

/// <summary>Loads content/ads.json (the simulated ad package) and content/promo.json (cross-promotion and links).</summary>
public static class MonetisationContent
{
    public const string AdsFile = "ads.json";
    public const string PromoFile = "promo.json";

    /// <summary>Slots the rotating surfaces draw (1 to 5).</summary>
    public const int RotatingSlots = 5;

    /// <summary>The ad package's settings; a package with no advertisers when the file is absent.</summary>
    public static AdSettings LoadAds(string? root = null)
    {
        root ??= GameContent.Root;
        if (!File.Exists(Path.Combine(root, AdsFile))) return new AdSettings();
        return ParseAds(AdsFile, GameContent.Read(root, AdsFile));
    }

    public static PromoSettings LoadPromo(string? root = null)
    {
        root ??= GameContent.Root;
        if (!File.Exists(Path.Combine(root, PromoFile))) return PromoSettings.Default;
        var settings = ParsePromo(PromoFile, GameContent.Read(root, PromoFile));
        // Gathers the pictures of both lists and the interstitial; without an interstitial the
        // appended entry is null, which the loop skips.
        var pictures = settings.BannerGames.Concat(settings.IconGames).Select(g => g.Picture).Append(settings.Interstitial?.Picture);
        foreach (var picture in pictures)
        {
            if (picture != null && !File.Exists(Path.Combine(root, picture)))
                throw new ContentException(PromoFile, "built_in", $"no picture file {picture}");
        }
        return settings;
    }

    public static AdSettings ParseAds(string file, string text)
    {
        using var doc = JsonFields.Parse(file, text);
        var f = new JsonFields(file, "", doc.RootElement);
        // Only read here; the value is checked in the switch further down, so a mistake in a
        // network is reported before a bad mediation.
        var mediation = f.Has("mediation") ? f.String("mediation") : "order";
        var networks = new List<AdNetworkSettings>();
        foreach (var n in f.Objects("networks"))
        {
            var name = n.String("advertiser");
            // TryParse also accepts numerals and returns true for a number that matches no member,
            // so IsDefined is needed to turn those away. Case must match exactly.
            if (!Enum.TryParse<SupportedAdvertisers>(name, ignoreCase: false, out var advertiser) || !Enum.IsDefined(advertiser))
                throw n.Error("advertiser", $"\"{name}\" is not one of {string.Join(", ", Enum.GetNames<SupportedAdvertisers>())}");
            // Compares parsed values, so an advertiser can have only one entry in the list.
            if (networks.Exists(x => x.Advertiser == advertiser)) throw n.Error("advertiser", $"{name} is listed twice");
            networks.Add(new AdNetworkSettings
            {
                Advertiser = advertiser,
                InterstitialFill = n.Float("interstitial_fill", 0f, 0f, 1f),
                RewardedFill = n.Float("rewarded_fill", 0f, 0f, 1f),
                BannerFill = n.Float("banner_fill", 0f, 0f, 1f),
                LoadSeconds = n.Float("load_seconds", 1f, 0f, 600f),
                Weight = n.Int("weight", 1, 1, 1000),
                ReportsImpressions = n.Bool("reports_impressions", false),
            });
            n.RejectUnknown();
        }
        // The initialiser itself reads fields and so marks them as known, which is why
        // RejectUnknown on the root has to wait until after it.
        var settings = new AdSettings
        {
            Enabled = f.Bool("enabled", true),
            Mediation = mediation switch
            {
                "order" => AdMediation.Order,
                "percentage" => AdMediation.Percentage,
                _ => throw f.Error("mediation", $"\"{mediation}\" is not one of order, percentage"),
            },
            NetworkBanners = f.Bool("network_banners", true),
            MinSecondsBetweenInterstitials = f.Float("min_seconds_between_interstitials", 0f, 0f, 3600f),
            InterstitialCloseSeconds = f.Float("interstitial_close_seconds", 2f, 0f, 60f),
            RewardedSeconds = f.Float("rewarded_seconds", 5f, 0f, 120f),
            Networks = networks,
        };
        f.RejectUnknown();
        return settings;
    }

    public static PromoSettings ParsePromo(string file, string text)
    {
        using var doc = JsonFields.Parse(file, text);
        var f = new JsonFields(file, "", doc.RootElement);
        var screen = f.Has("screen") ? f.String("screen") : "landscape";
        // The same literal is compared again below to set Portrait, so the two must stay equal.
        if (screen is not ("landscape" or "potrait")) throw f.Error("screen", $"\"{screen}\" is not one of landscape, potrait");
        // Null when the object is absent. Keeping a single wrapper per sub-object lets all reads
        // of it, here and in the initialiser, count towards the one RejectUnknown call at the end.
        var links = f.Has("links") ? f.Object("links") : (JsonFields?)null;
        var store = links is { } l0 && l0.Has("store") ? l0.String("store") : "android";
        // links cannot be null when this throws: without it store is "android", which passes the
        // test.
        if (store is not ("android" or "amazon")) throw links!.Value.Error("store", $"\"{store}\" is not one of android, amazon");
        var names = new List<string>();
        if (f.Has("account_names"))
        {
            // Read as a raw element because JsonFields has no reader for lists of text. Position
            // in the list is the account number, and empty names are accepted.
            var v = f.Raw("account_names");
            if (v.ValueKind != JsonValueKind.Array) throw f.Error("account_names", "expected a list of names");
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) throw f.Error($"account_names[{i}]", "expected text");
                names.Add(item.GetString()!);
                i++;
            }
            // Exactly 40 names pass and 41 fail; a shorter list is accepted too.
            if (names.Count > 40) throw f.Error("account_names", "there are 40 accounts, 0 to 39");
        }
        var servers = f.Has("servers") ? f.Object("servers") : (JsonFields?)null;
        var builtIn = f.Has("built_in") ? f.Object("built_in") : (JsonFields?)null;
        // The fallbacks here equal the defaults of PromoSettings, so a missing key gives the same
        // value as a missing file; change them together. The pattern variables are copies of the
        // wrappers, but they share the set of known names, so reads through them still count.
        var settings = new PromoSettings
        {
            HomeServer = servers is { } s1 ? Root(s1, "home") : "",
            GlobalServer = servers is { } s2 ? Root(s2, "global") : "",
            HomeCountry = Text(f, "home_country"),
            Geolocation = Link(f, "geolocation"),
            MoreAppsPage = Link(f, "more_apps_page"),
            Account = f.Int("account", 0, 0, 39),
            AccountNames = names,
            Portrait = screen == "potrait",
            InterstitialsToFetch = f.Int("interstitials_to_fetch", 4, 1, 100),
            InterstitialsOnServer = f.Int("interstitials_on_server", 8, 1, 1000),
            CatalogueGames = f.Int("catalogue_games", 5, 1, 100),
            CatalogueGamesToFetch = f.Int("catalogue_games_to_fetch", 5, 1, 100),
            Store = store,
            AndroidAppLink = links is { } a ? Link(a, "android_app") : "",
            AndroidMoreGames = links is { } b ? Link(b, "android_more_games") : "",
            AmazonAppLink = links is { } c ? Link(c, "amazon_app") : "",
            AmazonMoreGames = links is { } d ? Link(d, "amazon_more_games") : "",
            IosRateApp = links is { } e ? Text(e, "ios_rate_app") : "",
            IosMoreApp = links is { } g ? Text(g, "ios_more_app") : "",
            PrivacyLink = links is { } h ? Link(h, "privacy") : "",
            AdPrivacyLink = links is { } k ? Link(k, "ad_privacy") : "",
            Interstitial = builtIn is { } i1 && i1.Has("interstitial") ? Game(i1.Object("interstitial"), named: false) : null,
            BannerGames = builtIn is { } i2 ? Games(i2, "banner") : [],
            IconGames = builtIn is { } i3 ? Games(i3, "icon") : [],
        };
        // The three sub-objects are checked before the root; their own names are already known to
        // the root through Has. The game entries inside built_in were checked one by one in Game.
        links?.RejectUnknown();
        servers?.RejectUnknown();
        builtIn?.RejectUnknown();
        f.RejectUnknown();
        return settings;
    }

    static IReadOnlyList<PromoGame> Games(JsonFields f, string name)
    {
        // ToList makes Game run for each entry here, so a faulty entry is reported before the
        // count is looked at.
        var list = f.Objects(name).Select(g => Game(g, named: true)).ToList();
        // An empty list means no built-in games and is allowed; otherwise the count must be
        // exactly RotatingSlots, so 3 games are refused.
        if (list.Count != 0 && list.Count != RotatingSlots) throw f.Error(name, $"lists {list.Count} games; the rotating surfaces show {RotatingSlots}");
        return list;
    }

    /// <summary>
    /// With named false the name field is never asked for, so RejectUnknown refuses an interstitial
    /// that has one.
    /// </summary>
    static PromoGame Game(JsonFields f, bool named)
    {
        var picture = f.String("picture");
        // The path must be relative, with no ".." segment under either slash: "a/../b.png" is
        // refused, while "a..b.png" passes because its dots are not a whole segment. The extension
        // test is case-sensitive, so "b.PNG" fails.
        if (Path.IsPathRooted(picture) || picture.Split('/', '\\').Contains("..") || !(picture.EndsWith(".png", StringComparison.Ordinal) || picture.EndsWith(".jpg", StringComparison.Ordinal)))
            throw f.Error("picture", $"\"{picture}\" must be a .png or .jpg file inside the content folder");
        var game = new PromoGame(named ? f.String("name") : "", picture, Link(f, "link"));
        f.RejectUnknown();
        return game;
    }

    /// <summary>Optional text, empty when absent.</summary>
    static string Text(JsonFields f, string name)
    {
        // Unlike JsonFields.String, this lets an empty string through, so a key can stay in the
        // file with its value left blank.
        if (!f.Has(name)) return "";
        var v = f.Raw(name);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw f.Error(name, $"expected text, found {v.GetRawText()}");
    }

    /// <summary>Optional link: empty, or an absolute http or https link (nothing else is ever opened or fetched).</summary>
    static string Link(JsonFields f, string name)
    {
        var link = Text(f, name);
        // Blank and absent links skip the check and come back as an empty string.
        if (link.Length > 0 && !Application.CanOpenURL(link)) throw f.Error(name, $"\"{link}\" is not an absolute http or https link");
        return link;
    }

    static string Root(JsonFields f, string name)
    {
        var root = Link(f, name);
        // Adds the closing slash that PromoSettings promises for server roots. An empty root stays
        // empty, since a lone "/" would no longer read as "no server".
        return root.Length == 0 || root.EndsWith('/') ? root : root + "/";
    }
}
