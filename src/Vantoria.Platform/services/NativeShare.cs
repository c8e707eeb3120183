using System.Runtime.InteropServices;

namespace Vantoria.Platform.Services;

/// <summary>
/// The platform's share service. The desktop has no share sheet: the body goes to the clipboard, which the
/// window layer supplies, and the caller tells the player so. Main loop only.
/// </summary>
public static class NativeShare
{
    static readonly List<string> shared = [];

    /// <summary>Puts a text on the system clipboard and says whether it worked; null where there is no clipboard (headless).</summary>
    public static Func<string, bool>? Clipboard { get; set; }

    /// <summary>Every body shared since the host started, in order (tests read it).</summary>
    public static IReadOnlyList<string> Shared => shared;

    /// <summary>Shares a text; true when it reached the clipboard.</summary>
    public static bool Share(string title, string subject, string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        _ = title;
        _ = subject;
        shared.Add(body);
        var clipboard = Clipboard;
        if (clipboard == null) return false;
        try
        {
            return clipboard(body);
        }
        catch (Exception e) when (e is InvalidOperationException or ExternalException)
        {
            Debug.LogWarning("The share text could not be put on the clipboard: " + e.Message);
            return false;
        }
    }

    internal static void Reset() => shared.Clear();
}
