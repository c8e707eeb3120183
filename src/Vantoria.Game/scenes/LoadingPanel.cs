/*
 * Builds the loading screen once as a hidden panel and hands its changing parts, the dots, the
 * percentage and the bar, to a loading_text component on the panel itself. Nothing here advances
 * the progress. The caller gets the panel object to show, and has to move it to the end of its
 * siblings if it adds more of them later.
 */
namespace Vantoria.Game;

/// <summary>The loading panel of the menu and the level: a backdrop, the title, a bar, the percentage and the dots.</summary>
public static class LoadingPanel
{
    public const string Name = "loading_panel";

    static readonly Color Backdrop = new(0.05f, 0.06f, 0.07f, 1f);

    /// <summary>Builds the panel, hidden, under <paramref name="root"/> (the last child, so it covers everything).</summary>
    public static GameObject Build(Transform root)
    {
        var panel = MenuKit.Screen(root, Name, Backdrop);
        var title = MenuKit.Label(panel, "loading_title", "V A N T O R I A", 64, MenuKit.Center, new Vector2(0, 90), new Vector2(900, 90), TextAnchor.MiddleCenter, translate: false);
        title.color = MenuKit.TextColor;
        var caption = MenuKit.Label(panel, "loading_caption", "LOADING", 30, MenuKit.Center, new Vector2(-10, -30), new Vector2(400, 44), TextAnchor.MiddleRight);
        // the caption ends where the dots begin
        caption.rectTransform.Set(MenuKit.Center, MenuKit.Center, new Vector2(1f, 0.5f), new Vector2(-4, -30), new Vector2(400, 44));
        caption.color = MenuKit.LabelColor;
        var dots = MenuKit.Label(panel, "loading_dots", " ...", 30, MenuKit.Center, new Vector2(200, -30), new Vector2(0, 44), TextAnchor.MiddleLeft, translate: false);
        // Replaces the position and size given at creation. The pivot is the left edge here and
        // the right edge on the caption, so the dots grow to the right while the word stays still.
        dots.rectTransform.Set(MenuKit.Center, MenuKit.Center, new Vector2(0f, 0.5f), new Vector2(0, -30), new Vector2(80, 44));
        dots.color = MenuKit.LabelColor;
        dots.resizeTextForBestFit = false;
        dots.fontSize = 30;

        var back = MenuKit.Box(panel, "loading_bar_back", MenuKit.Center, new Vector2(0, -100), new Vector2(640, 18), new Color(0.2f, 0.22f, 0.24f, 1f), 9);
        var bar = MenuKit.Box(back.transform, "loading_bar", MenuKit.Center, Vector2.Zero, new Vector2(640, 18), MenuKit.Accent, 9);
        // The bar takes the size of its background, and the fill then reveals it from one side: an
        // amount of 0.5 shows 320 of the 640 units.
        bar.rectTransform.Stretch();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var percent = MenuKit.Label(panel, "loading_percentage", "0%", 26, MenuKit.Center, new Vector2(0, -140), new Vector2(300, 40), TextAnchor.MiddleCenter, translate: false);

        var loader = panel.gameObject.AddComponent<loading_text>();
        loader.loading_string = dots;
        loader.percentage_loaded = percent;
        loader.loading_bar = bar;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
