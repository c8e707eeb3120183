namespace Vantoria.Game;

/// <summary>The zoom of the current weapon as a magnification ("10X" at zoom level 1), and two links to the maker's other games.</summary>
public class test : Component
{
    public Text? zoom_level_text;

    protected override void Start()
    {
        if (zoom_level_text != null)
            zoom_level_text.text = ShopKit.Price(game_data.Instance.zoom * 10) + "X";
    }

    public void onlick_more_games() => Application.OpenURL(links.more_games_link);

    public void open_more_games1() => Application.OpenURL(links.more_games_link1);
}
