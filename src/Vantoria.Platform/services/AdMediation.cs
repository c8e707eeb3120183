namespace Vantoria.Platform.Services;

/// <summary>How the package picks among advertisers that have an ad ready.</summary>
public enum AdMediation
{
    /// <summary>The first ready advertiser in the configured order.</summary>
    Order,
    /// <summary>Ready advertisers share the showings by their weights.</summary>
    Percentage,
}
