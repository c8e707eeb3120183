namespace Vantoria.Game;

/// <summary>
/// The level's panels (start, pause, end, pop-ups) from the keyboard and the pad, as the menu's are: the
/// arrows and the pad's cross move a focus frame over the front panel's buttons, Return or A presses, B on
/// the pause panel resumes. With a pad connected the panel in front always has a focused button, its first (main) one to begin with.
/// A full-screen ad over it is closed with A, B, Return or Escape once its close button can be pressed.
/// </summary>
public class HudKeys : Component
{
    public InGameGUI? gui;
    /// <summary>The panels in the order they cover one another, pop-ups first.</summary>
    public GameObject?[] panels = [];

    GameObject? front;
    GameObject? frame;

    protected override void Start()
    {
        frame = MenuKit.Fill(transform, "hud_focus_frame");
        var image = frame.AddComponent<Image>();
        image.color = MenuKit.Accent;
        image.raycastTarget = false;
        frame.SetActive(false);
    }

    protected override void OnDisable() => MenuKeys.Focus(null);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) MenuKeys.Focus(null);
        if (CloseAdByKeys()) return;
        var now = panels.FirstOrDefault(p => p != null && p.activeInHierarchy);
        if (now != front)
        {
            front = now;
            MenuKeys.Focus(null);
        }
        // a pad has no pointer: its panel always has a focused button
        if (front != null && PadFeed.Connected && (MenuKeys.Focused == null || !MenuKeys.Focused.activeInHierarchy))
        {
            // the panel's own first button is its main one (RESUME, START, RESTART); buttons added later follow it
            var first = front.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable());
            if (first != null) MenuKeys.Focus(first.gameObject);
        }
        else if (front != null && !KillCam.HoldsInput)
        {
            if (Input.GetKeyDown(KeyCode.PadB) && gui != null && front == gui.pause_panel) gui.resume_pressed();
            // Space is a fire key in play: held through a panel's opening it must not press the panel's button
            else MenuKeys.Navigate(front, space: false);
        }
        ShowFrame();
    }

    /// <summary>
    /// While a full-screen ad covers the game, A, B, Return or Escape press its close button once it can be
    /// pressed (a pad has no pointer to reach it). True while an ad is up: nothing beneath takes the keys.
    /// </summary>
    public static bool CloseAdByKeys()
    {
        if (!AdPlacement.FullScreenAdUp) return false;
        if (Input.GetKeyDown(KeyCode.PadA) || Input.GetKeyDown(KeyCode.PadB) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape))
        {
            // the game's own interstitial keeps its close button under a countdown until it has run down
            var counting = GameObject.Find(MonetisationObject.InterstitialTimer) is { activeInHierarchy: true };
            foreach (var name in counting ? [AdManager.CloseButtonName] : new[] { AdManager.CloseButtonName, MonetisationObject.InterstitialCloseButton })
            {
                if (GameObject.Find(name) is { activeInHierarchy: true } close && close.GetComponent<Button>() is { } b && b.IsInteractable())
                {
                    b.onClick.Invoke();
                    break;
                }
            }
        }
        return true;
    }

    void ShowFrame()
    {
        if (frame == null) return;
        var target = MenuKeys.Focused;
        var on = target != null && front != null && target.activeInHierarchy && target.transform.IsChildOf(front.transform);
        if (!on)
        {
            if (frame.activeSelf) frame.SetActive(false);
            return;
        }
        if (frame.transform.parent != target!.transform)
        {
            frame.transform.SetParent(target.transform, false);
            frame.GetComponent<RectTransform>()!.Stretch(-3, -3, -3, -3);
            var size = target.GetComponent<RectTransform>()!.sizeDelta;
            frame.GetComponent<Image>()!.sprite = MenuArt.Frame((int)size.X + 6, (int)size.Y + 6, 8, 2);
        }
        if (!frame.activeSelf) frame.SetActive(true);
    }
}
