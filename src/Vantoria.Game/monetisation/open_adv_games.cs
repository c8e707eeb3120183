namespace Vantoria.Game;

/// <summary>Opens the Android store's page of a game by its package id.</summary>
public class open_adv_games : Component
{
    public const string StorePage = "https://play.google.com/store/apps/details?id=";

    public void open_link(string id) => Application.OpenURL(StorePage + Uri.EscapeDataString(id ?? ""));
}
