namespace Vantoria.Game;

/// <summary>
/// Entry point of the HUD's fire and zoom buttons, and of the desktop keys: Space or F fire
/// through the same path as the fire button, right click or Z toggles the scope, R changes the magazine,
/// Shift holds breath and the mouse wheel moves the zoom slider.
/// </summary>
public class FPSInputController : Component
{
    /// <summary>Share of the slider's range one wheel notch moves.</summary>
    public float wheel_step = 0.1f;

    public GunHanddle? gunHanddle;

    InGameGUI? gui_script;
    bool breathHeld;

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
            return;

        if (Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.F))
            shoot_pressed();
        if (Input.GetMouseButtonDown(1) || Input.GetKeyDown(KeyCode.Z))
            zoom_pressed();
        if (Input.GetKeyDown(KeyCode.R))
            gunHanddle.ChangeMagazine();

        var held = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (held != breathHeld)
        {
            breathHeld = held;
            gunHanddle.HoldBreath(held ? 0 : 1);
        }

        var wheel = Input.mouseScrollDelta.Y;
        var slider = gunHanddle.CurrentGun?.zoom_slider;
        if (wheel != 0f && slider != null)
            slider.value = Mathf.Clamp(slider.value + wheel * wheel_step * (slider.maxValue - slider.minValue), slider.minValue, slider.maxValue);
    }
}
