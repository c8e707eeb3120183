using Vantoria.Game;
using Vantoria.Platform;

namespace Vantoria.Desktop.App;

/// <summary>What a fresh host runs first, window or headless, and the bot that plays when --autoplay asks.</summary>
static class GameBoot
{
    public static void Start(GameHost host, LaunchOptions options) => GameStart.Boot(host, options);

    public static AutoplayBot? Bot(LaunchOptions options) => options.Autoplay ? new AutoplayBot { Passive = options.AutoplayPassive, FromMenu = options.Level == null } : null;
}
