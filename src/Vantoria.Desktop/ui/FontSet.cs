using System.Xml.Linq;
using Raylib_cs;
using Vantoria.Platform.Services;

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

    /// <summary>
    /// The most codepoints the atlas holds, the built-in ranges included: each costs a glyph image at
    /// <see cref="LoadSize"/>, so a file of many distinct characters must not decide the memory it takes.
    /// </summary>
    public const int MaxCodepoints = 4096;

    /// <summary>
    /// The ranges above plus the characters of the language files' texts and attribute values, read through the
    /// language manager's own capped, DTD-free reader, in file-name order, up to <see cref="MaxCodepoints"/>.
    /// </summary>
    public static int[] Codepoints(string? languageFolder = null)
    {
        var set = new HashSet<int>();
        foreach (var (from, to) in Ranges)
            for (int c = from; c <= to; c++) set.Add(c);
        languageFolder ??= Path.Combine(AppContext.BaseDirectory, "content", "lang");
        if (!Directory.Exists(languageFolder)) return [.. set.Order()];
        string? fullFrom = null;
        foreach (var file in Directory.EnumerateFiles(languageFolder, "*.xml").Order(StringComparer.Ordinal))
        {
            XDocument doc;
            try
            {
                doc = SafeXml.Load(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Platform.Debug.LogError($"Font: {file} gives no characters ({e.Message})");
                continue;
            }
            var texts = doc.DescendantNodes().OfType<XText>().Select(t => t.Value)
                .Concat(doc.Descendants().SelectMany(e => e.Attributes()).Select(a => a.Value));
            foreach (var text in texts)
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    if (rune.Value < 0x20 || set.Contains(rune.Value)) continue;
                    if (set.Count < MaxCodepoints) set.Add(rune.Value);
                    else fullFrom ??= file;
                }
            }
        }
        if (fullFrom != null)
            Platform.Debug.LogError($"Font: the language files use more than the {MaxCodepoints} characters the font holds; from {fullFrom} on, the ones beyond draw as '?'");
        return [.. set.Order()];
    }

    /// <summary>raylib's padding round each glyph in the atlas, as its own loader uses.</summary>
    const int GlyphPadding = 4;

    /// <summary>
    /// The glyphs and their atlas rasterised in memory, as raylib's loader does before it uploads the atlas: no GPU
    /// is needed, so this runs beside the window while it opens. <see cref="FontSet(Rasterised)"/> uploads it.
    /// </summary>
    public sealed unsafe class Rasterised
    {
        internal readonly string Path;
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal readonly int Count;

        Rasterised(string path, int count)
        {
            Path = path;
            Count = count;
        }

        /// <summary>The shipped TTF (or <paramref name="path"/>) rasterised; null when the file is missing (the constructor says so).</summary>
        public static Rasterised? Of(string? path = null, int[]? codepoints = null)
        {
            path ??= System.IO.Path.Combine(AppContext.BaseDirectory, RelativePath);
            if (!File.Exists(path)) return null;
            codepoints ??= Codepoints();
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new Rasterised(path, 0);
            }
            var r = new Rasterised(path, codepoints.Length);
            // a few tall Arabic glyphs make raylib warn about their size; they draw fine
            App.RaylibLog.Quietly(() => r.Glyphs = LoadGlyphs(data, codepoints));
            if (r.Glyphs == null) return r;
            Rectangle* recs = null;
            r.Atlas = Raylib.GenImageFontAtlas(r.Glyphs, &recs, r.Count, LoadSize, GlyphPadding, 0);
            r.Recs = recs;
            // each glyph's image becomes its piece of the atlas, as raylib's loader leaves it
            for (int i = 0; i < r.Count; i++)
            {
                Raylib.UnloadImage(r.Glyphs[i].Image);
                r.Glyphs[i].Image = Raylib.ImageFromImage(r.Atlas, recs[i]);
            }
            return r;
        }

        static GlyphInfo* LoadGlyphs(byte[] data, int[] codepoints)
        {
            fixed (byte* file = data)
            fixed (int* cps = codepoints)
                return Raylib.LoadFontData(file, data.Length, LoadSize, cps, codepoints.Length, FontType.Default);
        }

        internal bool Valid => Glyphs != null && Recs != null && Atlas.Data != null;

        /// <summary>Frees what was not handed to a font.</summary>
        internal void Release()
        {
            if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
            Atlas = default;
            if (Glyphs != null)
            {
                for (int i = 0; i < Count; i++) Raylib.UnloadImage(Glyphs[i].Image);
                Raylib.MemFree(Glyphs);
            }
            if (Recs != null) Raylib.MemFree(Recs);
            Glyphs = null;
            Recs = null;
        }
    }

    /// <param name="languageFolder">Where the language files are; the shipped content/lang when null.</param>
    /// <param name="codepoints">What <see cref="Codepoints"/> gave, when it was gathered beforehand.</param>
    public FontSet(string? path = null, string? languageFolder = null, int[]? codepoints = null)
        : this(Rasterised.Of(path ?? System.IO.Path.Combine(AppContext.BaseDirectory, RelativePath), codepoints ?? Codepoints(languageFolder)), path)
    {
    }

    /// <summary>Uploads a font rasterised beforehand (see <see cref="Rasterised.Of"/>); needs the window.</summary>
    public unsafe FontSet(Rasterised? rasterised, string? path = null)
    {
        path = rasterised?.Path ?? path ?? System.IO.Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (rasterised == null)
        {
            Platform.Debug.LogError($"Font {path} is missing: text falls back to raylib's built-in font (Latin only).");
            Font = Raylib.GetFontDefault();
            IsDefault = true;
            return;
        }
        var texture = rasterised.Valid ? Raylib.LoadTextureFromImage(rasterised.Atlas) : default;
        if (texture.Id == 0)
        {
            rasterised.Release();
            Platform.Debug.LogError($"Font {path} could not be read: text falls back to raylib's built-in font.");
            Font = Raylib.GetFontDefault();
            IsDefault = true;
            return;
        }
        Raylib.UnloadImage(rasterised.Atlas);
        rasterised.Atlas = default;
        Font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = rasterised.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = rasterised.Recs,
            Glyphs = rasterised.Glyphs,
        };
        // the font owns them now: UnloadFont frees them
        rasterised.Glyphs = null;
        rasterised.Recs = null;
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
