namespace Vantoria.Game;

/// <summary>One card of the weapon screen: the locked look with its buy offer, or the owned look with its upgrade bars.</summary>
public class guns : Component
{
    /// <summary>The weapon this card shows.</summary>
    public int this_weapon_no = 1;
    /// <summary>Shown while the gun is not owned: the price and the buy button.</summary>
    public GameObject? locked_obj;
    /// <summary>Shown once the gun is owned: the upgrade bars.</summary>
    public GameObject? unlocked_obj;
    /// <summary><see cref="this_weapon_no"/> in decimal.</summary>
    public string weapon_string = "";
    /// <summary>Nothing reads it.</summary>
    public int max_upgrade_limit = 5;

    protected override void Awake()
    {
        weapon_string = this_weapon_no.ToString(System.Globalization.CultureInfo.InvariantCulture);
        set_player_prefs();
    }

    protected override void OnEnable() => activate_lock_unlock();

    /// <summary>The first card a store sees: weapon 1 owned, every other locked.</summary>
    public void set_player_prefs() => StoreFallback.Int(StoreKeys.WeaponsUnlocked(this_weapon_no), this_weapon_no == 1 ? 1 : 0);

    public bool owned => PlayerPrefs.GetInt(StoreKeys.WeaponsUnlocked(this_weapon_no)) != 0;

    public void activate_lock_unlock()
    {
        var own = owned;
        locked_obj?.SetActive(!own);
        unlocked_obj?.SetActive(own);
    }
}
