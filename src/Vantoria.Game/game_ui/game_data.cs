namespace Vantoria.Game;

/// <summary>
/// The current-weapon record shared by every scene: upgrade levels of the chosen gun. The weapon
/// number itself lives in the store under "weapon_sel_1".
/// </summary>
public class game_data : Singleton<game_data>
{
    /// <summary>Clip-size upgrade level of the current weapon.</summary>
    public int ist_clip_size = 1;
    /// <summary>Damage upgrade level of the current weapon.</summary>
    public int ist_damage = 1;
    /// <summary>Zoom upgrade level of the current weapon.</summary>
    public int zoom = 1;

    /// <summary>The current weapon number; the first read of a fresh store makes it weapon 1.</summary>
    public int get_ist_weapon_no()
    {
        StoreFallback.Int(StoreKeys.WeaponSel1, 1);
        return PlayerPrefs.GetInt(StoreKeys.WeaponSel1);
    }

    public void set_ist_weapon_no(int weapon_number) => PlayerPrefs.SetInt(StoreKeys.WeaponSel1, weapon_number);
}
