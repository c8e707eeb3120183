namespace Vantoria.Platform;

/// <summary>What the host tells <see cref="Application"/> at start; change one with <c>Application.Initialize(Application.Options with { ... })</c>.</summary>
public sealed record ApplicationOptions
{
    /// <summary>Null: the player of the operating system we run on.</summary>
    public RuntimePlatform? Platform { get; init; }

    /// <summary>The --dev flag.</summary>
    public bool Development { get; init; }

    /// <summary>The package identifier (a setting of the game).</summary>
    public string Identifier { get; init; } = "com.vantoria.sniper";

    /// <summary>The data folder (store, log, analytics).</summary>
    public string? DataPath { get; init; }

    /// <summary>What <see cref="Application.internetReachability"/> reports; a setting sets NotReachable to play offline.</summary>
    public NetworkReachability Reachability { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Hand accepted links to the system opener; off in headless runs, which only record them.</summary>
    public bool OpenLinks { get; init; }

    /// <summary>Absolute path of the program that opens links; null: xdg-open (open on macOS) found on the system.</summary>
    public string? UrlOpener { get; init; }

    /// <summary>A fixed date for <see cref="Application.UtcToday"/> (tests); null: today's UTC date.</summary>
    public DateTime? UtcToday { get; init; }

    public int TargetFrameRate { get; init; } = -1;
}
