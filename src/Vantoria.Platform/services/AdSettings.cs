namespace Vantoria.Platform.Services;

/// <summary>The ad package's configuration: which advertisers exist and how the package treats the player.</summary>
public sealed record AdSettings
{
    /// <summary>False: the package never shows anything (may-show-ads is false).</summary>
    public bool Enabled { get; init; } = true;

    public AdMediation Mediation { get; init; } = AdMediation.Order;

    /// <summary>False: no network banner ever comes on screen, so the game's own banner stays.</summary>
    public bool NetworkBanners { get; init; } = true;

    /// <summary>The package's own floor: no full-screen ad within this many real seconds of the last one.</summary>
    public float MinSecondsBetweenInterstitials { get; init; }

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds { get; init; } = 2f;

    /// <summary>Length of a rewarded clip in real seconds.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Advertisers in mediation order.</summary>
    public IReadOnlyList<AdNetworkSettings> Networks { get; init; } = [];
}
