namespace Vantoria.Game;

/// <summary>
/// The menu from the keyboard: Escape goes back one panel (on the main panel it asks the exit
/// question), the arrow keys and Tab move a focus frame over the buttons on show, Return or Space
/// presses the focused one. A mouse press takes the focus away again.
/// </summary>
public class MenuKeys : Component
{
    /// <summary>The button the keyboard has focused, or null.</summary>
    public static GameObject? Focused { get; private set; }

    /// <summary>The menu whose panels Escape walks back through.</summary>
    public main_menu_1? menu;
    /// <summary>The weapon screen's way back to the level selection.</summary>
    public Action? weapon_back;
    /// <summary>The loading panel: while it shows, keys do nothing.</summary>
    public GameObject? loading_panel;

    protected override void OnDisable() => Focused = null;

    protected override void Update()
    {
        if (menu == null || (loading_panel != null && loading_panel.activeInHierarchy)) return;
        if (Input.GetMouseButtonDown(0)) Focused = null;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Focused = null;
            Back();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
        {
            if (Focused != null && Focused.activeInHierarchy && Focused.GetComponent<Button>() is { } b && b.IsInteractable()) b.onClick.Invoke();
            return;
        }
        var step = Input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1, 0)
            : Input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1, 0)
            : Input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0, 1)
            : Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.Tab) ? new Vector2(0, -1)
            : Vector2.Zero;
        if (step != Vector2.Zero) Move(step);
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

    void Move(Vector2 direction)
    {
        var front = Front();
        if (front == null) return;
        var buttons = front.GetComponentsInChildren<Button>().Where(b => b.IsInteractable() && b.GetComponent<RectTransform>() != null).ToList();
        if (buttons.Count == 0) return;
        var current = Focused != null && Focused.activeInHierarchy ? buttons.FirstOrDefault(b => b.gameObject == Focused) : null;
        if (current == null)
        {
            // the first key focuses the top-left button
            Focused = buttons.OrderByDescending(b => Centre(b).Y).ThenBy(b => Centre(b).X).First().gameObject;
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
        if (best != null) Focused = best.gameObject;
    }

    static Vector2 Centre(Button b) => b.GetComponent<RectTransform>()!.GetScreenRect().center;
}
