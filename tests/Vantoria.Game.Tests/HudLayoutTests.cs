/*
 * Loads the real level scene in a headless host and checks where HUD graphics land on the screen,
 * as rectangles in screen coordinates. The constructor registers the scenes, which has to happen
 * before StartLevel can load one. Both tests begin with StartLevel, which returns the HUD object
 * after play has begun, and then measure its elements by name. xUnit creates the class anew for
 * each test case, so the host is not shared between them, while the level number and the time
 * scale are static.
 */
namespace Vantoria.Game.Tests;

/// <summary>The play overlay as the level builds it: the scope's lens stays clear, and the HUD has room to grow.</summary>
public sealed class HudLayoutTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public HudLayoutTests() => Scenes.RegisterAll();

    public void Dispose()
    {
        // The time scale is static and outlives the host, so it goes back to 1 for whichever test
        // runs next.
        Time.timeScale = 1f;
        host.Dispose();
    }

    /// <summary>What may be drawn over the lens: the reticle and what flashes on it for a moment.</summary>
    static readonly string[] OnTheLens =
    [
        "damage_overlay", "zoom_panel", "crosshair", PlayerRig.HitMarkerName, "head_shot", "scratches", HudCanvas.KillBadge, HudCanvas.HitDirectionMarker,
    ];

    /// <summary>
    /// Sets the static level number before the scene loads, then starts play with a click on the
    /// start button and lets a second pass, so that callers measure a running level and not its
    /// start panel.
    /// </summary>
    GameObject StartLevel()
    {
        GameManager.level_no = 1;
        host.LoadScene(Scenes.Level);
        host.Step();
        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        host.Click(HudCanvas.Element(hud, HudCanvas.StartButton)!);
        host.StepSeconds(1f);
        return hud;
    }

    /// <summary>
    /// Clamping the centre into the rectangle gives the rectangle's nearest point to it. With
    /// centre (100, 100), radius 50 and a rectangle from x 160 to 200 and y 80 to 120, that point
    /// is (160, 100), 60 away, so the result is false. A rectangle around the centre gives distance
    /// 0, and one that only touches the circle does not count.
    /// </summary>
    static bool OnCircle(Rect r, Vector2 centre, float radius)
    {
        var nearest = new Vector2(Math.Clamp(centre.X, r.xMin, r.xMax), Math.Clamp(centre.Y, r.yMin, r.yMax));
        return Vector2.Distance(nearest, centre) < radius;
    }

    [Fact]
    public void Scoped_on_the_first_level_only_the_reticle_its_feedback_and_the_subtitles_lie_on_the_lens()
    {
        var hud = StartLevel();
        var player = GameObject.FindWithTag(Tags.Player)!;
        host.ClickAt(UITestExtensions.ScreenPointOf(HudCanvas.Element(hud, HudCanvas.ScopeButton)!));
        host.Step();
        Assert.True(Gun.Zooming);
        // The subtitle check below skips hidden elements, so the hint has to be up for this test
        // to cover the crowded case.
        Assert.True(HudCanvas.Element(hud, HudCanvas.HintBox)!.activeInHierarchy, "the hint is not up");

        var lens = EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.name == "lens").GetScreenRect();
        // the lens is clear to 0.9 of its half size and black from 0.96
        var centre = lens.center;
        // Measuring to the start of the black rim counts the fading ring as lens too: a lens 1000
        // high gives a radius of 480, not 450.
        var radius = lens.height / 2 * 0.96f;
        var overlay = HudCanvas.Element(hud, HudCanvas.PlayOverlay)!.transform;
        // The reticle hangs under the gun's own rig and not under the overlay, so its siblings are
        // checked as a second layer.
        var rig = player.GetComponentInChildren<Gun>()!.crosshair!.transform.parent!;
        var checkedAny = false;
        foreach (var layer in new[] { overlay, rig })
        {
            foreach (Transform element in layer)
            {
                if (OnTheLens.Contains(element.name))
                    continue;
                // Hidden graphics are measured as well, since they could be shown later while the
                // scope is up.
                foreach (var g in element.GetComponentsInChildren<Graphic>(includeInactive: true))
                {
                    Assert.False(OnCircle(g.GetScreenRect(), centre, radius), $"{element.name}/{g.name} lies on the scope's lens");
                    checkedAny = true;
                }
            }
        }
        // Without this the test would pass on empty layers, where the loops assert nothing.
        Assert.True(checkedAny);

        // the widest subtitle in play sits on the lens's foot, clear of both columns
        var voice = GameObject.FindWithTag(Tags.InteractiveSound)!;
        voice.SendMessage(Messages.PlayHeadShot);
        var subtitle = voice.GetComponent<voice_subtitle>()!;
        // Forcing the box to its maximum width makes the result independent of how long the spoken
        // line is.
        subtitle.box!.sizeDelta = subtitle.box.sizeDelta with { X = subtitle.max_width };
        host.Step();
        var words = subtitle.box.GetScreenRect();
        Assert.True(words.yMin < Screen.height * 0.1f, "the subtitle is not at the foot of the screen: " + words);
        foreach (Transform element in overlay)
        {
            // Here only shown elements count, unlike in the lens check, because a hidden one
            // cannot be covered.
            if (OnTheLens.Contains(element.name) || !element.gameObject.activeSelf)
                continue;
            foreach (var g in element.GetComponentsInChildren<Graphic>())
                Assert.False(g.GetScreenRect().Overlaps(words), $"the subtitle covers {element.name}/{g.name}");
        }
    }

    /// <summary>
    /// The bounds sit below the nominal factor: 120 % must reach 1.19, and 150 % need only reach
    /// 1.4, so a column may stop a little short of the full size.
    /// </summary>
    [Theory]
    [InlineData(120, 1.19f)]
    [InlineData(150, 1.4f)]
    public void A_larger_hud_grows_every_column_of_the_overlay(int percent, float least)
    {
        var hud = StartLevel();
        // The setting is written after play has begun and gets a single frame, so the HUD has to
        // pick it up without a reload.
        PlayerPrefs.SetInt(StoreKeys.OptHudScale, percent);
        host.Step();
        var factors = hud.GetComponent<HudScale>()!.Factors;
        foreach (var name in new[] { "health_box", "enemies_left_box", "hint", HudCanvas.PauseButton, HudCanvas.FireButton, "zoom_box", HudCanvas.AirStrikeButton, HudCanvas.WeaponButton })
            Assert.True(factors[name] >= least, $"{name} grew only to {factors[name]:F2} at {percent} %");
    }
}
