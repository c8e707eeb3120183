using Vantoria.Game;
using Vantoria.Platform;

namespace Vantoria.Desktop.App;

/// <summary>What a fresh host loads first, window or headless: the game's scenes, then its first one.</summary>
static class GameBoot
{
    public static void Start(GameHost host)
    {
        Scenes.RegisterAll();
        host.LoadScene(Scenes.First);
    }
}
