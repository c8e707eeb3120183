using Vantoria.Desktop.App;
using Vantoria.Desktop.UI;
using Vantoria.Platform.UI;
using Rect = Vantoria.Platform.UI.Rect;

namespace Vantoria.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class UiDrawingTests
{
    /// <summary>An element at a place of the 1280 × 720 reference canvas, lower-left anchored (the shared window is that size).</summary>
    static T Element<T>(Canvas canvas, float x, float y, float w, float h) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go.AddComponent<T>();
    }

    static Canvas NewCanvas() => new GameObject("canvas").AddComponent<Canvas>();

    /// <summary>Share of the pixels inside a screen rect (bottom-left origin) that are not the black background.</summary>
    static float Coverage(FramePixels f, Rect r)
    {
        int lit = 0, all = 0;
        for (int y = (int)r.yMin; y < (int)r.yMax; y++)
            for (int x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                var p = f.At(x, f.Height - 1 - y);
                all++;
                if (p.R + p.G + p.B > 96) lit++;
            }
        return all == 0 ? 0f : lit / (float)all;
    }

    [DisplayTheory]
    [InlineData("Hello")]
    [InlineData("Größe, Übung, Straße")]
    // "مرحبا" as the shaper hands it over: presentation forms, already in display order
    [InlineData("\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    public void A_text_puts_pixels_inside_its_rect(string content)
    {
        Text? label = null;
        using var t = new TestApp(() =>
        {
            label = Element<Text>(NewCanvas(), 100, 300, 600, 80);
            label.text = content;
            label.fontSize = 48;
            label.alignment = TextAnchor.MiddleCenter;
        });
        foreach (var rune in content.EnumerateRunes())
            Assert.True(t.App.Fonts.Has(rune.Value), $"U+{rune.Value:X4} is not in the font atlas and would draw as '?'");
        var f = t.Frame();
        var rect = label!.GetScreenRect();
        float inside = Coverage(f, rect);
        Assert.InRange(inside, 0.01f, 0.6f);
        // nothing spills above or below the label
        Assert.Equal(0f, Coverage(f, new Rect(rect.x, rect.yMax + 10, rect.width, 100)));
        Assert.Equal(0f, Coverage(f, new Rect(rect.x, rect.y - 110, rect.width, 100)));
    }

    [DisplayTheory]
    [InlineData("Drag to look. Right-click or Z to scope. Wheel to zoom. Space to fire.")]
    [InlineData("اسحب للنظر. انقر بالزر الأيمن أو Z للمنظار. العجلة للتكبير. المسافة للإطلاق.")]
    public void A_wrapped_sentence_reads_on_from_its_first_line_in_either_direction(string sentence)
    {
        using var t = new TestApp(() => { });
        var rightToLeft = sentence.Any(Platform.Services.RightToLeftShaper.IsRightToLeft);
        var shown = rightToLeft ? Game.LanguageSetup.Shaper.Shape(sentence) : sentence;

        var lines = new TextPainter(t.App.Fonts).Wrap(shown, 220, 18);

        Assert.True(lines.Count > 2, "the sentence did not wrap");
        // shaped right to left, the sentence's start is the right end of the display order: the top line holds it
        Assert.Equal(shown, string.Join(" ", rightToLeft ? lines.Reverse() : lines));
    }

    [DisplayFact]
    public void A_radial_fill_of_a_quarter_colours_about_a_quarter_of_its_image()
    {
        Image? image = null;
        using var t = new TestApp(() =>
        {
            image = Element<Image>(NewCanvas(), 400, 200, 300, 200);
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
            image.fillAmount = 0.25f;
        });
        var f = t.Frame();
        var rect = image!.GetScreenRect();
        Assert.InRange(Coverage(f, rect), 0.23f, 0.27f);
        // from the bottom edge, clockwise: the lower-left quarter is filled, the lower-right is not
        Assert.True(Coverage(f, new Rect(rect.x + 10, rect.y + 10, rect.width / 2 - 20, rect.height / 2 - 20)) > 0.95f);
        Assert.True(Coverage(f, new Rect(rect.center.X + 10, rect.y + 10, rect.width / 2 - 20, rect.height / 2 - 20)) < 0.05f);
    }
}
