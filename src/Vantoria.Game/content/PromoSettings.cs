namespace Vantoria.Game.Content;

/// <summary>A built-in cross-promotion entry: a game's name, its picture (a file under content/) and its store link.</summary>
public sealed record PromoGame(string Name, string Picture, string Link);

/// <summary>
/// content/promo.json: where the cross-promotion catalogue comes from, the links of the menus, and the built-in
/// entries every surface shows until the catalogue has arrived. Empty server roots and geolocation address make
/// no request at all, as without network.
/// </summary>
public sealed record PromoSettings
{
    /// <summary>Root URL of the home server, ending with "/"; empty: no downloads from it.</summary>
    public string HomeServer { get; init; } = "";
    /// <summary>Root URL of the global server, ending with "/".</summary>
    public string GlobalServer { get; init; } = "";
    /// <summary>The country that keeps the country-dependent release gate closed.</summary>
    public string HomeCountry { get; init; } = "";
    /// <summary>The geolocation service's address; empty: no lookup (counts as a failed one).</summary>
    public string Geolocation { get; init; } = "";
    /// <summary>The maker's more-apps page, whose text becomes the top-new-games fallback link.</summary>
    public string MoreAppsPage { get; init; } = "";
    /// <summary>The store account of this build, 0 to 39.</summary>
    public int Account { get; init; }
    /// <summary>Short account names by account number (the prefix of analytics event names).</summary>
    public IReadOnlyList<string> AccountNames { get; init; } = [];
    public bool Portrait { get; init; }
    public int InterstitialsToFetch { get; init; } = 4;
    public int InterstitialsOnServer { get; init; } = 8;
    public int CatalogueGames { get; init; } = 5;
    public int CatalogueGamesToFetch { get; init; } = 5;

    /// <summary>"android" or "amazon": which store the links lead to.</summary>
    public string Store { get; init; } = "android";
    public string AndroidAppLink { get; init; } = "";
    public string AndroidMoreGames { get; init; } = "";
    public string AmazonAppLink { get; init; } = "";
    public string AmazonMoreGames { get; init; } = "";
    public string IosRateApp { get; init; } = "";
    public string IosMoreApp { get; init; } = "";
    public string PrivacyLink { get; init; } = "";
    /// <summary>The ad network's privacy-policy page (sponsored marks of the surfaces).</summary>
    public string AdPrivacyLink { get; init; } = "";

    /// <summary>Slot 0 of the cross-promotion interstitial.</summary>
    public PromoGame? Interstitial { get; init; }
    /// <summary>Slots 1 to 5 of the cross-promotion banner.</summary>
    public IReadOnlyList<PromoGame> BannerGames { get; init; } = [];
    /// <summary>Slots 1 to 5 of the rotating icon.</summary>
    public IReadOnlyList<PromoGame> IconGames { get; init; } = [];

    public static readonly PromoSettings Default = new();
}
