namespace Vantoria.Platform.Storage;

/// <summary>Where the game keeps its store, log and analytics: one folder per user.</summary>
public static class DataFolder
{
    public const string AppFolderName = "vantoria";

    /// <summary>Held open (and flock-ed) by the running copy; the kernel drops the lock when the process ends, however it ends.</summary>
    public const string LockFileName = "vantoria.lock";

    /// <summary>
    /// <c>--data-dir</c> wins (an empty one is refused with <see cref="DataFolderException"/>); else <c>$XDG_DATA_HOME/vantoria</c>, else <c>~/.local/share/vantoria</c>;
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
        if (overrideDir != null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir))
                throw new DataFolderException(overrideDir, $"Vantoria cannot use the data folder \"{overrideDir}\": an empty path names no folder");
            return Path.GetFullPath(overrideDir);
        }

        // the XDG rules say a relative value is to be ignored
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        if (!windows && !string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", AppFolderName);
        if (!string.IsNullOrEmpty(appData)) return Path.Combine(appData, AppFolderName);
        return Path.Combine(Path.GetTempPath(), AppFolderName);
    }

    /// <summary>
    /// Makes sure <paramref name="dir"/> is a folder this copy can write and no other copy is using, and holds it:
    /// the returned lock file stays open until disposed. Throws <see cref="DataFolderException"/> with the line to
    /// show; a folder it refuses is left as it was.
    /// </summary>
    public static IDisposable Claim(string dir)
    {
        if (File.Exists(dir)) throw Unusable(dir, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw Unusable(dir, $"it cannot be created ({Reason(e)})", e);
        }
        try
        {
            // created and gone again: a folder we may not write is found out before anything is changed in it
            using (new FileStream(Path.Combine(dir, $".write-check-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(dir, $"it cannot be written ({Reason(e)})", e);
        }
        var path = Path.Combine(dir, LockFileName);
        try
        {
            // FileShare.None takes an exclusive flock on Unix (a share lock on Windows): one holder per folder
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw Unusable(dir, $"its lock file {path} cannot be opened ({Reason(e)})", e);
        }
        catch (IOException e)
        {
            throw new DataFolderException(dir, $"another Vantoria is using {dir}", e);
        }
    }

    static DataFolderException Unusable(string dir, string why, Exception? inner = null) => new(dir, $"Vantoria cannot use the data folder {dir}: {why}", inner);

    static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        _ => e.Message,
    };
}
