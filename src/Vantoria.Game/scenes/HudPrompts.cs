/*
 * Adds panels, buttons and reporting components to a HUD whose canvas and InGameGUI already exist.
 * Build is the one entry point: it reads the success, fail and pause panels from the InGameGUI,
 * hands them to the private builders, and each builder creates its objects through HudCanvas. The
 * builders store the new panels back in the InGameGUI's fields and bind most buttons to its
 * methods, so control returns there on a click.
 */
namespace Vantoria.Game;

/// <summary>
/// The HUD's monetisation moments, built onto the canvas <see cref="HudCanvas"/> made: the rewarded video
/// behind DOUBLE COINS, the share offer and its coins-added notice, the rate panel after levels, the share
/// and rate buttons of the pause panel, and the level's analytics reports.
/// </summary>
public static class HudPrompts
{
    public const string RatePanel = "rate_us_panel";
    public const string RateNowButton = "rate_now_btn";
    public const string RateLaterButton = "rate_later_btn";
    public const string ShareOffer = "share_us_panel";
    public const string ShareButton = "share_btn";
    public const string ShareCloseButton = "share_close_btn";
    public const string ShareAddedPanel = "share_added_coins";
    public const string PauseShareButton = "pause_share_btn";
    public const string PauseRateButton = "pause_rate_btn";

    /// <summary>
    /// Needs the panel fields of gui filled in beforehand: a null success, fail or pause panel is
    /// skipped without an error, and without a success panel share_us_panel is not set here. Call
    /// it once per HUD, since a second call would add the components and panels again.
    /// </summary>
    public static void Build(Transform root, InGameGUI gui)
    {
        var hud = gui.gameObject;
        hud.AddComponent<level_Start_analytics>();
        if (gui.level_success_panel is { } success)
        {
            success.AddComponent<level_complete_analytics>();
            BuildResultsOffers(success.transform, gui);
        }
        gui.level_fail_panel?.AddComponent<Level_Fail_Analytics>();
        if (gui.pause_panel is { } pause) BuildPauseButtons(pause.transform, gui);
        BuildRatePanel(root, gui);
        BuildShareAdded(root, gui);
    }

    /// <summary>DOUBLE COINS and the share offer share the row under the results.</summary>
    static void BuildResultsOffers(Transform success, InGameGUI gui)
    {
        // Without a "success_box" child the offer hangs on the success panel itself.
        var box = success.Find("success_box") ?? success;
        if (HudCanvas.Element(success.gameObject, HudCanvas.DoubleCoinsButton) is { } doubleCoins)
        {
            // Centred at x = -160 and 320 wide, the button spans -320 to 0, which leaves the right
            // half of the row to the share offer.
            doubleCoins.GetComponent<RectTransform>()!.Set(HudCanvas.TopCenter, HudCanvas.TopCenter, HudCanvas.TopCenter, new Vector2(-160, -280), new Vector2(320, 76));
            // the panel is hidden: the video's availability is first checked when the panel opens
            doubleCoins.SetActive(true);
            var video = doubleCoins.AddComponent<reward_video_interface>();
            video.is_double_coins = true;
            video.ingameGUI_script = gui;
            doubleCoins.GetComponent<Button>()!.onClick.AddListener(video.double_coins_pressed);
        }

        var offer = HudCanvas.Place(box, ShareOffer, HudCanvas.TopCenter, new Vector2(176, -280), new Vector2(296, 76)).gameObject;
        gui.share_us_panel = offer;
        // The pivot moves to the left edge so that x = 0 lines up with the offer's left side. Of
        // the offer's 296 units this button takes 0 to 240 and the close button, pivoted on the
        // right, 248 to 296, leaving a gap of 8.
        HudCanvas.Button(offer.transform, ShareButton, "SHARE +100", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(240, 76), HudCanvas.ButtonColor, gui.share_game)
            .GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        HudCanvas.Button(offer.transform, ShareCloseButton, "×", new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(48, 76), HudCanvas.BoxColor, gui.share_close_btn)
            .GetComponent<RectTransform>()!.pivot = new Vector2(1, 0.5f);
    }

    static void BuildPauseButtons(Transform pause, InGameGUI gui)
    {
        HudCanvas.Button(pause, PauseShareButton, "SHARE", HudCanvas.TopLeft, new Vector2(20, -20), new Vector2(180, 64), HudCanvas.ButtonColor, gui.simple_share);
        // No click handler is passed; the rate_us_check added below sits on the button's own
        // object and also supplies the caption.
        var rate = HudCanvas.Button(pause, PauseRateButton, rate_us_check.RateUs, HudCanvas.TopRight, new Vector2(-20, -20), new Vector2(240, 64), HudCanvas.ButtonColor, null);
        rate.gameObject.AddComponent<rate_us_check>();
    }

    static void BuildRatePanel(Transform root, InGameGUI gui)
    {
        var panel = HudCanvas.DimPanel(root, RatePanel);
        gui.rate_us_panel = panel.gameObject;
        // Added before the button row, because both buttons bind to this instance's methods.
        var rate = panel.gameObject.AddComponent<rate_us_panel>();
        var box = HudCanvas.TitledBox(panel, "rate_box", "RATE US", new Vector2(760, 320));
        HudCanvas.Label(box, "rate_text", "ENJOYING THE GAME? A RATING HELPS US A LOT", HudCanvas.CaptionSize + 6, HudCanvas.TopCenter, new Vector2(0, -110), new Vector2(700, 60), TextAnchor.MiddleCenter).color = HudCanvas.CaptionColor;
        HudCanvas.ButtonRow(box, [(RateLaterButton, "LATER", rate.close_ingame_pressed), (RateNowButton, "RATE NOW", rate.rate_us_ingame_pressed)], -200);
        // Hidden once built; gui.rate_us_panel keeps the reference needed to show it.
        panel.gameObject.SetActive(false);
    }

    static void BuildShareAdded(Transform root, InGameGUI gui)
    {
        var panel = HudCanvas.DimPanel(root, ShareAddedPanel);
        gui.share_added_coins = panel.gameObject;
        var box = HudCanvas.TitledBox(panel, "share_added_box", "COINS ADDED", new Vector2(560, 320));
        // A fixed text, like "SHARE +100" on the offer: change both together.
        HudCanvas.Label(box, "share_added_text", "+100", 72, HudCanvas.TopCenter, new Vector2(0, -110), new Vector2(520, 90), TextAnchor.MiddleCenter);
        HudCanvas.Button(box, "share_added_ok_btn", "OK", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(240, 76), HudCanvas.AccentColor, gui.ok_pressed_share_added_coins);
        panel.gameObject.SetActive(false);
    }
}
