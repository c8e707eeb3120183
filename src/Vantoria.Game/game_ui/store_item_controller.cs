namespace Vantoria.Game;

/// <summary>
/// The battle consumables of a level, on the object tagged "store_item_controller": the air strikes,
/// med kits and shields the store holds, spent from the HUD's buttons and written back at each use.
/// </summary>
public class store_item_controller : Component
{
    public int air_strike_count;
    public int medic_pack_count;
    public int shield_count;
    /// <summary>Set before the first frame; nothing depends on it.</summary>
    public bool can_bombar;
    /// <summary>The jet an air strike sends over the player.</summary>
    public Prefab? jet;
    public GameObject? player;
    public InGameGUI? gui_script;

    protected override void Awake()
    {
        StoreFallback.Int(StoreKeys.AirStrikeCount, 1);
        StoreFallback.Int(StoreKeys.MedicPackCount, 1);
        StoreFallback.Int(StoreKeys.ShieldCount, 0);
    }

    protected override void Start()
    {
        calculate_variable_values();
        gui_script = GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>();
        set_gui_values();
        can_bombar = true;
        player = GameObject.FindWithTag(Tags.Player);
    }

    /// <summary>Re-reads the three counts from the store and shows them once the HUD is known.</summary>
    public void calculate_variable_values()
    {
        // a count below 0 in the store (written by hand, or by an older build) reads as none left
        air_strike_count = Math.Max(0, PlayerPrefs.GetInt(StoreKeys.AirStrikeCount));
        medic_pack_count = Math.Max(0, PlayerPrefs.GetInt(StoreKeys.MedicPackCount));
        shield_count = Math.Max(0, PlayerPrefs.GetInt(StoreKeys.ShieldCount));
        if (gui_script != null)
            set_gui_values();
    }

    public void set_gui_values() => gui_script?.set_items_gui_values(air_strike_count, medic_pack_count, shield_count);

    /// <summary>Sends a jet over the player that destroys every enemy on the field, and spends one strike.</summary>
    public void bombard_enemies()
    {
        if (air_strike_count <= 0 || jet == null && !warnNoJet())
            return;
        var centre = GameObject.FindWithTag(Tags.Player)?.transform.position
            ?? Camera.main?.transform.position
            ?? Vector3.zero;
        var copy = Instantiate(jet!, new Vector3(centre.X - 10, centre.Y - 2, centre.Z), Quaternion.identity);
        copy.transform.LookAt(centre);
        consume_air_strike();
    }

    bool warnNoJet()
    {
        // a strike without a jet would be spent for nothing
        Debug.Log("air strike has no jet");
        return false;
    }

    public void consume_air_strike()
    {
        if (air_strike_count > 0)
        {
            air_strike_count--;
            PlayerPrefs.SetInt(StoreKeys.AirStrikeCount, air_strike_count);
        }
        set_gui_values();
    }

    /// <summary>Restores the player's health and spends one med kit; without a player nothing is spent.</summary>
    public void use_medic_kit()
    {
        if (player == null || medic_pack_count <= 0)
            return;
        player.SendMessage(Messages.UseMedicKit);
        medic_pack_count--;
        PlayerPrefs.SetInt(StoreKeys.MedicPackCount, medic_pack_count);
        set_gui_values();
    }
}
