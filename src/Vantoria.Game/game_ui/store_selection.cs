namespace Vantoria.Game;

/// <summary>
/// The consumables shop: packs of med kits and air strikes and armour for the next level, for coins. The same
/// panel serves the menu and a level; in a level it stops game time while open and refreshes the HUD's item
/// counts after each purchase. "Back" returns to the panel that opened it.
/// </summary>
public class store_selection : Component
{
    /// <summary>Inside a level: an object tagged "Player" existed before the first frame.</summary>
    public bool is_game_play;
    /// <summary>Copies of "total_coins", "medic_pack_count" and "air_strike_count".</summary>
    public int total_coins, total_medi_pack, total_air_strike_pack;
    /// <summary>The not-enough-coins panel.</summary>
    public GameObject? nec_panel;
    /// <summary>The panel "back" shows again; whoever opens the shop sets it.</summary>
    public GameObject? prev_panel;

    // the shop gives way to the not-enough-coins panel over a level still held still
    bool handingToNec;

    protected override void Start()
    {
        is_game_play = GameObject.FindWithTag(Tags.Player) != null;
        get_count_of_items();
        if (is_game_play) Time.timeScale = 0f;
    }

    protected override void OnEnable()
    {
        if (is_game_play) Time.timeScale = 0f;
        get_count_of_items();
    }

    protected override void OnDisable()
    {
        if (is_game_play && handingToNec)
        {
            handingToNec = false;
            return;
        }
        Time.timeScale = 1f;
    }

    /// <summary>On the desktop, Escape in a level is the back button (the menu's keys do it there).</summary>
    protected override void Update()
    {
        if (is_game_play && Input.GetKeyDown(KeyCode.Escape)) back_pressed();
    }

    public void set_prev_panel(GameObject obj) => prev_panel = obj;

    /// <summary>Does nothing.</summary>
    public void Panel_open(int n)
    {
        _ = n;
    }

    public void get_count_of_items()
    {
        ReadCounts();
        if (is_game_play)
            GameObject.FindWithTag(Tags.StoreItemController)?.GetComponent<store_item_controller>()?.calculate_variable_values();
        ShopKit.RefreshValues();
    }

    void ReadCounts()
    {
        total_coins = PlayerPrefs.GetInt(StoreKeys.TotalCoins);
        total_medi_pack = PlayerPrefs.GetInt(StoreKeys.MedicPackCount);
        total_air_strike_pack = PlayerPrefs.GetInt(StoreKeys.AirStrikeCount);
    }

    public void buy_medic_pack(GameObject obj_clicked) => BuyPack(obj_clicked, StoreKeys.MedicPackCount);

    public void buy_air_strike_pack(GameObject obj_clicked) => BuyPack(obj_clicked, StoreKeys.AirStrikeCount);

    /// <summary>The pressed button's pack, paid for: its items added to the count stored under <paramref name="key"/>, and the copies read again.</summary>
    void BuyPack(GameObject button, string key)
    {
        if (Offer(button) is { } offer && Pay(offer.price))
        {
            PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key) + offer.number_of_items);
            get_count_of_items();
        }
        ShopKit.Sound(Messages.BuySoundClick);
    }

    /// <summary>Armour for the next level started: one piece of type 0, however many times it is bought.</summary>
    public void buy_armour_pack(GameObject obj_clicked)
    {
        if (Offer(obj_clicked) is { } offer && Pay(offer.price))
        {
            PlayerPrefs.SetInt(StoreKeys.ArmourSelected, 0);
            PlayerPrefs.SetInt(StoreKeys.ArmourEquipped, 1);
            get_count_of_items();
        }
        ShopKit.Sound(Messages.Click);
    }

    static purchase_meta? Offer(GameObject? button)
    {
        var meta = button != null ? button.GetComponent<purchase_meta>() : null;
        if (meta == null) Debug.Log("shop button " + (button?.name ?? "(none)") + " carries no offer");
        return meta;
    }

    /// <summary>Takes the price when the coins reach it; otherwise opens the not-enough-coins panel and changes nothing.</summary>
    bool Pay(int price)
    {
        // the coins as stored now: a copy taken when the shop opened may be behind
        ReadCounts();
        if (total_coins < price)
        {
            if (nec_panel != null)
            {
                nec_panel.SetActive(true);
                nec_panel.SendMessage(Messages.SetPrevPanel, gameObject);
                handingToNec = true;
                gameObject.SetActive(false);
                handingToNec = false;
            }
            return false;
        }
        total_coins -= price;
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, total_coins);
        return true;
    }

    public void back_pressed()
    {
        if (is_game_play) GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>()?.Hide_Banner();
        prev_panel?.SetActive(true);
        gameObject.SetActive(false);
        ShopKit.Sound(Messages.PlayBackSound);
    }
}
