namespace Vantoria.Game;

/// <summary>The game's outside links: its store page, the maker's other games, the privacy policy.</summary>
public static class links
{
    public static string rate_us_link = "";
    public static string more_games_link = "";
    /// <summary>Fallback link of the newest games button.</summary>
    public static string more_games_link1 = "";
    public static string privacy_link = "";
}
