/*
 * Loads the real level scene and checks two comfort features: the HUD scale setting and control of
 * the panels by gamepad. The scale test measures the overlay at the default size, changes the
 * stored percentage, steps one frame and compares the two layouts by element name. The pad test
 * feeds button states frame by frame through start, pause, the interstitial and resume. Scenes
 * must be registered before a level loads, which the constructor does for each test.
 */
namespace Vantoria.Game.Tests;

/// <summary>The level's HUD with the comfort settings, built by the real level scene: its scale, and its panels from the pad.</summary>
public sealed class HudComfortTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public HudComfortTests() => Scenes.RegisterAll();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The optional action runs after the level number is set and before the scene loads, so it can
    /// override the level or prepare settings the scene reads while it is built.
    /// </summary>
    GameObject Level(Action? before = null)
    {
        GameManager.level_no = 1;
        before?.Invoke();
        host.LoadScene(Scenes.Level);
        host.StepFrames(2);
        return GameObject.FindWithTag(Tags.InGameGui)!;
    }

    /// <summary>Every element of the play overlay where it stands on screen: a holder of no size by what it holds.</summary>
    static Dictionary<string, Rect> Layout(GameObject hud)
    {
        var overlay = HudCanvas.Element(hud, HudCanvas.PlayOverlay)!;
        var rects = new Dictionary<string, Rect>();
        foreach (Transform child in overlay.transform)
        {
            var r = child.GetComponent<RectTransform>()!;
            // Stretched elements are left out, since their size follows the parent and not their
            // own sizeDelta.
            if (r.anchorMin != r.anchorMax) continue;
            // A holder of no size has no useful rectangle, so its children are entered as
            // "holder/child". Names must be unique, because a repeated key overwrites the earlier
            // rectangle without an error.
            if (r.sizeDelta.X > 0 && r.sizeDelta.Y > 0) rects[child.name] = r.GetScreenRect();
            else foreach (Transform inner in child) rects[child.name + "/" + inner.name] = inner.GetComponent<RectTransform>()!.GetScreenRect();
        }
        return rects;
    }

    static HashSet<(string, string)> Overlaps(Dictionary<string, Rect> rects)
    {
        var pairs = new HashSet<(string, string)>();
        var list = rects.ToList();
        for (var i = 0; i < list.Count; i++)
            for (var j = i + 1; j < list.Count; j++)
            {
                Rect a = list[i].Value, b = list[j].Value;
                // Strict comparisons, so elements that only touch do not overlap: with a.xMax and
                // b.xMin both 100, 100 < 100 is false. Pairs keep the dictionary's order, so both
                // layouts must list elements in the same order for the subset check to match them.
                if (a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax)
                    pairs.Add((list[i].Key, list[j].Key));
            }
        return pairs;
    }

    [Theory]
    [InlineData(80)]
    [InlineData(120)]
    [InlineData(150)]
    public void At_any_hud_scale_the_overlay_stays_on_screen_and_nothing_covers_what_it_did_not_cover_before(int percent)
    {
        var hud = Level();
        var normal = Layout(hud);
        var normalOverlaps = Overlaps(normal);
        PlayerPrefs.SetInt(StoreKeys.OptHudScale, percent);
        host.Step();
        var scaled = Layout(hud);

        Assert.Equal(normal.Keys.Order(), scaled.Keys.Order());
        Assert.All(scaled, e => Assert.True(e.Value.xMin >= -0.5f && e.Value.yMin >= -0.5f && e.Value.xMax <= Screen.width + 0.5f && e.Value.yMax <= Screen.height + 0.5f, $"{e.Key} leaves the screen at {percent} %"));
        // The first argument is the allowed superset: overlaps present at normal size may remain
        // or vanish, but a new pair fails.
        Assert.Subset(normalOverlaps, Overlaps(scaled));
        if (percent < 100)
            Assert.All(scaled, e => Assert.True(e.Value.width < normal[e.Key].width, $"{e.Key} did not shrink"));
        else
            // the corners have room to grow; a crowded row grows as far as it can
            Assert.True(scaled["health_box"].width > normal["health_box"].width * 1.05f, "the health box did not grow");

        // back to 100 %: every element where it was
        PlayerPrefs.SetInt(StoreKeys.OptHudScale, 100);
        host.Step();
        // Exact equality catches a scale applied on top of the previous one instead of from the
        // base size.
        Assert.All(Layout(hud), e => Assert.Equal(normal[e.Key], e.Value));
    }

    [Fact]
    public void With_a_pad_the_level_s_panels_focus_a_button_a_presses_it_start_pauses_and_b_resumes()
    {
        var hud = Level();
        var pad = new PadFeed();
        // Gives the pad one state per frame. A button counts as pressed anew only after a frame
        // without it, hence the PadButtons.None calls between presses.
        void Feed(PadButtons buttons, int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                pad.Feed(host.Input, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0f, buttons), 1f / 60f);
                host.Step();
            }
        }
        Feed(PadButtons.None, 2);
        Assert.Equal(InGameGUI.ModeStartPanel, InGameGUI.Mode);
        Assert.Equal(HudCanvas.StartButton, MenuKeys.Focused?.name);
        Feed(PadButtons.A);
        Feed(PadButtons.None, 30);
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);

        Feed(PadButtons.Start);
        Feed(PadButtons.None);
        Assert.Equal(InGameGUI.ModePaused, InGameGUI.Mode);
        // the pause brings an interstitial: the pad's B closes it once it can be closed, and B did not resume under it
        for (var i = 0; i < 1500 && AdPlacement.FullScreenAdUp; i++)
        {
            // B goes down on even frames and up on odd ones, so each attempt is a new press and
            // not one long hold.
            Feed(i % 2 == 0 ? PadButtons.B : PadButtons.None);
            Assert.Equal(InGameGUI.ModePaused, InGameGUI.Mode);
        }
        Assert.False(AdPlacement.FullScreenAdUp, "the pad could not close the interstitial");
        // The loop can end on a frame with B held. This release makes the later B a fresh press,
        // which resumes the game.
        Feed(PadButtons.None);
        Assert.Equal(HudCanvas.ResumeButton, MenuKeys.Focused?.name);
        Assert.NotNull(HudCanvas.Element(hud, HudCanvas.ResumeButton)!.transform.Find("hud_focus_frame"));
        Feed(PadButtons.B);
        Feed(PadButtons.None);
        Assert.Equal(InGameGUI.ModePlaying, InGameGUI.Mode);
        Assert.Equal(1f, Time.timeScale);
    }
}
