namespace Vantoria.Platform.Services;

/// <summary>One simulated advertiser of the ad package.</summary>
public sealed record AdNetworkSettings
{
    public SupportedAdvertisers Advertiser { get; init; }

    /// <summary>Share of interstitial loads that fill, 0 (never: the advertiser offers none) to 1 (always).</summary>
    public float InterstitialFill { get; init; }

    /// <summary>Share of rewarded-video loads that fill.</summary>
    public float RewardedFill { get; init; }

    /// <summary>Share of banner loads that fill.</summary>
    public float BannerFill { get; init; }

    /// <summary>Real seconds one load takes, filled or not.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Share of showings under <see cref="AdMediation.Percentage"/>.</summary>
    public int Weight { get; init; } = 1;

    /// <summary>This advertiser's adapter reports its showings ("pelta" for interstitials, "reward" for videos).</summary>
    public bool ReportsImpressions { get; init; }
}
