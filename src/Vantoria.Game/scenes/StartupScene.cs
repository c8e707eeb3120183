/*
 * Builds the start-up screen entirely in code: Build reads the settings, then creates the camera,
 * the release-date object, a canvas with the loading panel and consent dialog, and the components
 * that drive them. Rect makes each interface element under its parent, so parents are built before
 * their children. The two driving components are wired last because they take references to the
 * objects made earlier. The panel is left inactive, and control passes to preloadingscene, which
 * holds both it and the dialog.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// The start-up scene, from content/startup.json: the release gate, the start-up component and its
/// timed loading bar, which hands over to the main menu.
/// </summary>
public static class StartupScene
{
    public const string Name = "startup";

    public const string LoadingPanelName = "loading_panel";

    /// <summary>
    /// Shared by the camera's clear colour and the loading panel, so the background keeps its
    /// colour when the panel appears.
    /// </summary>
    static readonly Color Backdrop = new(0.05f, 0.06f, 0.07f, 1f);
    static readonly Color BarBack = new(0.2f, 0.22f, 0.2f, 1f);
    static readonly Color BarFill = new(0.85f, 0.55f, 0.1f, 1f);

    public static void Build(Scene scene)
    {
        _ = scene;
        // a broken settings file stops the run with its file: entry: problem line, like every content file
        var settings = GameContent.LoadStartup();

        LanguageSetup.Create();
        var cameraObject = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Backdrop;

        // before the start-up component starts the ad package, so that the game's own banner starts hidden
        MonetisationObject.Ensure();

        // The date parts come from the settings, and the same object is handed to preloadingscene
        // below as its date_checker.
        var gate = new GameObject("date_checker");
        var readDate = gate.AddComponent<read_date>();
        readDate.expected_date = settings.ReleaseDay;
        readDate.expected_month = settings.ReleaseMonth;
        readDate.expected_year = settings.ReleaseYear;

        var canvas = new GameObject("startup_canvas");
        canvas.AddComponent<Canvas>();
        var panel = Rect(canvas.transform, LoadingPanelName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var back = panel.AddComponent<Image>();
        back.color = Backdrop;
        var title = Rect(panel.transform, "title", new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(800, 120)).AddComponent<Text>();
        title.text = "VANTORIA";
        title.fontSize = 72;
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.white;
        var barBack = Rect(panel.transform, "bar_back", new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(640, 28)).AddComponent<Image>();
        barBack.color = BarBack;
        // Anchored from corner to corner with no extra size, the bar covers the whole 640 by 28
        // back; its horizontal fill, not its width, shows the progress.
        var bar = Rect(barBack.transform, "bar", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        bar.color = BarFill;
        bar.fillMethod = FillMethod.Horizontal;
        // Shares the bar's anchor but sits 50 lower: the text box spans 25 to 75 below the anchor
        // and the bar back ends at 14, leaving a gap of 11.
        var percent = Rect(panel.transform, "percentage", new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(0, -50), new Vector2(300, 50)).AddComponent<Text>();
        percent.fontSize = 32;
        percent.alignment = TextAnchor.MiddleCenter;
        percent.color = Color.white;
        var dialog = Rect(canvas.transform, "consent_dialog", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        var start = new GameObject("preloadingscene").AddComponent<preloadingscene>();
        start.can_show_direct_rate_us = settings.CanShowDirectRateUs;
        start.doNotIncreaseCoins = settings.DoNotIncreaseCoins;
        start.doNotAlterDateChecker = settings.DoNotAlterDateChecker;
        start.date_checker = gate;
        start.loading_panel = panel;
        start.dialog = dialog;

        // The link runs both ways: preloadingscene holds the panel, and this component on the
        // panel holds preloadingscene.
        var loading = panel.AddComponent<fake_loading>();
        loading.PercentageText = percent;
        loading.buttonToLoad = bar;
        loading.timeToLoad = settings.LoadSeconds;
        loading.preloadingscene_script = start;
        // the start-up component shows the panel once consent is recorded, which starts the bar
        panel.SetActive(false);
    }

    /// <summary>
    /// With equal anchors, size is the element's own size; with anchors zero to one, it is added to
    /// the parent's, so a zero size fills the parent exactly. The pivot is central, so position
    /// moves the element's centre.
    /// </summary>
    static GameObject Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }
}
