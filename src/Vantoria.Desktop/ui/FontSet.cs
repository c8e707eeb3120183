using Raylib_cs;

namespace Vantoria.Desktop.UI;

/// <summary>
/// The shipped TTF, loaded once at the largest size the UI draws. raylib neither shapes nor
/// falls back: every codepoint a language file uses must be in this list or it draws as '?'.
/// </summary>
sealed class FontSet : IDisposable
{
    public const int LoadSize = 64;
    public const string RelativePath = "content/fonts/DejaVuSans.ttf";

    static readonly (int From, int To)[] Ranges =
    [
        (0x20, 0x7E),     // Basic Latin
        (0xA0, 0xFF),     // Latin-1 Supplement (German, French, Spanish...)
        (0x100, 0x17F),   // Latin Extended-A (Turkish, Polish, Czech...)
        (0x600, 0x6FF),   // Arabic
        (0xFE70, 0xFEFF), // Arabic Presentation Forms-B, what the shaper produces
    ];

    public Font Font { get; }
    public bool IsDefault { get; }

    /// <summary>The ranges above plus any other character the language files use (they are read as text, only to collect characters).</summary>
    public static int[] Codepoints(string? languageFolder = null)
    {
        var set = new SortedSet<int>();
        foreach (var (from, to) in Ranges)
            for (int c = from; c <= to; c++) set.Add(c);
        languageFolder ??= Path.Combine(AppContext.BaseDirectory, "content", "lang");
        if (Directory.Exists(languageFolder))
        {
            foreach (var file in Directory.EnumerateFiles(languageFolder, "*.xml"))
            {
                try
                {
                    foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                        if (rune.Value >= 0x20) set.Add(rune.Value);
                }
                catch (IOException)
                {
                    // an unreadable language file is reported by its loader; the font just goes without it
                }
            }
        }
        return [.. set];
    }

    public FontSet(string? path = null)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(path))
        {
            Platform.Debug.LogError($"Font {path} is missing: text falls back to raylib's built-in font (Latin only).");
            Font = Raylib.GetFontDefault();
            IsDefault = true;
            return;
        }
        var codepoints = Codepoints();
        // a few tall Arabic glyphs make raylib warn about their size; they draw fine
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsFontValid(Font) || Font.Texture.Id == 0)
        {
            Platform.Debug.LogError($"Font {path} could not be read: text falls back to raylib's built-in font.");
            Font = Raylib.GetFontDefault();
            IsDefault = true;
            return;
        }
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Is the codepoint in the loaded atlas (else raylib draws '?')?</summary>
    public unsafe bool Has(int codepoint)
    {
        int i = Raylib.GetGlyphIndex(Font, codepoint);
        return i >= 0 && i < Font.GlyphCount && Font.Glyphs[i].Value == codepoint;
    }

    public void Dispose()
    {
        if (!IsDefault) Raylib.UnloadFont(Font);
    }
}
