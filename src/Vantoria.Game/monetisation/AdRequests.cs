namespace Vantoria.Game;

/// <summary>
/// The game's side of the ad package: every interstitial and banner request and the consent record
/// go through here. The package plugs in by subscribing to the events; until it does, a request
/// reaches nobody and play goes on.
/// </summary>
public static class AdRequests
{
    /// <summary>An interstitial is asked for; the text is the advertiser key, empty for mediation.</summary>
    public static event Action<string>? Interstitial;
    public static event Action? BannerShown;
    public static event Action? BannerHidden;
    /// <summary>The package is to start; consent has been recorded.</summary>
    public static event Action? Initialised;

    /// <summary>Consent to personalised advertising as last recorded; null while never recorded.</summary>
    public static bool? Consent { get; private set; }

    public static void ShowInterstitial(string key) => Interstitial?.Invoke(key ?? "");

    public static void ShowBanner() => BannerShown?.Invoke();

    public static void HideBanner() => BannerHidden?.Invoke();

    public static void SetUserConsent(bool consent) => Consent = consent;

    public static bool IsUserConsentSet() => Consent.HasValue;

    public static void Initialise() => Initialised?.Invoke();

    /// <summary>Forgets the consent record and every subscriber (a fresh app start, tests).</summary>
    public static void Reset()
    {
        Consent = null;
        Interstitial = null;
        BannerShown = null;
        BannerHidden = null;
        Initialised = null;
    }
}
