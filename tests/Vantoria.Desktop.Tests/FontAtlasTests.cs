/*
 * Rasterises the UI font on a worker thread, builds a FontSet from the result on the test's own
 * thread, and loads the same file through raylib with the same size and codepoints. The two fonts
 * are then compared in steps: counts and sizes, each glyph's metrics and atlas rectangle, and last
 * the atlas pixels read back from both textures.
 */
using Raylib_cs;
using Vantoria.Desktop.UI;

namespace Vantoria.Desktop.Tests;

/// <summary>The font rasterised beside the opening window is the very font raylib's own loader makes.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontAtlasTests
{
    [DisplayFact]
    public unsafe void A_font_rasterised_on_another_thread_has_raylibs_glyphs_and_atlas_to_the_byte()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontSet.RelativePath);
        var codepoints = FontSet.Codepoints();
        FontSet.Rasterised? rasterised = null;
        var thread = new Thread(() => rasterised = FontSet.Rasterised.Of(path, codepoints));
        thread.Start();
        // Join also makes the worker's write to the captured variable visible here before it is
        // read.
        thread.Join();
        using var ours = new FontSet(rasterised);
        var theirs = Raylib.LoadFontEx(path, FontSet.LoadSize, codepoints, codepoints.Length);
        try
        {
            Assert.False(ours.IsDefault);
            var a = ours.Font;
            // The glyph counts must match before the loop, which indexes both fonts' raw pointers
            // up to a.GlyphCount with no bounds check.
            Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (a.BaseSize, a.GlyphCount, a.GlyphPadding));
            for (int i = 0; i < a.GlyphCount; i++)
            {
                Assert.Equal(theirs.Recs[i], a.Recs[i]);
                GlyphInfo g = a.Glyphs[i], t = theirs.Glyphs[i];
                Assert.Equal((t.Value, t.OffsetX, t.OffsetY, t.AdvanceX, t.Image.Width, t.Image.Height), (g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, g.Image.Width, g.Image.Height));
            }
            Assert.Equal((theirs.Texture.Width, theirs.Texture.Height, theirs.Texture.Format), (a.Texture.Width, a.Texture.Height, a.Texture.Format));
            var mine = Raylib.LoadImageFromTexture(a.Texture);
            var raylibs = Raylib.LoadImageFromTexture(theirs.Texture);
            try
            {
                // The length comes from our image alone; it holds for raylib's too because width,
                // height and format were asserted equal above.
                int bytes = Raylib.GetPixelDataSize(mine.Width, mine.Height, mine.Format);
                Assert.True(new ReadOnlySpan<byte>(mine.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(raylibs.Data, bytes)), "the atlases differ");
            }
            finally
            {
                Raylib.UnloadImage(mine);
                Raylib.UnloadImage(raylibs);
            }
        }
        finally
        {
            Raylib.UnloadFont(theirs);
        }
    }
}
