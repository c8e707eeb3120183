using System.Text;

namespace Vantoria.Platform.Services;

/// <summary>
/// Turns Arabic text into what a left-to-right glyph drawer must draw: letters joined into their
/// initial, medial, final and isolated forms and the lam-alef ligatures, taken from the font's own
/// tables by HarfBuzz and mapped back to the Unicode presentation forms the font encodes; then the
/// line put in display order, with runs of digits and Latin kept as they read. Lines shape one by one.
/// Without a readable font the letters stay unjoined but the order is still right.
/// </summary>
public sealed class RightToLeftShaper : IDisposable
{
    readonly HarfBuzzSharp.Blob? blob;
    readonly HarfBuzzSharp.Face? face;
    readonly HarfBuzzSharp.Font? font;
    readonly Dictionary<uint, int> codepointOfGlyph = [];

    // presentation forms first: a glyph the font maps from both a letter and its form reads as the form
    static readonly (int From, int To)[] Encoded = [(0xFE70, 0xFEFF), (0xFB50, 0xFDFF), (0x0600, 0x06FF), (0x0750, 0x077F), (0x20, 0x7E)];

    public RightToLeftShaper(string? fontPath)
    {
        if (fontPath == null) return;
        try
        {
            if (!File.Exists(fontPath)) throw new FileNotFoundException("the font file is missing");
            // HarfBuzz maps the file itself: no managed buffer for the collector to move under it
            blob = HarfBuzzSharp.Blob.FromFile(fontPath);
            if (blob.Length == 0) throw new InvalidDataException("the font file is empty");
            face = new HarfBuzzSharp.Face(blob, 0);
            font = new HarfBuzzSharp.Font(face);
            foreach (var (from, to) in Encoded)
                for (var c = from; c <= to; c++)
                    if (font.TryGetNominalGlyph((uint)c, out var g) && g != 0) codepointOfGlyph.TryAdd(g, c);
            if (codepointOfGlyph.Count == 0) throw new InvalidDataException("it maps no Arabic letter");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or InvalidOperationException)
        {
            Debug.LogError($"{fontPath}: right-to-left text goes unjoined: {e.Message}");
            font?.Dispose();
            face?.Dispose();
            blob?.Dispose();
            font = null;
            face = null;
            blob = null;
        }
    }

    /// <summary>Is the letter written right to left (Arabic script)?</summary>
    public static bool IsRightToLeft(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>The text as it is to be drawn from left to right.</summary>
    public string Shape(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (!text.Contains('\n')) return ShapeLine(text);
        return string.Join('\n', text.Split('\n').Select(ShapeLine));
    }

    enum Kind { Rtl, Ltr, Neutral }

    string ShapeLine(string line)
    {
        // resolve each character to a direction: letters are strong, digits read left to right, and a
        // neutral (space, punctuation) takes the direction of its neighbours when both agree, else the line's
        var kinds = new Kind[line.Length];
        for (var i = 0; i < line.Length; i++) kinds[i] = KindOf(line, i);
        for (var i = 0; i < line.Length; i++)
        {
            if (kinds[i] != Kind.Neutral) continue;
            var j = i;
            while (j < line.Length && kinds[j] == Kind.Neutral) j++;
            var before = i > 0 ? kinds[i - 1] : Kind.Rtl;
            var after = j < line.Length ? kinds[j] : Kind.Rtl;
            var resolved = before == Kind.Ltr && after == Kind.Ltr ? Kind.Ltr : Kind.Rtl;
            for (var k = i; k < j; k++) kinds[k] = resolved;
            i = j - 1;
        }

        // runs in reading order, laid out right to left: the last run comes first on screen
        var runs = new List<string>();
        var start = 0;
        for (var i = 1; i <= line.Length; i++)
        {
            if (i < line.Length && kinds[i] == kinds[start]) continue;
            var run = line[start..i];
            runs.Add(kinds[start] == Kind.Ltr ? run : ShapeRun(run));
            start = i;
        }
        runs.Reverse();
        return string.Concat(runs);
    }

    static Kind KindOf(string line, int i)
    {
        var c = line[i];
        if (IsRightToLeft(c)) return c is '\u060C' or '\u061B' or '\u061F' ? Kind.Neutral : Kind.Rtl;
        if (char.IsLetterOrDigit(c)) return Kind.Ltr;
        // a sign that belongs to a number stays with it: "99%", "+5", "1.5"
        if (c is '%' or '.' or ',' or '+' or '-' or ':' or '/' && (Digit(line, i - 1) || Digit(line, i + 1))) return Kind.Ltr;
        return Kind.Neutral;
    }

    static bool Digit(string s, int i) => i >= 0 && i < s.Length && char.IsDigit(s[i]);

    /// <summary>A right-to-left run: joined, in display order, brackets mirrored.</summary>
    string ShapeRun(string run)
    {
        if (font != null)
        {
            using var buffer = new HarfBuzzSharp.Buffer();
            buffer.AddUtf16(run);
            buffer.Direction = HarfBuzzSharp.Direction.RightToLeft;
            buffer.Script = HarfBuzzSharp.Script.Arabic;
            buffer.Language = new HarfBuzzSharp.Language("ar");
            font.Shape(buffer);
            var infos = buffer.GlyphInfos;
            var shaped = new StringBuilder(infos.Length);
            foreach (var info in infos)
            {
                // a glyph the font encodes under no code point falls back to the letter it came from
                if (codepointOfGlyph.TryGetValue(info.Codepoint, out var cp)) shaped.Append(Mirror((char)cp));
                else if (info.Cluster < run.Length) shaped.Append(Mirror(run[(int)info.Cluster]));
            }
            return shaped.ToString();
        }
        var reversed = new StringBuilder(run.Length);
        for (var i = run.Length - 1; i >= 0; i--) reversed.Append(Mirror(run[i]));
        return reversed.ToString();
    }

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        _ => c,
    };

    public void Dispose()
    {
        font?.Dispose();
        face?.Dispose();
        blob?.Dispose();
    }
}
