/*
 * Checks the menu's promotional buttons, banners and interstitials by clicking through the built
 * main menu scene. Menu(answer) hands MenuFixture a callback that fills the player store, opens
 * the release gate and builds the monetisation object, and the fixture runs it before it loads the
 * scene. The tests then click by object name and read the results from Application.OpenedUrls, the
 * fixture's banner and interstitial counts, and which objects are on show. The last test skips
 * Menu, because it switches the static gate itself.
 */
namespace Vantoria.Game.Tests;

/// <summary>The main menu's monetisation surfaces, through the real menu builder with the real monetisation object.</summary>
public class MenuPromotionTests
{
    const string DeveloperPage = "https://play.google.com/store/apps/developer?id=Vantoria";

    static MenuFixture Menu(int answer) => new(() =>
    {
        PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
        PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, answer);
        read_date.dev_release = true;
        MonetisationObject.Build(PromoFixture.Settings());
    });

    /// <summary>
    /// Searches inactive children too, so a caption can be read even while its button is hidden.
    /// </summary>
    static string Caption(MenuFixture menu, string button) => menu.Find(button).GetComponentInChildren<Text>(true)!.text;

    /// <summary>
    /// An answer of 0 swaps the caption and link of the rate button and hides the separate
    /// more_games_btn; -1 and 1 both keep the rating caption and the store page.
    /// </summary>
    [Theory]
    [InlineData(-1, rate_us_check.RateUs, true)]
    [InlineData(1, rate_us_check.RateUs, true)]
    [InlineData(0, rate_us_check.MoreGames, false)]
    public void The_rate_button_becomes_the_more_games_button_for_a_player_who_declined(int answer, string caption, bool plainMoreGames)
    {
        using var menu = Menu(answer);
        Assert.Equal(MainMenuScene.MainPanel, menu.Panel());
        Assert.Equal(caption, Caption(menu, MenuPromotion.RateButton));
        Assert.Equal(plainMoreGames, menu.Shows("more_games_btn"));

        menu.Click(MenuPromotion.RateButton);
        Assert.Equal([answer == 0 ? DeveloperPage : "https://play.google.com/store/apps/details?id=com.vantoria.sniper"], Application.OpenedUrls);
    }

    [Fact]
    public void The_rotating_icon_shows_the_built_in_games_and_new_games_opens_the_developer_page_without_a_catalogue()
    {
        using var menu = Menu(-1);
        var names = MonetisationObject.Settings.IconGames.Select(g => g.Name).ToHashSet();
        var seen = new HashSet<string>();
        // Eight readings 3 seconds apart cover 24 seconds of game time, enough for the icon to
        // turn at least once. The set drops repeated captions.
        for (var i = 0; i < 8; i++)
        {
            seen.Add(Caption(menu, MenuPromotion.IconTile));
            menu.Host.StepSeconds(3f);
        }
        // Assert.Subset takes the permitted superset first: every caption seen must be a
        // configured name, but not every name has to appear.
        Assert.Subset(names, seen);
        Assert.True(seen.Count > 1, "the icon never turned to another game");

        menu.Click(MenuPromotion.IconTile);
        menu.Click(MenuPromotion.NewGamesButton);
        // Clicks are logged in order, so entry 0 belongs to the icon and entry 1 to the new games
        // button. Which game the icon shows at that moment is left open.
        Assert.Contains(Application.OpenedUrls[0], MonetisationObject.Settings.IconGames.Select(g => g.Link));
        Assert.Equal(DeveloperPage, Application.OpenedUrls[1]);
        // no privacy page is configured, so there is no privacy button
        Assert.False(menu.Shows("privacy_btn"));
    }

    [Fact]
    public void The_rate_panel_on_exit_hides_the_banner_and_opens_the_store_page_and_its_close_leaves_the_game()
    {
        using var menu = Menu(1);
        menu.Click(MainMenuScene.ExitButton);
        Assert.True(menu.Shows(MainMenuScene.RatePanel));
        // Counted after the panel has opened, so the +1 below measures the rate click alone.
        var hidden = menu.BannersHidden;
        menu.Click("rate_btn");
        Assert.Equal(hidden + 1, menu.BannersHidden);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vantoria.sniper"], Application.OpenedUrls);
        Assert.False(menu.Shows(MainMenuScene.RatePanel));

        menu.Click(MainMenuScene.ExitButton);
        menu.Click("rate_close_btn");
        Assert.True(menu.Host.QuitRequested);
    }

    [Fact]
    public void The_cross_promotion_banner_of_the_level_selection_leaves_when_the_loading_screen_comes()
    {
        using var menu = Menu(-1);
        menu.Click(MainMenuScene.PlayButton);
        Assert.True(menu.Shows(MonetisationObject.BannerName));
        menu.Click("level_1");
        menu.Click(MainMenuScene.WeaponPlayButton);
        Assert.True(menu.Shows(LoadingPanel.Name));
        Assert.False(menu.Shows(MonetisationObject.BannerName));
    }

    [Fact]
    public void The_settings_and_exit_interstitials_wait_for_the_release_gate()
    {
        using var menu = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1);
            PlayerPrefs.SetInt(StoreKeys.YesNoRateUs, 0);
        });
        // Set after the menu is built, which shows that the gate is read at click time: the same
        // settings round trip gives no request now and one after the switch.
        read_date.dev_release = false;
        menu.Click(MainMenuScene.SettingsButton);
        menu.Click(MainMenuScene.SettingsBack);
        Assert.Empty(menu.Interstitials);

        read_date.dev_release = true;
        menu.Click(MainMenuScene.SettingsButton);
        menu.Click(MainMenuScene.SettingsBack);
        menu.Click(MainMenuScene.ExitButton);
        // One request comes from the settings round trip and one from the exit button, both made
        // with the gate open.
        Assert.Equal(["interstitial", "interstitial"], menu.Interstitials);
    }
}
