namespace Vantoria.Game;

/// <summary>Which stored value a <see cref="show_values"/> label shows.</summary>
public enum value_type
{
    coins = 0,
    stars = 1,
    medic = 2,
    airstrike = 3,
    rocket = 4,
}

/// <summary>
/// A label showing one stored value: coins, the star total, med kits, air strikes or rockets.
/// Screens that change a value call <see cref="show"/> on every such label.
/// </summary>
public class show_values : Component
{
    /// <summary>The value this label shows.</summary>
    public value_type type;
    public int coins_count, medic, airstrike, rocket;
    /// <summary>The star total over the three stars texts.</summary>
    public int total_str;
    /// <summary>Where the value is written; the label on the same object when left unset.</summary>
    public Text? text;

    static readonly string[] StarsKeys = [StoreKeys.StarsValue1, StoreKeys.StarsValue2, StoreKeys.StarsValue3];

    // Level slots 1 to 30 of each stars text; slot 0 is not used.
    const int FirstStarSlot = 1;
    const int LastStarSlot = 30;

    protected override void Awake()
    {
        text ??= GetComponent<Text>();
        coins_count = PlayerPrefs.GetInt(StoreKeys.TotalCoins);
        airstrike = PlayerPrefs.GetInt(StoreKeys.AirStrikeCount);
        medic = PlayerPrefs.GetInt(StoreKeys.MedicPackCount);
        rocket = PlayerPrefs.GetInt(StoreKeys.RocketCount);
        show();
    }

    protected override void OnEnable() => show();

    protected override void Start() => show();

    public void show()
    {
        int value;
        switch (type)
        {
            case value_type.coins: value = coins_count = PlayerPrefs.GetInt(StoreKeys.TotalCoins); break;
            case value_type.stars: cal_stars(); value = total_str; break;
            case value_type.medic: value = medic = PlayerPrefs.GetInt(StoreKeys.MedicPackCount); break;
            case value_type.airstrike: value = airstrike = PlayerPrefs.GetInt(StoreKeys.AirStrikeCount); break;
            case value_type.rocket: value = rocket = PlayerPrefs.GetInt(StoreKeys.RocketCount); break;
            default: Debug.Log("select your type"); return;
        }
        if (text != null) text.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void cal_stars()
    {
        int sum = 0;
        foreach (string key in StarsKeys)
            sum += count_stars(PlayerPrefs.GetString(key));
        total_str = sum;
    }

    /// <summary>
    /// Stars of one text: a digit counts its value, any other character −1. Nothing writes these
    /// texts yet, so an absent or short text counts only the slots it has (a fresh player shows 0).
    /// </summary>
    internal static int count_stars(string stars)
    {
        int sum = 0;
        int last = Math.Min(LastStarSlot, stars.Length - 1);
        for (int i = FirstStarSlot; i <= last; i++)
        {
            char c = stars[i];
            sum += char.IsAsciiDigit(c) ? c - '0' : -1;
        }
        return sum;
    }
}
