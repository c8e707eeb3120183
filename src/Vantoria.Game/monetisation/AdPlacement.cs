using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// The game's interstitial requests and the start of the ad package. Every request passes its advertiser
/// key; a key the package knows names an advertiser to prefer, anything else leaves the choice to mediation.
/// </summary>
public static class AdPlacement
{
    /// <summary>The advertiser an interstitial key names, or null for mediation.</summary>
    public static SupportedAdvertisers? Advertiser(string? key) => key switch
    {
        "admob" => SupportedAdvertisers.Admob,
        "pelta" => SupportedAdvertisers.Pelta,
        "chartboost" => SupportedAdvertisers.Chartboost,
        "facebook" => SupportedAdvertisers.Facebook,
        "heyzap" => SupportedAdvertisers.Heyzap,
        "applovin" => SupportedAdvertisers.AppLovin,
        _ => null,
    };

    /// <summary>Asks the package for an interstitial; no callback for its closing.</summary>
    public static void Interstitial(string? key)
    {
        if (Advertiser(key) is { } advertiser) AdManager.Instance.ShowInterstitial(advertiser);
        else AdManager.Instance.ShowInterstitial();
    }

    /// <summary>The same request, only once the release-date gate is open.</summary>
    public static void InterstitialAfterRelease(string? key)
    {
        if (read_date.dev_release) Interstitial(key);
    }

    /// <summary>A full-screen ad (the package's or the game's own) covers the screen: keys must not act behind it.</summary>
    public static bool FullScreenAdUp => (AdManager.Existing?.IsShowingFullScreen ?? false) || Custom_Interstitial.custom_ins_started;

    /// <summary>The ad package's settings from content/ads.json, read with the monetisation object.</summary>
    public static AdSettings? Settings { get; set; }

    /// <summary>Starts the ad package with the advertisers of content/ads.json.</summary>
    public static void StartPackage() => AdManager.Instance.Initialize(Settings ??= MonetisationContent.LoadAds());
}
