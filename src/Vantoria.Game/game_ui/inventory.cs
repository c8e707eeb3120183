namespace Vantoria.Game;

/// <summary>
/// One upgrade bar of a weapon card (clip size, damage or zoom): the level as a filled bar, the price of the
/// next level on a label that the upgrade button reads back, and "UPGRADED" once the top level is reached.
/// </summary>
public class inventory : Component
{
    /// <summary>The stat: "clipsize", "damage" or "zoom".</summary>
    public string inventory_name = "";
    /// <summary>The gun this bar belongs to.</summary>
    public int weapon_number = 1;
    /// <summary>Level written when the stat's key is absent.</summary>
    public int initial_value = 1;
    /// <summary>Highest level.</summary>
    public int final_value = 3;
    /// <summary>Price of each level, indexed by level.</summary>
    public List<int> upgrade_prices = new();
    /// <summary>Shows the next price, and is read back as the price.</summary>
    public Text? upgrade_price_text;
    public GameObject? upgrade_btn;
    /// <summary>The level bar, full at level 5.</summary>
    public Image? bar_image;
    /// <summary>The not-enough-coins panel; may be missing.</summary>
    public GameObject? not_enough_coinobj;
    /// <summary>The store key of this bar.</summary>
    public string weapon_name = "";
    /// <summary>The level the next purchase sets.</summary>
    public int next_invent_no;

    /// <summary>Shows the level beside the caption: "2 / 5", or for the zoom its magnification ("20X").</summary>
    public Text? level_text;
    public bool level_as_zoom;
    /// <summary>The coin beside the price, hidden with it.</summary>
    public GameObject? coin_icon;
    /// <summary>"UPGRADED" reads in this colour, the price in the label's own.</summary>
    public Color upgraded_colour = new(0x4C / 255f, 0xAF / 255f, 0x50 / 255f, 1f);

    Color? priceColour;

    public const string Upgraded = "UPGRADED";
    public const string WeaponScreenName = "Weapon_Selection";

    string Key => StoreKeys.WeaponStat(weapon_number, inventory_name);

    protected override void Awake()
    {
        weapon_name = Key;
        set_player_prefs();
    }

    protected override void OnEnable() => fill_bar();

    public void set_player_prefs() => StoreFallback.Int(Key, initial_value);

    public void fill_bar()
    {
        var level = PlayerPrefs.GetInt(Key);
        if (bar_image != null) bar_image.fillAmount = Mathf.Clamp01(level * 0.2f);
        if (level_text != null)
        {
            level_text.text = level_as_zoom
                ? ShopKit.Price(level * 10) + "X"
                : ShopKit.Price(level) + " / " + ShopKit.Price(final_value);
        }
        if (level < final_value)
        {
            upgrade_btn?.SetActive(true);
            coin_icon?.SetActive(true);
            next_invent_no = level + 1;
            var next = level + 1;
            var priced = next >= 0 && next < upgrade_prices.Count;
            if (priced)
            {
                SetPrice(ShopKit.Price(upgrade_prices[next]));
            }
            else
            {
                // a price list shorter than the levels: nothing to show, and nothing the button can buy
                Debug.Log("no upgrade price for level " + next + " of " + Key);
                SetPrice("");
            }
            if (upgrade_btn?.GetComponent<Button>() is { } button) button.interactable = priced;
        }
        else
        {
            upgrade_btn?.SetActive(false);
            coin_icon?.SetActive(false);
            var manager = Language_Changer_Manager.instance;
            SetPrice(manager != null && manager ? manager.GetText(Upgraded) : Upgraded, upgraded: true);
            next_invent_no = level;
        }
    }

    void SetPrice(string text, bool upgraded = false)
    {
        if (upgrade_price_text == null) return;
        priceColour ??= upgrade_price_text.color;
        upgrade_price_text.text = text;
        upgrade_price_text.color = upgraded ? upgraded_colour : priceColour.Value;
    }

    public void upgrade_pressed()
    {
        var coins = PlayerPrefs.GetInt(StoreKeys.TotalCoins);
        if (!ShopKit.TryReadPrice(upgrade_price_text, out var price))
        {
            // not a price (empty, "UPGRADED", a mistake): nothing can be bought with it
            Debug.Log("upgrade of " + Key + " has no price: \"" + (upgrade_price_text?.text ?? "") + "\"");
        }
        else if (coins >= price)
        {
            PlayerPrefs.SetInt(Key, next_invent_no);
            fill_bar();
            PlayerPrefs.SetInt(StoreKeys.TotalCoins, coins - price);
            WeaponScreen()?.SendMessage(Messages.ShowTotalCoins);
        }
        else if (not_enough_coinobj != null)
        {
            var screen = WeaponScreen();
            not_enough_coinobj.SetActive(true);
            not_enough_coinobj.SendMessage(Messages.SetPrevPanel, screen);
            screen?.SetActive(false);
        }
        ShopKit.Sound(Messages.Click);
    }

    /// <summary>The weapon screen: the direct child of this bar's root named "Weapon_Selection".</summary>
    GameObject? WeaponScreen()
    {
        var root = transform.root;
        foreach (Transform child in root)
            if (child.name == WeaponScreenName) return child.gameObject;
        return null;
    }
}
