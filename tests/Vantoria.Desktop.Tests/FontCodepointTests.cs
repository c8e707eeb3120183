/*
 * Writes small language files into a temporary folder of its own, has FontSet.Codepoints read that
 * folder, and checks which characters come back and what was logged as an error. One test
 * overfills the cap on codepoints, the other offers files the XML reader refuses. The Cyrillic
 * letters serve as tracers: they may appear in the result only if a file that should add nothing
 * did add something.
 */
using System.Text;
using Vantoria.Desktop.UI;

namespace Vantoria.Desktop.Tests;

/// <summary>The characters the font loads for the language files: read safely, and never more than the atlas holds.</summary>
public sealed class FontCodepointTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "vantoria-lang-" + Guid.NewGuid().ToString("N")[..10]);

    public FontCodepointTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    static string Language(string texts) => $"""<?xml version="1.0" encoding="utf-8"?><Language ID="7" LANG="xx">{texts}</Language>""";

    [Fact]
    public void A_language_file_of_many_distinct_characters_fills_the_font_only_up_to_its_cap()
    {
        // about 780 KB: every codepoint from U+10000 on, each once, as in a file made to swell the atlas
        var many = new StringBuilder();
        // The range holds 196,608 codepoints and starts above the surrogates, which
        // ConvertFromUtf32 would reject with an exception.
        for (var c = 0x10000; c < 0x40000; c++) many.Append(char.ConvertFromUtf32(c));
        File.WriteAllText(Path.Combine(folder, "a_many.xml"), Language($"""<t key="k">{many}</t>"""));
        // The name sorts after a_many.xml: Ж is expected to be missing because the first file has
        // already used up the room.
        File.WriteAllText(Path.Combine(folder, "b_small.xml"), Language("""<t key="Ж">Жук</t>"""));
        // The log is static and shared between tests, so it is emptied to leave only what the next
        // call writes.
        Logger.Clear();

        var codepoints = FontSet.Codepoints(folder);

        Assert.Equal(FontSet.MaxCodepoints, codepoints.Length);
        Assert.Contains('A', codepoints);
        Assert.Contains(0xFE8D, codepoints); // the shaper's Arabic forms stay, whatever the files hold
        Assert.Contains(0x10000, codepoints);
        Assert.DoesNotContain('Ж', codepoints);
        Assert.Contains(Logger.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("a_many.xml on", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "longer than the reader's cap", "" },
        { "with a DTD", """<!DOCTYPE Language [ <!ENTITY w "Жжжж"> ]>""" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_language_file_the_reader_refuses_gives_the_font_nothing_and_is_named(string kind, string doctype)
    {
        // Either 16 characters more than the reader's cap, or a reference to the entity the DTD
        // declares, which would expand to Жжжж if the DTD were processed.
        var body = kind.StartsWith("longer", StringComparison.Ordinal) ? new string('Ж', (int)Platform.Services.SafeXml.MaxCharacters + 16) : "&w;";
        var refused = Path.Combine(folder, "refused.xml");
        File.WriteAllText(refused, $"""<?xml version="1.0" encoding="utf-8"?>{doctype}<Language ID="7" LANG="xx"><t key="k">{body}</t></Language>""");
        // A valid neighbour shows that one refused file does not stop the rest of the folder from
        // being read.
        File.WriteAllText(Path.Combine(folder, "good.xml"), Language("""<t key="k">Ω</t>"""));
        Logger.Clear();

        var codepoints = FontSet.Codepoints(folder);

        Assert.DoesNotContain('Ж', codepoints);
        Assert.Contains('Ω', codepoints);
        Assert.Contains(Logger.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(refused, StringComparison.Ordinal));
    }
}
