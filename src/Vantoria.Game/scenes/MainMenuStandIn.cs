using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// Stand-in for the main menu until it is built: writes the menu's fallback values and goes
/// straight on to the highest unlocked level.
/// </summary>
public class MainMenuStandIn : Component
{
    /// <summary>Levels the level scene can play; a higher unlocked level plays the last one.</summary>
    public int level_count = 1;

    public static void Build(Scene scene)
    {
        _ = scene;
        var levels = 1;
        try
        {
            levels = GameContent.LoadLevels().Count;
        }
        catch (ContentException e)
        {
            Debug.LogError(e.Message);
        }
        new GameObject("main_menu_stand_in").AddComponent<MainMenuStandIn>().level_count = levels;
    }

    protected override void Start()
    {
        WriteFallbacks();
        var unlocked = PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked);
        GameManager.level_no = Math.Clamp(unlocked, 1, Math.Max(1, level_count));
        SceneManager.LoadScene(Scenes.Level);
    }

    /// <summary>The main menu's own first-start values: each written only when absent.</summary>
    public static void WriteFallbacks()
    {
        StoreFallback.Float(StoreKeys.SoundValue, 0.5f);
        StoreFallback.Float(StoreKeys.MusicValue, 0.5f);
        StoreFallback.Int(StoreKeys.LevelsUnlocked, 1);
        StoreFallback.Int(StoreKeys.LanguageSelected, 1);
    }
}
