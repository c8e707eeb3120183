namespace Vantoria.Game.Tests;

/// <summary>The platform's right-to-left shaper over the shipped font: joined forms, lam-alef, display order.</summary>
public class RightToLeftTests
{
    static readonly RightToLeftShaper Shaper = new(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"));

    // A letter that joins neither way keeps its own code point: the font draws its isolated form with the
    // letter's nominal glyph, and HarfBuzz substitutes only the joined forms.
    [Theory]
    // lam-alef isolated
    [InlineData("لا", "\uFEFB")]
    // seen initial, lam-alef final, meem alone after the alef
    [InlineData("سلام", "\u0645\uFEFC\uFEB3")]
    [InlineData("بيت", "\uFE96\uFEF4\uFE91")]
    // "play": alef alone, lam initial, ain medial, beh final
    [InlineData("العب", "\uFE90\uFECC\uFEDF\u0627")]
    [InlineData("مرحبا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    // lam-alef with hamza below, then a dal that cannot join onwards
    [InlineData("الإعدادات", "\u062A\u0627\u062F\u0627\uFEAA\uFECB\uFEF9\u0627")]
    // digits and Latin keep their own order at the line's left end
    [InlineData("المرحلة 12", "12 \uFE94\uFEE0\uFEA3\uFEAE\uFEE4\uFEDF\u0627")]
    [InlineData("العب Vantoria", "Vantoria \uFE90\uFECC\uFEDF\u0627")]
    [InlineData("99%", "99%")]
    // untouched: nothing right to left in it
    [InlineData("PLAY", "PLAY")]
    public void Words_come_out_joined_and_in_display_order(string text, string expected) =>
        Assert.Equal(Codes(expected), Codes(Shaper.Shape(text)));

    [Fact]
    public void Lines_shape_one_by_one_and_keep_their_order()
    {
        Assert.Equal(Codes(Shaper.Shape("بيت") + "\n" + Shaper.Shape("لا")), Codes(Shaper.Shape("بيت\nلا")));
    }

    [Fact]
    public void Without_a_font_the_letters_stay_unjoined_but_the_order_is_right()
    {
        using var host = Fixtures.Host();
        using var plain = new RightToLeftShaper(Path.Combine(host.DataPath, "no-font.ttf"));
        Assert.Equal(Codes("\u062A\u064A\u0628"), Codes(plain.Shape("بيت")));
        Assert.Contains(host.Log, e => e.Message.Contains("no-font.ttf", StringComparison.Ordinal));
    }

    static string Codes(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));
}
