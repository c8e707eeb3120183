/*
 * Draws the simulated ads for AdManager, which creates it in Awake, calls the Show methods and
 * runs Tick from each Update. The constructor builds the three panels once and hides them; after
 * that, showing an ad only changes texts and switches a panel on. Open records which full-screen
 * ad is up and when it started, and Tick works out countdown, progress and button state from the
 * real time since then. A click on a close button ends in Close, which hides the panel and reports
 * back through the closed callback. The banner stands apart from this state: it can be shown or
 * hidden whatever FullScreen holds.
 */
using System.Globalization;
using System.Numerics;
using Vantoria.Platform.UI;

namespace Vantoria.Platform.Services;

/// <summary>
/// What the simulated advertisers draw: a canvas above every other, holding a bottom banner, a full-screen
/// interstitial that can be closed after a moment, and a rewarded clip with a countdown. Each is labelled
/// as a test ad, so nobody mistakes it for a real one. Timing runs on real time: ads show while game time stands.
/// </summary>
sealed class AdOverlay
{
    public enum Kind { None, Interstitial, Rewarded }

    public const int SortingOrder = 1000;
    /// <summary>
    /// Both full-screen panels give their button this name, so a search by name finds the right one
    /// only by looking at the active panel.
    /// </summary>
    public const string CloseButtonName = "ad_close_btn";

    static readonly Color Backdrop = new(0.07f, 0.08f, 0.1f, 1f);
    static readonly Color BadgeColor = new(1f, 0.82f, 0.25f, 1f);
    static readonly Color Ink = new(0.1f, 0.1f, 0.1f, 1f);
    static readonly Color Light = new(0.95f, 0.95f, 0.95f, 1f);
    static readonly Color Grey = new(0.66f, 0.69f, 0.72f, 1f);
    static readonly Color Accent = new(0.88f, 0.54f, 0.17f, 1f);
    static readonly Color Waiting = new(0.3f, 0.32f, 0.35f, 1f);

    /// <summary>
    /// Receives whether the ad was watched to the end and whose it was; an interstitial reports
    /// false however it ends.
    /// </summary>
    readonly Action<bool, SupportedAdvertisers> closed;
    readonly GameObject banner, interstitial, rewarded;
    readonly Text bannerText, interstitialAdvertiser, clipAdvertiser, countdown, rewardNote;
    readonly Button interstitialClose, rewardedClose;
    readonly Text interstitialCloseText, rewardedCloseText;
    readonly Image progress;
    readonly RectTransform clipMark;
    SupportedAdvertisers showing;
    /// <summary>
    /// openedAt is a moment on the realtimeSinceStartup clock; the other two are lengths in seconds
    /// counted from it.
    /// </summary>
    float openedAt, closableAfter, clipSeconds;

    public AdOverlay(Transform parent, Action<bool, SupportedAdvertisers> closed)
    {
        this.closed = closed;
        var root = new GameObject("ad_overlay");
        root.transform.SetParent(parent, false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        banner = Panel(root.transform, "ad_banner", new Color(0.96f, 0.95f, 0.91f, 1f));
        banner.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(728, 90));
        Badge(banner.transform, "AD", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(60, 34));
        // The badge covers x 16 to 76 from the left edge, so text starting at 96 leaves a gap of
        // 20. This line sits 12 above the middle and the note 22 below it, which keeps the two
        // from overlapping.
        bannerText = Label(banner.transform, "ad_banner_text", "", 28, Ink, new Vector2(0, 0.5f), new Vector2(96, 12), new Vector2(600, 40), TextAnchor.MiddleLeft, bold: true);
        Label(banner.transform, "ad_banner_note", "Simulated test banner", 18, new Color(0.4f, 0.4f, 0.4f, 1f), new Vector2(0, 0.5f), new Vector2(96, -22), new Vector2(600, 26), TextAnchor.MiddleLeft);

        interstitial = FullScreenPanel(root.transform, "ad_interstitial", "TEST INTERSTITIAL");
        var card = Panel(interstitial.transform, "ad_card", Accent);
        card.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(760, 320));
        card.GetComponent<Image>()!.raycastTarget = false;
        interstitialAdvertiser = Label(card.transform, "ad_advertiser", "", 72, Light, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(720, 100), TextAnchor.MiddleCenter, bold: true);
        Label(card.transform, "ad_card_note", "A simulated advertisement", 30, Light, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(720, 50), TextAnchor.MiddleCenter);
        (interstitialClose, interstitialCloseText) = CloseButton(interstitial.transform, () => Close(watched: false));

