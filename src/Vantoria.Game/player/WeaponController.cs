namespace Vantoria.Game;

/// <summary>
/// Selection and input of the weapons in hand beside the rifle: fires the selected launcher while the
/// HUD's fire button is touched or a fire key is held, keeps the HUD's crosshair flags, and switches
/// weapons with the switch key (G) or the HUD's weapon button. Entry 1 is the rifle, which fires through its own path,
/// so its launcher entry is empty.
/// </summary>
public class WeaponController : Component
{
    /// <summary>The weapon that is in hand when the level starts: the rifle.</summary>
    public const int Rifle = 1;

    const float AimRange = 1500f;
    const int AimMask = ~(1 << PlayerRig.GunLayer);

    /// <summary>One model per weapon; only the selected one is shown.</summary>
    public GameObject?[] weapon_models = [];
    /// <summary>The objects carrying the launchers, indexed like <see cref="weapon_models"/>; null where a weapon fires by other means.</summary>
    public GameObject?[] WeaponLists = [];
    public int CurrentWeapon = Rifle;
    /// <summary>The HUD's fire button, found by its name.</summary>
    public GameObject? fire_btn;
    /// <summary>The HUD's weapon button, whose caption names the weapon in hand.</summary>
    public GameObject? change_weapon;
    /// <summary>Captions of <see cref="change_weapon"/> per weapon.</summary>
    public string[] change_btn_texs = [];
    public InGameGUI? gui_script;
    public bool delay_in_start;
    public Vector3 raycasting_screen_vector;
    /// <summary>A raise animation is running: touches on the fire button do not fire.</summary>
    public bool play_anim;

    RectTransform? fireRect;

    protected override void Start()
    {
        fire_btn = GameObject.Find(HudCanvas.FireButton);
        fireRect = fire_btn != null ? fire_btn.GetComponent<RectTransform>() : null;
        CurrentWeapon = Rifle;
        for (var i = 0; i < weapon_models.Length; i++)
            weapon_models[i]?.SetActive(i == CurrentWeapon);
        var hud = GameObject.FindWithTag(Tags.InGameGui);
        gui_script = hud != null ? hud.GetComponent<InGameGUI>() : null;
        if (gui_script != null && CurrentWeapon == Rifle)
            gui_script.should_show_crosshair = true;
        raycasting_screen_vector = new Vector3(Screen.width / 2f, Screen.height / 2f, 0);
        ShowCaption();
    }

    protected override void Update()
    {
        // and not while a panel (the shop) covers the play overlay
        if (gui_script == null || InGameGUI.Mode != InGameGUI.ModePlaying || !gui_script.can_fire || gui_script.ingame_penel is { activeInHierarchy: false })
            return;
        if (CurrentWeapon == Rifle)
            gui_script.red_cross_hair = AimedAtEnemy();
        if (!play_anim && fireRect != null && fire_btn!.activeInHierarchy)
        {
            foreach (var touch in Input.touches)
            {
                if (RectTransformUtility.RectangleContainsScreenPoint(fireRect, touch.position))
                    LaunchWeapon();
            }
        }
        // the fire keys fire whatever is in hand, as they fire the rifle
        if (KeyBindings.Held(GameAction.Fire))
            LaunchWeapon();
        if (KeyBindings.Down(GameAction.SwitchWeapon))
            switch_weapon();
    }

    bool AimedAtEnemy()
    {
        var cam = Camera.main;
        if (cam == null)
            return false;
        raycasting_screen_vector = new Vector3(Screen.width / 2f, Screen.height / 2f, 0);
        var ray = cam.ScreenPointToRay(raycasting_screen_vector);
        if (!Physics.Raycast(ray.origin, ray.direction, out var hit, AimRange, AimMask))
            return false;
        var obj = hit.collider.gameObject;
        return obj.CompareTag(Tags.Enemy) || obj.CompareTag(Tags.EnemySoldier);
    }

    /// <summary>Fires the selected launcher, when the selected weapon has one.</summary>
    public void LaunchWeapon()
    {
        // the kill cam holds every weapon's fire, as it holds the rifle's
        if (KillCam.BlocksFire)
            return;
        if (CurrentWeapon < 0 || CurrentWeapon >= WeaponLists.Length || WeaponLists[CurrentWeapon] is not { } holder)
            return;
        holder.GetComponent<WeaponLauncher>()?.Shoot();
    }

    public void LaunchWeapon(int i)
    {
        CurrentWeapon = i;
        LaunchWeapon();
    }

    public void finish_delay() => delay_in_start = false;

    /// <summary>
    /// The next weapon: rifle, launcher, and on through the list back to the rifle (with two weapons,
    /// 1 → 0 and 0 → 1). G and the HUD's weapon button.
    /// </summary>
    public void switch_weapon()
    {
        var count = weapon_models.Length;
        if (count == 0)
            return;
        weapon_models[CurrentWeapon]?.SetActive(false);
        CurrentWeapon = (CurrentWeapon - 1 + count) % count;
        weapon_models[CurrentWeapon]?.SetActive(true);
        ShowCaption();
        if (gui_script != null)
            gui_script.should_show_crosshair = CurrentWeapon == Rifle;
    }

    /// <summary>The HUD's weapon button: the same as G, while play runs.</summary>
    public void weapon_button_pressed()
    {
        if (InGameGUI.Mode == InGameGUI.ModePlaying)
            switch_weapon();
    }

    /// <summary>The launcher of the weapon in hand, or null (the rifle).</summary>
    public WeaponLauncher? CurrentLauncher =>
        CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length && WeaponLists[CurrentWeapon] is { } holder ? holder.GetComponent<WeaponLauncher>() : null;

    void ShowCaption()
    {
        if (change_weapon == null || CurrentWeapon >= change_btn_texs.Length)
            return;
        var caption = change_weapon.GetComponentInChildren<Text>();
        if (caption == null)
            return;
        // the caption is a translation key: the label shows it in the chosen language
        var words = caption.GetComponent<Langauge_Changer_UI_Text>();
        if (words == null)
        {
            caption.text = change_btn_texs[CurrentWeapon];
            return;
        }
        words.temp = change_btn_texs[CurrentWeapon];
        words.save_orignal_word = true;
        words.Translate();
    }

    /// <summary>The key of the weapon button's caption as it stands (the weapon in hand), whatever the language.</summary>
    public static string? CaptionKey(GameObject button)
    {
        var caption = button.GetComponentInChildren<Text>();
        if (caption == null)
            return null;
        var words = caption.GetComponent<Langauge_Changer_UI_Text>();
        return words != null && words.save_orignal_word ? words.temp : caption.text;
    }
}
