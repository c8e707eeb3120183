namespace Vantoria.Game;

/// <summary>
/// The level's panels (start, pause, end, pop-ups) from the keyboard and the pad, as the menu's are: the
/// arrows and the pad's cross move a focus frame over the front panel's buttons, Return or A presses, B on
/// the pause panel resumes. With a pad connected the panel in front always has a focused button, its first one to begin with.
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
        var now = panels.FirstOrDefault(p => p != null && p.activeInHierarchy);
        if (now != front)
        {
            front = now;
            MenuKeys.Focus(null);
        }
        // a pad has no pointer: its panel always has a focused button
        if (front != null && PadFeed.Connected && (MenuKeys.Focused == null || !MenuKeys.Focused.activeInHierarchy))
        {
            MenuKeys.Navigate(front, focusFirst: true);
        }
        else if (front != null && !KillCam.HoldsInput)
        {
            if (Input.GetKeyDown(KeyCode.PadB) && gui != null && front == gui.pause_panel) gui.resume_pressed();
            // Space is a fire key in play: held through a panel's opening it must not press the panel's button
            else MenuKeys.Navigate(front, space: false);
        }
        ShowFrame();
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
