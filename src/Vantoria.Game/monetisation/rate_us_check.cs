namespace Vantoria.Game;

/// <summary>
/// A rate button that turns into a more-games button for a player who said they do not like the game:
/// caption, icon and what a press opens follow "yes_no_rate_us".
/// </summary>
public class rate_us_check : Component
{
    public const string RateUs = "RATE US";
    public const string MoreGames = "MORE GAMES";

    /// <summary>The caption (found among the children).</summary>
    public Text? text;
    /// <summary>The button's icon, may be absent.</summary>
    public Image? icon;
    public Sprite? rate_us, more_Games;

    protected override void Start() => Refresh();

    protected override void OnEnable() => Refresh();

    /// <summary>Sets caption, icon and press handler from the stored answer.</summary>
    public void Refresh()
    {
        text ??= GetComponentInChildren<Text>(includeInactive: true);
        var declined = PlayerPrefs.GetInt(StoreKeys.YesNoRateUs) == 0;
        if (text != null) Captions.Set(text, declined ? MoreGames : RateUs);
        if (declined && icon != null && more_Games != null) icon.sprite = more_Games;
        if (GetComponent<Button>() is { } button)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(call_listner);
        }
    }

    public void call_listner() =>
        Application.OpenURL(PlayerPrefs.GetInt(StoreKeys.YesNoRateUs) != 0 ? links.rate_us_link : links.more_games_link);
}