        rewarded = FullScreenPanel(root.transform, "ad_rewarded", "REWARDED VIDEO");
        clipAdvertiser = Label(rewarded.transform, "ad_clip_advertiser", "", 30, Grey, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(900, 44), TextAnchor.MiddleCenter);
        countdown = Label(rewarded.transform, "ad_countdown", "", 180, Light, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(500, 220), TextAnchor.MiddleCenter, bold: true);
        var track = Panel(rewarded.transform, "ad_progress_back", Waiting);
        track.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(760, 16));
        track.GetComponent<Image>()!.raycastTarget = false;
        progress = Panel(track.transform, "ad_progress", Accent).GetComponent<Image>()!;
        progress.rectTransform.Stretch();
        // Filled lets Tick draw the bar by fillAmount alone, while the image itself stays
        // stretched over the whole track.
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Horizontal;
        progress.raycastTarget = false;
        var mark = Panel(track.transform, "ad_clip_mark", Light);
        mark.GetComponent<Image>()!.raycastTarget = false;
        clipMark = mark.GetComponent<RectTransform>()!;
        // Anchored to the track's left end and pivoted on its own centre, so an x of 0 to 760
        // carries the mark from end to end. Tick uses that same 760, so a change of track width
        // must be made in both places.
        clipMark.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));
        rewardNote = Label(rewarded.transform, "ad_reward_note", "", 30, Light, new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(900, 50), TextAnchor.MiddleCenter);
        (rewardedClose, rewardedCloseText) = CloseButton(rewarded.transform, () => Close(watched: Time.realtimeSinceStartup - openedAt >= clipSeconds));

        banner.SetActive(false);
        interstitial.SetActive(false);
        rewarded.SetActive(false);
    }

    /// <summary>
    /// AdManager reads this to refuse a second full-screen ad while one is up. Open sets it and
    /// Close puts it back to None.
    /// </summary>
    public Kind FullScreen { get; private set; }

    public void ShowBanner(SupportedAdvertisers advertiser)
    {
        bannerText.text = advertiser + " test banner";
        banner.SetActive(true);
    }

    public void HideBanner() => banner.SetActive(false);

    public void ShowInterstitial(SupportedAdvertisers advertiser, float closeAfter)
    {
        Open(Kind.Interstitial, advertiser);
        // A negative delay counts as zero, which makes the ad closable at once.
        closableAfter = Math.Max(0f, closeAfter);
        interstitialAdvertiser.text = advertiser.ToString();
        interstitial.SetActive(true);
        // Sets the button now, so the panel does not appear with the state left by the previous
        // showing.
        Tick();
    }

    public void ShowRewarded(SupportedAdvertisers advertiser, float seconds)
    {
        Open(Kind.Rewarded, advertiser);
        clipSeconds = Math.Max(0f, seconds);
        clipAdvertiser.text = advertiser + " test clip";
        rewarded.SetActive(true);
        Tick();
    }

    /// <summary>
    /// Expects no full-screen ad to be up, which AdManager checks before it calls either Show
    /// method.
    /// </summary>
    void Open(Kind kind, SupportedAdvertisers advertiser)
    {
        FullScreen = kind;
        showing = advertiser;
        openedAt = Time.realtimeSinceStartup;
    }

    /// <summary>Countdowns and the close button, once a frame.</summary>
    public void Tick()
    {
        // Measured from the opening moment instead of summed per frame, so slow or missed frames
        // do not lengthen an ad.
        var elapsed = Time.realtimeSinceStartup - openedAt;
        switch (FullScreen)
        {
            case Kind.Interstitial:
            {
                // With 3 s to wait and 1.2 s gone, 1.8 s are left: the button stays locked and
                // reads CLOSE IN 2.
                var left = closableAfter - elapsed;
                interstitialClose.interactable = left <= 0f;
                interstitialCloseText.text = left <= 0f ? "CLOSE" : "CLOSE IN " + Whole(left);
                interstitialClose.GetComponent<Image>()!.color = left <= 0f ? Accent : Waiting;
                break;
            }
            case Kind.Rewarded:
            {
                // Unlike the interstitial, the clip never locks its button; leaving early only
                // costs the reward.
                var left = Math.Max(0f, clipSeconds - elapsed);
                var done = left <= 0f;
                countdown.text = Whole(left);
                // 7.5 s into a 30 s clip gives 0.25. A clip of zero length shows a full bar and
                // avoids dividing by zero.
                progress.fillAmount = clipSeconds > 0f ? Math.Clamp(elapsed / clipSeconds, 0f, 1f) : 1f;
                // the clip's moving mark: back and forth along the track, once a second
                var phase = elapsed % 2f;
                // A triangle wave over two seconds: at 0.25 s the mark is at 190 moving right, and
                // at 1.75 s it is at 190 again moving left.
                clipMark.anchoredPosition = new Vector2(760f * (phase < 1f ? phase : 2f - phase), 0);
                rewardNote.text = done ? "Reward earned" : "Watch to the end to earn your reward";
                rewardNote.color = done ? BadgeColor : Light;
                rewardedCloseText.text = done ? "CLOSE" : "SKIP (NO REWARD)";
                rewardedClose.GetComponent<Image>()!.color = done ? Accent : Waiting;
                break;
            }
        }
    }

    /// <summary>
    /// The rewarded button works out watched from the clock at the moment of the click, not from
    /// what Tick last drew.
    /// </summary>
    void Close(bool watched)
    {
        // A repeated click finds None here, so the callback runs once per showing.
        if (FullScreen == Kind.None) return;
        // Cleared before the callback runs, because the game's own handler is called from there
        // and may ask for another ad, which would be refused while this still named the old one.
        FullScreen = Kind.None;
        interstitial.SetActive(false);
        rewarded.SetActive(false);
        closed(watched, showing);
    }

    // whole seconds left, counted up: 1.2 s left reads 2, so 0 shows only at the end
    static string Whole(float seconds) => ((int)MathF.Ceiling(seconds - 1e-4f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The name also prefixes the title and note objects, as in ad_rewarded_title. The panel is
    /// returned active, and the constructor hides it.
    /// </summary>
    static GameObject FullScreenPanel(Transform root, string name, string title)
    {
        var panel = Panel(root, name, Backdrop);
        panel.GetComponent<RectTransform>()!.Stretch();
        Badge(panel.transform, "TEST AD", new Vector2(0, 1), new Vector2(24, -24), new Vector2(150, 44));
        Label(panel.transform, name + "_title", title, 54, Light, new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(900, 70), TextAnchor.MiddleCenter, bold: true);
        Label(panel.transform, name + "_note", "Simulated ad package: no ad network, nothing leaves this computer.", 22, Grey, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1100, 36), TextAnchor.MiddleCenter);
        return panel;
    }

    static (Button, Text) CloseButton(Transform parent, Action onClick)
    {
        var go = Panel(parent, CloseButtonName, Waiting);
        var rect = go.GetComponent<RectTransform>()!;
        // Anchor and pivot are both the top right corner, so the button's own corner sits 24 in
        // from each edge.
        rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(300, 64));
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        button.onClick.AddListener(onClick);
        var text = Label(go.transform, CloseButtonName + "_text", "CLOSE", 26, Light, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 64), TextAnchor.MiddleCenter, bold: true);
        return (button, text);
    }

    /// <summary>
    /// The anchor doubles as the pivot: (0, 1) with (24, -24) puts the badge's top left corner 24
    /// in and 24 down from the panel's.
    /// </summary>
    static void Badge(Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var badge = Panel(parent, "ad_badge", BadgeColor);
        badge.GetComponent<RectTransform>()!.Set(anchor, anchor, anchor, position, size);
        badge.GetComponent<Image>()!.raycastTarget = false;
        // The caption takes 55% of the badge height, cut to a whole number: a height of 44 gives
        // size 24.
        Label(badge.transform, "ad_badge_text", caption, (int)(size.Y * 0.55f), Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, size, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>
    /// Leaves the rectangle unplaced; each caller follows with Set or Stretch.
    /// </summary>
    static GameObject Panel(Transform parent, string name, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().color = color;
        return go;
    }

    static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor alignment, bool bold = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, box);
        // With a left anchor, position gives the label's left edge, so texts of any length start
        // in line; with other anchors it gives the centre.
        if (anchor.X == 0f) go.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        // Keeps captions out of pointer hits, so the text lying over a close button does not take
        // the click meant for it.
        label.raycastTarget = false;
        if (bold) label.fontStyle = FontStyle.Bold;
        return label;
    }
}
