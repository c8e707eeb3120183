namespace Vantoria.Game;

/// <summary>
/// Entry point of the HUD's fire and zoom buttons, and of the desktop's keys and pad through the key
/// bindings: fire through the same path as the fire button, right click or the scope key raises the scope
/// (a toggle, or only while held), reload changes the magazine, hold breath steadies the scope, and the
/// mouse wheel and the zoom keys move the zoom slider.
/// </summary>
public class FPSInputController : Component
{
    /// <summary>Share of the slider's range one wheel notch moves; the Controls page's choice when it has made one.</summary>
    public float wheel_step = ComfortOptions.DefaultWheelStep;

    /// <summary>Share of the slider's range the zoom keys move in a second.</summary>
    public float zoom_key_rate = 0.8f;

    public GunHanddle? gunHanddle;

    InGameGUI? gui_script;
    bool breathHeld;
    // the scope went up from a held key or button, so letting go takes it down (hold mode)
    bool scopeHeldUp;

    protected override void Awake()
    {
        gunHanddle = GetComponent<GunHanddle>();
    }

    protected override void Start()
    {
        // the pointer is never captured here (look is a drag), so there is no cursor to unlock
        gui_script = GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>();
    }

    public void shoot_pressed() => gunHanddle?.Shoot();

    public void zoom_pressed() => gunHanddle?.Zoom();

    protected override void Update()
    {
        if (gunHanddle == null)
            return;

        // the HUD's buttons exist only in play, so the keys act only then (not while the shop covers the play overlay)
        if (gui_script != null && (InGameGUI.Mode != 0 || gui_script.ingame_penel is { activeInHierarchy: false }))
        {
            scopeHeldUp = false;
            return;
        }

        if (KeyBindings.Held(GameAction.Fire))
            shoot_pressed();
        Scope();
        if (KeyBindings.Down(GameAction.Reload))
            gunHanddle.ChangeMagazine();

        var held = KeyBindings.Held(GameAction.HoldBreath);
        if (held != breathHeld)
        {
            breathHeld = held;
            gunHanddle.HoldBreath(held ? 0 : 1);
        }

        var slider = gunHanddle.CurrentGun?.zoom_slider;
        if (slider == null)
            return;
        var step = PlayerPrefs.HasKey(StoreKeys.OptWheelStep) ? ComfortOptions.WheelStep : wheel_step;
        var move = Input.mouseScrollDelta.Y * step;
        if (KeyBindings.Held(GameAction.ZoomIn))
            move += zoom_key_rate * Time.unscaledDeltaTime;
        if (KeyBindings.Held(GameAction.ZoomOut))
            move -= zoom_key_rate * Time.unscaledDeltaTime;
        if (move != 0f)
            slider.value = Mathf.Clamp(slider.value + move * (slider.maxValue - slider.minValue), slider.minValue, slider.maxValue);
    }

    void Scope()
    {
        var pressed = Input.GetMouseButtonDown(1) || KeyBindings.Down(GameAction.Scope);
        if (!ComfortOptions.HoldToScope)
        {
            if (pressed)
                zoom_pressed();
            scopeHeldUp = false;
            return;
        }
        if (pressed && !Gun.Zooming)
        {
            zoom_pressed();
            scopeHeldUp = Gun.Zooming;
        }
        else if (scopeHeldUp && !Input.GetMouseButton(1) && !KeyBindings.Held(GameAction.Scope))
        {
            scopeHeldUp = false;
            if (Gun.Zooming)
                zoom_pressed();
        }
    }
}
