namespace Vantoria.Game;

/// <summary>
/// A store companion that can sit on the HUD object: writes its fallback values for absent keys when
/// created, reads the coins and item counts before the first frame and, in a level, asks its own object
/// (the HUD) to refresh its item counts.
/// </summary>
public class store : Component
{
    public bool is_store_selected;
    /// <summary>Inside a level (scene-configured): the HUD on this object is asked to refresh.</summary>
    public bool is_game_play;
    public int total_coins, air_strike_count, medic_pack_count;

    protected override void Awake()
    {
        is_store_selected = false;
        Fallbacks();
    }

    /// <summary>The fallback air strikes and med kits, and whether "rate_us_pressed" gets one.</summary>
    protected virtual (int strikes, int kits, bool rate) FallbackValues => (4, 2, true);

    void Fallbacks()
    {
        var (strikes, kits, rate) = FallbackValues;
        StoreFallback.Int(StoreKeys.TotalCoins, 0);
        StoreFallback.Int(StoreKeys.AirStrikeCount, strikes);
        StoreFallback.Int(StoreKeys.MedicPackCount, kits);
        StoreFallback.Int(StoreKeys.ArmourSelected, -1);
        StoreFallback.Int(StoreKeys.ArmourEquipped, 0);
        if (rate) StoreFallback.Int(StoreKeys.RateUsPressed, 0);
    }

    protected override void Start()
    {
        total_coins = PlayerPrefs.GetInt(StoreKeys.TotalCoins);
        air_strike_count = PlayerPrefs.GetInt(StoreKeys.AirStrikeCount);
        medic_pack_count = PlayerPrefs.GetInt(StoreKeys.MedicPackCount);
        if (is_game_play) gameObject.SendMessage(Messages.RefreshValues);
    }
}
