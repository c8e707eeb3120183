namespace Vantoria.Game;

/// <summary>Which store the build's links lead to.</summary>
public enum game_for
{
    android = 0,
    amazon = 1,
}

/// <summary>The store, more-games and privacy links of the menus, as shared values every button reads.</summary>
public class links : Component
{
    /// <summary>Opened by every rate button.</summary>
    public static string rate_us_link = "";
    /// <summary>Opened by the more-games buttons.</summary>
    public static string more_games_link = "";
    /// <summary>The top-new-games button's fallback: the maker's developer page until the more-apps page answers.</summary>
    public static string more_games_link1 = "";
    /// <summary>The maker's privacy-policy page.</summary>
    public static string privacy_link = "";

    public game_for plate_form = game_for.android;
    /// <summary>This game's store page.</summary>
    public string android_app_link = "";
    /// <summary>The maker's developer page.</summary>
    public string android_more_games = "";
    public string amazon_app_link = "";
    public string amazon_more_games = "";
    /// <summary>Numeric app-store ids used on iOS.</summary>
    public string ios_rate_app = "", ios_more_app = "";
    /// <summary>The maker's privacy page (a setting).</summary>
    public string privacy_page = "";

    protected override void Awake()
    {
        privacy_link = privacy_page;
        Assign(created: true);
    }

    protected override void Start() => Assign(created: false);

    void Assign(bool created)
    {
        if (plate_form == game_for.android)
        {
            rate_us_link = android_app_link;
            more_games_link = android_more_games;
            if (created) more_games_link1 = android_more_games;
        }
        else
        {
            rate_us_link = amazon_app_link;
            more_games_link = amazon_more_games;
            // the top-new-games fallback is the developer page on this store too, not nothing
            if (created) more_games_link1 = amazon_more_games;
        }
        if (Application.platform == RuntimePlatform.IPhonePlayer)
        {
            // the desktop's link opener refuses this scheme; it is there for phone builds
            rate_us_link = "itms-apps://itunes.apple.com/app/id" + ios_rate_app;
            more_games_link = more_games_link1 = "itms-apps://itunes.apple.com/app/id" + ios_more_app;
        }
    }
}
