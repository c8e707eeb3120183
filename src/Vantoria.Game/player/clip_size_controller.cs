namespace Vantoria.Game;

/// <summary>
/// Clip-size upgrade pips of one weapon on the weapon screen, with the price of the next level.
/// </summary>
public class clip_size_controller : Component
{
    /// <summary>The weapon this indicator belongs to.</summary>
    public int weapon_number = 1;

    /// <summary>Level stored when the weapon has none yet.</summary>
    public int initial_value = 1;

    /// <summary>Highest level.</summary>
    public int final_value = 3;

    public Text? upgrade_price_text;
    public GameObject? upgrade_btn;

    /// <summary>Level pips; entry 0 is never touched.</summary>
    public List<GameObject> blips = new();

    /// <summary>Price of each level, indexed by level.</summary>
    public List<int> upgrade_prices = new();

    public string weapon_name = "";

    string Key => "weapon_" + weapon_name + "_clipsize";

    protected override void Awake()
    {
        weapon_name = weapon_number.ToString();
        set_player_prefs();
    }

    protected override void OnEnable()
    {
        activate_blips();
    }

    public void set_player_prefs()
    {
        if (!PlayerPrefs.HasKey(Key))
            PlayerPrefs.SetInt(Key, initial_value);
    }

    public void activate_blips()
    {
        var v = PlayerPrefs.GetInt(Key);
        for (var i = 1; i < blips.Count; i++)
        {
            if (i <= v && blips[i] != null)
                blips[i].SetActive(true);
        }

        if (v < final_value)
        {
            upgrade_btn?.SetActive(true);
            var next = v + 1;
            if (next >= 0 && next < upgrade_prices.Count)
            {
                SetPrice(upgrade_prices[next].ToString());
            }
            else
            {
                Debug.Log("no upgrade price for level " + next + " of weapon " + weapon_name);
                SetPrice("");
            }
        }
        else
        {
            upgrade_btn?.SetActive(false);
            SetPrice("");
        }
    }

    void SetPrice(string text)
    {
        if (upgrade_price_text != null)
            upgrade_price_text.text = text;
    }
}
