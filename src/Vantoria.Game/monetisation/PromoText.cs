namespace Vantoria.Game;

/// <summary>How the cross-promotion files are read: lists split at separators, catalogue ids, store links.</summary>
public static class PromoText
{
    /// <summary>Shown for a catalogue game whose link file names no game.</summary>
    public const string DefaultGameName = "Enjoy New Game";

    static readonly char[] ListSeparators = [',', '\n', '\r'];
    static readonly char[] CommaOnly = [','];

    /// <summary>Entries separated by commas or line breaks, trimmed, empty ones dropped.</summary>
    public static List<string> Split(string text) => SplitAt(text, ListSeparators);

    /// <summary>Entries separated by commas only: line breaks stay inside an entry.</summary>
    public static List<string> SplitAtCommas(string text) => SplitAt(text, CommaOnly);

    static List<string> SplitAt(string text, char[] separators) =>
        [.. text.Split(separators).Select(e => e.Trim()).Where(e => e.Length > 0)];

    /// <summary>The parts of a geolocation answer: split at commas, colons and double quotes, empty parts dropped.</summary>
    public static List<string> SplitAnswer(string text) =>
        [.. text.Split([',', ':', '"'], StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>
    /// A catalogue id's two path parts: part 1 up to its second hyphen, part 2 from there to the second hyphen
    /// after it (or the end). Null for an id the server paths cannot carry: fewer than two hyphens, an empty part,
    /// or anything but letters, digits, '.', '_' and '-', since the parts become folder and file names on the server.
    /// </summary>
    public static (string part1, string part2)? SplitId(string id)
    {
        if (id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return null;
        var second = NthHyphen(id, 0, 2);
        if (second < 0) return null;
        var part1 = id[..second];
        var rest = id[(second + 1)..];
        var end = NthHyphen(rest, 0, 2);
        var part2 = end < 0 ? rest : rest[..end];
        if (part1.Length == 0 || part2.Length == 0 || part1 is "." or ".." || part2 is "." or "..") return null;
        return (part1, part2);
    }

    static int NthHyphen(string text, int from, int n)
    {
        for (var i = from; i < text.Length; i++)
        {
            if (text[i] == '-' && --n == 0) return i;
        }
        return -1;
    }

    /// <summary>The package id a store link carries after its first "=", or null when it has none.</summary>
    public static string? PackageIdOf(string link)
    {
        var at = link.IndexOf('=', StringComparison.Ordinal);
        return at < 0 ? null : link[(at + 1)..];
    }

    /// <summary>True when the link is a store link of this app (a link without "=" cannot say, and is kept).</summary>
    public static bool NamesThisApp(string link, string packageId) => PackageIdOf(link) == packageId;

    /// <summary>A downloaded link fit to open: absolute http or https, no spaces or control characters.</summary>
    public static bool IsSafeLink(string? link) =>
        link != null && !link.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) && Application.CanOpenURL(link);

    /// <summary>The link when it is safe; otherwise null, with a log line naming where it came from.</summary>
    public static string? Checked(string link, string source)
    {
        if (IsSafeLink(link)) return link;
        Debug.Log($"Dropped a link from {source}: \"{Shorten(link)}\" is not an absolute http or https link");
        return null;
    }

    /// <summary>Server text as it may appear in the log: one line, not too long.</summary>
    public static string Shorten(string text)
    {
        var line = new string([.. text.Take(120).Select(c => char.IsControl(c) ? ' ' : c)]);
        return text.Length > 120 ? line + "…" : line;
    }
}
