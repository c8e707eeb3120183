namespace Vantoria.Game;

/// <summary>
/// The settings panel's pages (general, controls, accessibility, display) behind a row of tabs: the tab
/// of the page on show is lit. The panel opens on the general page; the pad's bumpers turn pages.
/// </summary>
public class SettingsPages : Component
{
    public Button?[] tabs = [];
    public GameObject?[] pages = [];

    /// <summary>The page on show.</summary>
    public int Current { get; private set; }

    protected override void OnEnable() => Show(0);

    public void Show(int page)
    {
        if (pages.Length == 0) return;
        page = Math.Clamp(page, 0, pages.Length - 1);
        Current = page;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == page);
            if (i < tabs.Length && tabs[i]?.targetGraphic is { } g) g.color = i == page ? MenuKit.Accent : MenuKit.ButtonColor;
        }
    }

    public void Choose(int page)
    {
        if (page != Current) SettingValue.Click();
        Show(page);
    }

    protected override void Update()
    {
        if (KeyRemapper.Waiting) return;
        if (Input.GetKeyDown(KeyCode.PadRightBumper)) Choose((Current + 1) % pages.Length);
        else if (Input.GetKeyDown(KeyCode.PadLeftBumper)) Choose((Current + pages.Length - 1) % pages.Length);
    }
}
