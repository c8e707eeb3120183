namespace Vantoria.Platform.Storage;

/// <summary>Where the game keeps its store, log and analytics: one folder per user.</summary>
public static class DataFolder
{
    public const string AppFolderName = "vantoria";

    /// <summary>
    /// <c>--data-dir</c> wins; else <c>$XDG_DATA_HOME/vantoria</c>, else <c>~/.local/share/vantoria</c>;
    /// on Windows, or without a home folder, the platform's application-data folder.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(
            overrideDir,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            OperatingSystem.IsWindows());

    internal static string Resolve(string? overrideDir, Func<string, string?> env, string? home, string? appData, bool windows)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        // the XDG rules say a relative value is to be ignored
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        if (!windows && !string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", AppFolderName);
        if (!string.IsNullOrEmpty(appData)) return Path.Combine(appData, AppFolderName);
        return Path.Combine(Path.GetTempPath(), AppFolderName);
    }
}
