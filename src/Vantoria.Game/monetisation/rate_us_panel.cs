namespace Vantoria.Game;

/// <summary>The rate panel: a rate button and a close button, in the menu and in levels.</summary>
public class rate_us_panel : Component
{
    /// <summary>The menu's rate button.</summary>
    public void rate_us_pressed()
    {
        BannerManager.instance.Hide_Banner();
        Application.OpenURL(links.rate_us_link);
        gameObject.SetActive(false);
    }

    public void rate_us_ingame_pressed()
    {
        Application.OpenURL(links.rate_us_link);
        PlayerPrefs.SetInt(StoreKeys.RateUsPropmt, 1);
        gameObject.SetActive(false);
    }

    public void close_ingame_pressed() => gameObject.SetActive(false);

    /// <summary>The menu shows this panel on exit, so closing it leaves the game.</summary>
    public void close_main_menu_pressed() => Application.Quit();
}
