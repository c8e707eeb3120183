/*
 * Starts level 1 once per language file, with that language stored in the preferences, and walks
 * the translated labels of five HUD panels. Each caption is looked up through the language manager
 * and measured by TextPainter against the label's rectangle on screen, at the smallest size the
 * label may be drawn at.
 */
using Raylib_cs;
using Vantoria.Desktop.UI;
using Vantoria.Game;
using Vantoria.Platform.Storage;
using Vantoria.Platform.UI;

namespace Vantoria.Desktop.Tests;

/// <summary>The level's HUD in each language, measured with the font the window draws: no caption runs out of its box.</summary>
[Collection(WindowCollection.Name)]
public class HudCaptionTests
{
    /// <summary>
    /// Each row is an index into LanguageSetup.Files, and the same number is stored as the
    /// preference and expected back from the manager.
    /// </summary>
    public static TheoryData<int> Languages => [.. Enumerable.Range(0, LanguageSetup.Files.Length)];

    /// <summary>What a player sees in play and on the panels he meets first.</summary>
    static readonly string[] Shown = [HudCanvas.PlayOverlay, HudCanvas.PausePanel, HudCanvas.FailPanel, HudCanvas.SuccessPanel, HudCanvas.StartPanel];

    [DisplayTheory]
    [MemberData(nameof(Languages))]
    public void Every_caption_of_the_level_fits_its_box_at_a_size_that_reads(int language)
    {
        using var t = new TestApp(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, language);
            LanguageSetup.Create().language_has_been_changed();
            Scenes.RegisterAll();
        });
        GameManager.level_no = 1;
        t.App.Host.LoadScene(Scenes.Level);
        t.Frame();
        t.Frame();
        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        var manager = Language_Changer_Manager.instance!;
        Assert.Equal(language, manager.Current_Language_Number);
        var painter = new TextPainter(t.App.Fonts);
        var scale = hud.GetComponentInChildren<Canvas>(true)!.scaleFactor;

        var measured = new HashSet<string>();
        foreach (var name in Shown)
        {
            // Inactive labels are included because the panels are not all open at once.
            foreach (var label in HudCanvas.Element(hud, name)!.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (label.GetComponent<Langauge_Changer_UI_Text>() is not { } words)
                    continue;
                // The lookup key is the saved original word where the label keeps one, otherwise
                // the text it holds now.
                var shown = manager.GetText(words.save_orignal_word ? words.temp : label.text);
                var r = label.GetScreenRect();
                var rect = new Rectangle(0, 0, r.width, r.height);
                // the smallest size the label may be drawn at must still hold the words
                var size = (int)MathF.Round((label.resizeTextForBestFit ? label.resizeTextMinSize : label.fontSize) * scale);
                // The range is just two sizes wide, so the answer tells whether the words fit at
                // size. With a minimum of 20 and a scale of 1.5, size is 30 and a result of 29
                // fails.
                var fit = painter.BestFit(shown, rect, size - 1, size, label.horizontalOverflow == HorizontalWrapMode.Wrap, label.lineSpacing);
                Assert.True(fit >= size, $"{LanguageSetup.Files[language]}: \"{shown}\" does not fit {label.name} ({r.width} x {r.height}) at {size} px");
                measured.Add(label.name);
            }
        }
        // Guards against an empty pass: if the panels or their language components were not found,
        // the loop would assert nothing.
        Assert.Superset(new HashSet<string> { "enemies_left_caption", "medi_kit_btn_text", "rockets_caption", "hint_text", "fail_restart_btn_text" }, measured);
    }
}
