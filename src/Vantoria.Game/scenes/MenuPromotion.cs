namespace Vantoria.Game;

/// <summary>
/// The main menu's monetisation surfaces, built onto the panels <see cref="MainMenuScene"/> made: the rotating
/// cross-promotion icon and the top-new-games button, the rate-or-more-games button, the rate panel's handlers,
/// no banner over the loading screen, and the release gate's country check.
/// </summary>
public static class MenuPromotion
{
    public const string IconTile = "promo_icon";
    public const string IconName = "promo_icon_name";
    public const string NewGamesButton = "top_new_games_btn";
    public const string RateButton = "menu_rate_btn";

    const string MoreGamesButton = "more_games_btn";
    const string PrivacyButton = "privacy_btn";

    public static void Build(Transform root, main_menu_1 menu, GameObject loading)
    {
        _ = root;
        var catalogue = PromoSurface.FindCatalogue();
        if (menu.main_menu_panel is { } main)
        {
            BuildIcon(main.transform);
            var newGames = MenuKit.Button(main.transform, NewGamesButton, "NEW GAMES", MenuKit.MiddleRight, new Vector2(-100, -50), new Vector2(200, 56), MenuKit.ButtonColor, null, 22);
            newGames.onClick.AddListener(newGames.gameObject.AddComponent<Top_new_games>().open_top_new_game);
            newGames.gameObject.AddComponent<can_enable>();
            MenuKit.Button(main.transform, RateButton, rate_us_check.RateUs, MenuKit.MiddleRight, new Vector2(-100, -116), new Vector2(200, 56), MenuKit.ButtonColor, null, 22)
                .gameObject.AddComponent<rate_us_check>();
            // once the rate button has become the more-games button, the menu's own one would say the same twice
            main.transform.Find(MoreGamesButton)?.gameObject.AddComponent<HiddenWhileRateReadsMoreGames>();
            // without a privacy page a privacy button could only do nothing
            if (links.privacy_link.Length == 0) main.transform.Find(PrivacyButton)?.gameObject.SetActive(false);
        }
        loading.AddComponent<BannerHandlerScript>().hideOnThisPanel = true;

        // here, after the start-up has said whether the country rule applies; it acts through "dev_rel" from the next start
        var gate = new GameObject("date_checker_country");
        gate.SetActive(false);
        var starter = gate.AddComponent<read_date_starter>();
        starter.home_country = catalogue?.home_country ?? "";
        gate.SetActive(true);
    }

    static void BuildIcon(Transform main)
    {
        var tile = MenuKit.Button(main, IconTile, "", MenuKit.MiddleRight, new Vector2(-100, 80), new Vector2(200, 200), MenuKit.PanelColor, null);
        tile.gameObject.SetActive(false);
        var icon = tile.gameObject.AddComponent<native_icon_ad>();
        tile.onClick.AddListener(icon.open_link);
        icon.icon = MenuKit.Box(tile.transform, "promo_icon_picture", MenuKit.TopCenter, new Vector2(0, -10), new Vector2(144, 144), Color.white, 4);
        icon.icon.sprite = null;
        icon.game_name = MenuKit.Label(tile.transform, IconName, "", 22, MenuKit.BottomCenter, new Vector2(0, 8), new Vector2(188, 32), TextAnchor.MiddleCenter, translate: false);
        var badge = MenuKit.Box(tile.transform, "promo_icon_badge", MenuKit.TopLeft, new Vector2(6, -6), new Vector2(56, 24), new Color(1f, 0.82f, 0.25f, 1f), 3);
        MenuKit.Label(badge.transform, "promo_icon_badge_text", "AD", 16, MenuKit.Center, Vector2.Zero, new Vector2(52, 22), TextAnchor.MiddleCenter).color = new Color(0.1f, 0.1f, 0.1f, 1f);
        var games = MonetisationObject.Settings.IconGames;
        icon.game_images = [null, .. games.Select(g => MonetisationObject.Picture(g.Picture))];
        icon.game_names = [null, .. games.Select(g => g.Name)];
        icon.games_links = [null, .. games.Select(g => g.Link)];
        tile.gameObject.AddComponent<can_enable>();
        tile.gameObject.SetActive(true);
    }
}
