namespace Vantoria.Game;

/// <summary>
/// A button backed by a rewarded video: it shows while a video can be played, and a video watched to the
/// end either doubles the level's coins or pays a reward on a panel.
/// </summary>
public class reward_video_interface : Component
{
    /// <summary>Doubles the level's coins instead of paying a fixed reward.</summary>
    public bool is_double_coins;
    /// <summary>A reward panel is shown and a reward is paid.</summary>
    public bool is_any_panel_to_enable;
    public GameObject? panel_to_enable_for_reward;
    /// <summary>Pay a random amount instead of a fixed one.</summary>
    public bool random_coins_or_not;
    public int how_much_coins_to_give = 10;
    /// <summary>Random reward range, end excluded.</summary>
    public int random_range_start, random_range_end = 10;
    /// <summary>Shows the amount paid.</summary>
    public Text? coins_text;
    /// <summary>Found when doubling.</summary>
    public InGameGUI? ingameGUI_script;

    protected override void Start() => ShowWhenAvailable();

    protected override void OnEnable() => ShowWhenAvailable();

    // the desktop ships the ad package, so the rule holds here as on phones
    void ShowWhenAvailable() => gameObject.SetActive(AdManager.Instance.IsRewardVideoAvailable());

    public void double_coins_pressed()
    {
        if (is_double_coins) gameObject.SetActive(false);
        AdManager.Instance.ShowRewardVideo(completed);
    }

    void completed(bool watched, string advertiser)
    {
        _ = advertiser;
        if (!watched) return;
        if (is_double_coins)
        {
            ingameGUI_script ??= FindObjectOfType<InGameGUI>();
            ingameGUI_script?.reward_video_add_coins();
            gameObject.SetActive(false);
            return;
        }
        if (!is_any_panel_to_enable) return;
        panel_to_enable_for_reward?.SetActive(true);
        var coins = random_coins_or_not ? PromoRandom.Range(random_range_start, random_range_end) : how_much_coins_to_give;
        PlayerPrefs.SetInt(StoreKeys.TotalCoins, PlayerPrefs.GetInt(StoreKeys.TotalCoins) + coins);
        if (coins_text != null) coins_text.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void panel_close_button()
    {
        gameObject.SetActive(false);
        panel_to_enable_for_reward?.SetActive(false);
    }
}
