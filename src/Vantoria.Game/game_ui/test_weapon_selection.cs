namespace Vantoria.Game;

/// <summary>
/// Development overlay of the weapon scenes: prints the current-weapon record once, and offers three
/// buttons: show the weapon screen, load the scene "weapon_selection", load the scene "test_weapon_selection".
/// </summary>
public class test_weapon_selection : Component
{
    public const string WeaponSelectionScene = "weapon_selection";
    public const string TestWeaponSelectionScene = "test_weapon_selection";

    /// <summary>The weapon screen the first button shows.</summary>
    public GameObject? weapon_sel_menu;

    protected override void Start()
    {
        var record = game_data.Instance;
        Debug.Log("Weapon no = " + record.get_ist_weapon_no());
        Debug.Log("clip size = " + record.ist_clip_size);
        Debug.Log("damage = " + record.ist_damage);
        Debug.Log("zoom = " + record.zoom);
    }

    protected override void OnGUI()
    {
        if (weapon_selection.is_weapon_selection) return;
        if (GUI.Button(new Rect(0f, 0f, 100f, 100f), "select_weapon_selection")) weapon_sel_menu?.SetActive(true);
        if (GUI.Button(new Rect(0f, 150f, 100f, 100f), "load_prev scene")) SceneManager.LoadScene(WeaponSelectionScene);
        if (GUI.Button(new Rect(0f, 250f, 100f, 100f), "next scene")) SceneManager.LoadScene(TestWeaponSelectionScene);
    }
}
