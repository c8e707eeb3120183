using System.ComponentModel;
using System.Diagnostics;

namespace Vantoria.Platform;

/// <summary>
/// The running application: platform, build flags, identifier, reachability, data folder, links, quitting
/// and today's date. The host initialises it when it starts; <see cref="Options"/> holds what it was given.
/// </summary>
public static class Application
{
    static ApplicationOptions options = new();
    static readonly List<string> openedUrls = [];

    public static ApplicationOptions Options => options;

    /// <summary>Sets the options; clears the quit request and the record of opened links.</summary>
    public static void Initialize(ApplicationOptions applicationOptions)
    {
        options = applicationOptions;
        targetFrameRate = applicationOptions.TargetFrameRate;
        isQuitting = false;
        openedUrls.Clear();
    }

    public static RuntimePlatform platform => options.Platform ?? DesktopPlatform;

    public static bool isDevelopmentBuild => options.Development;

    public static string identifier => options.Identifier;

    /// <summary>Frames per second the game asks for; -1 leaves it to the platform.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static NetworkReachability internetReachability => options.Reachability;

    public static string persistentDataPath => options.DataPath ?? "";

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the frame.</summary>
    public static bool isQuitting { get; private set; }

    /// <summary>Today's date in UTC (time of day zero).</summary>
    public static DateTime UtcToday => (options.UtcToday ?? DateTime.UtcNow).Date;

    /// <summary>Every link accepted by <see cref="OpenURL"/> since the start, in order (tests read it).</summary>
    public static IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>The host that quitting should stop; set when a host starts.</summary>
    internal static GameHost? Host { get; set; }

    public static void Quit()
    {
        isQuitting = true;
        Host?.QuitRequested = true;
    }

    /// <summary>
    /// Opens an absolute http or https link in the browser. Links come from settings and servers, so anything
    /// else is refused and logged, and the link reaches the opener as one argument, never through a shell.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!TryParseWebLink(url, out var uri))
        {
            Debug.LogWarning($"OpenURL refused \"{Shorten(url)}\": only absolute http and https links are opened");
            return;
        }
        var link = uri.AbsoluteUri;
        openedUrls.Add(link);
        if (!options.OpenLinks) return;

        var opener = options.UrlOpener ?? FindSystemOpener();
        if (opener == null || !Path.IsPathFullyQualified(opener))
        {
            Debug.LogError($"OpenURL could not open {link}: no link opener (xdg-open) found");
            return;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(link);
        try
        {
            // not waited for: the opener returns whenever the browser likes
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogError($"OpenURL could not open {link} with {opener}: {e.Message}");
        }
    }

    /// <summary>True for a link <see cref="OpenURL"/> would open: an absolute http or https link with a host.</summary>
    public static bool CanOpenURL(string? url) => TryParseWebLink(url, out _);

    /// <summary>True for an absolute http or https link with a host.</summary>
    internal static bool TryParseWebLink(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    static RuntimePlatform DesktopPlatform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    static string? FindSystemOpener()
    {
        if (OperatingSystem.IsMacOS()) return File.Exists("/usr/bin/open") ? "/usr/bin/open" : null;
        if (OperatingSystem.IsWindows())
        {
            var explorer = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
            return File.Exists(explorer) ? explorer : null;
        }
        // only absolute PATH entries: a relative one would make the opener depend on the working folder
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Append("/usr/bin"))
        {
            if (!Path.IsPathFullyQualified(dir)) continue;
            var candidate = Path.Combine(dir, "xdg-open");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The link as it may appear in the log: one line, not too long.</summary>
    static string Shorten(string? text)
    {
        if (text == null) return "null";
        var line = string.Create(Math.Min(text.Length, 200), text, static (span, t) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = char.IsControl(t[i]) ? '?' : t[i];
        });
        return text.Length <= 200 ? line : line + "…";
    }
}
