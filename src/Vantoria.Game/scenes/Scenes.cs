namespace Vantoria.Game;

/// <summary>The game's scenes by name. The host registers them once and loads <see cref="First"/>.</summary>
public static class Scenes
{
    public const string Startup = StartupScene.Name;
    public const string MainMenu = "main_menu";
    public const string Level = LevelScene.Name;

    /// <summary>The scene the game starts in.</summary>
    public const string First = Startup;

    public static void RegisterAll()
    {
        SceneManager.Register(Startup, StartupScene.Build);
        SceneManager.Register(MainMenu, MainMenuScene.Build);
        SceneManager.Register(Level, LevelScene.Build);
        SceneManager.Register(WeaponSelectionScenes.Screen, WeaponSelectionScenes.BuildScreen);
        SceneManager.Register(WeaponSelectionScenes.Test, WeaponSelectionScenes.BuildTest);
    }
}
