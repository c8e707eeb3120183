namespace Vantoria.Game;

/// <summary>The game's outside links: its store page, the maker's other games, the privacy policy.</summary>
public static class links
{
    public static string rate_us_link = "";
    public static string more_games_link = "";
    public static string privacy_link = "";
}
