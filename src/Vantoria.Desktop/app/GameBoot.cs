using Vantoria.Platform;

namespace Vantoria.Desktop.App;

/// <summary>What a fresh host loads first, window or headless.</summary>
static class GameBoot
{
    public const string StartupScene = "startup";

    public static void Start(GameHost host)
    {
        if (SceneManager.IsRegistered(StartupScene)) host.LoadScene(StartupScene);
        else Debug.LogWarning($"No scene \"{StartupScene}\" is registered: the window shows an empty world.");
    }
}
