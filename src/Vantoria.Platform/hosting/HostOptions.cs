namespace Vantoria.Platform;

/// <summary>How a host starts. Headless hosts get a temporary data folder unless one is given.</summary>
public sealed record HostOptions
{
    /// <summary>Where the store, the log and screenshots live; null: a temporary folder (headless) or the user's data folder.</summary>
    public string? DataPath { get; init; }

    /// <summary>Seed of the game's generator; null draws one from the clock.</summary>
    public int? Seed { get; init; } = 12345;

    /// <summary>A development build: testing start-up, frame-rate label.</summary>
    public bool Development { get; init; }

    /// <summary>The window size the game lays out for.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Echo log lines to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Remove the data folder when the host is disposed (temporary folders of tests).</summary>
    public bool DeleteDataOnDispose { get; init; }
}
