namespace Vantoria.Game;

/// <summary>
/// The menu from the keyboard and the pad: Escape or B goes back one panel (on the main panel it asks the
/// exit question), the arrow keys, Tab and the pad's cross move a focus frame over the buttons on show,
/// Return, Space or A presses the focused one (A with nothing focused focuses the first). A mouse press
/// takes the focus away again. The focus is also the UI's selected element.
/// </summary>
public class MenuKeys : Component
{
    /// <summary>The button the keyboard or the pad has focused, or null.</summary>
    public static GameObject? Focused { get; private set; }

    static MenuKeys() => GameHost.Started += _ => Focused = null;

    /// <summary>The menu whose panels Escape walks back through.</summary>
    public main_menu_1? menu;
    /// <summary>The weapon screen's way back to the level selection.</summary>
    public Action? weapon_back;
    /// <summary>The loading panel: while it shows, keys do nothing.</summary>
    public GameObject? loading_panel;

    protected override void OnDisable() => Focus(null);

    protected override void Update()
    {
        if (menu == null || (loading_panel != null && loading_panel.activeInHierarchy)) return;
        if (Input.GetMouseButtonDown(0)) Focus(null);
        // a key table waiting for its key takes every key; the one that answered it is spent
        if (KeyRemapper.Waiting || KeyRemapper.Answered) return;
        if (HudKeys.CloseAdByKeys()) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.PadB))
        {
            Focus(null);
            Back();
            return;
        }
        var front = Front();
        if (front != null) Navigate(front);
    }

    /// <summary>
    /// Arrows, Tab and the pad's cross move the focus over <paramref name="front"/>'s buttons; Return, A and
    /// (with <paramref name="space"/>) Space press it.
    /// </summary>
    public static void Navigate(GameObject front, bool space = true)
    {
        if (Input.GetKeyDown(KeyCode.Return) || (space && Input.GetKeyDown(KeyCode.Space)) || Input.GetKeyDown(KeyCode.PadA))
        {
            if (Focused != null && Focused.activeInHierarchy && Focused.GetComponent<Button>() is { } b && b.IsInteractable()) b.onClick.Invoke();
            else if (Input.GetKeyDown(KeyCode.PadA)) Move(front, new Vector2(0, -1));
            return;
        }
        var step = Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.PadRight) ? new Vector2(1, 0)
            : Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.PadLeft) ? new Vector2(-1, 0)
            : Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.PadUp) ? new Vector2(0, 1)
            : Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.PadDown) ? new Vector2(0, -1)
            : Vector2.Zero;
        if (step != Vector2.Zero) Move(front, step);
    }

    /// <summary>Puts the focus on <paramref name="button"/> (null: nowhere), as the UI's selected element too.</summary>
    public static void Focus(GameObject? button)
    {
        if (Focused == button) return;
        var was = Focused;
        Focused = button;
        // what the mouse selected since stays selected
        if (button != null || EventSystem.current.currentSelectedGameObject == was) EventSystem.current.SetSelectedGameObject(button);
    }

    /// <summary>One panel back, the way its own back button goes.</summary>
    public void Back()
    {
        if (menu == null) return;
        if (Shows(menu.want_to_rate)) menu.want_to_rate!.SetActive(false);
        else if (Shows(menu.rate_us_panel)) menu.rate_us_panel!.SetActive(false);
        else if (Shows(menu.nec_panel)) menu.nec_panel!.GetComponent<nec_selection>()?.ok_pressed();
        else if (Shows(menu.store_panel)) menu.store_panel!.GetComponent<store_selection>()?.back_pressed();
        else if (Shows(menu.Weapon_Selection)) weapon_back?.Invoke();
        else if (Shows(menu.level_selection_panel)) menu.back_of_level_selection_pressed();
        else if (Shows(menu.setting_menu_panel)) menu.back_of_setting_pressed();
        else if (Shows(menu.languages_panel)) menu.language_has_been_changed();
        else if (Shows(menu.main_menu_panel)) menu.exit();
    }

    static bool Shows(GameObject? panel) => panel != null && panel.activeInHierarchy;

    /// <summary>The panel in front: a pop-up over the panels, else the one panel on show.</summary>
    GameObject? Front()
    {
        if (menu == null) return null;
        foreach (var p in new[] { menu.want_to_rate, menu.rate_us_panel, menu.nec_panel, menu.store_panel, menu.Weapon_Selection, menu.level_selection_panel, menu.setting_menu_panel, menu.languages_panel, menu.main_menu_panel })
            if (Shows(p)) return p;
        return null;
    }

    static void Move(GameObject front, Vector2 direction)
    {
        var buttons = front.GetComponentsInChildren<Button>().Where(b => b.IsInteractable() && b.GetComponent<RectTransform>() != null).ToList();
        if (buttons.Count == 0) return;
        var current = Focused != null && Focused.activeInHierarchy ? buttons.FirstOrDefault(b => b.gameObject == Focused) : null;
        if (current == null)
        {
            // the first key focuses the top-left button
            Focus(buttons.OrderByDescending(b => Centre(b).Y).ThenBy(b => Centre(b).X).First().gameObject);
            return;
        }
        var from = Centre(current);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == current) continue;
            var d = Centre(b) - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null) Focus(best.gameObject);
    }

    static Vector2 Centre(Button b) => b.GetComponent<RectTransform>()!.GetScreenRect().center;
}
