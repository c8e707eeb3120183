namespace Vantoria.Game;

/// <summary>How a fresh run of the game begins: the scenes registered, then the start-up scene or, with --level, a level.</summary>
public static class GameStart
{
    /// <summary>Registers the scenes and loads the first one the launch options ask for.</summary>
    public static void Boot(GameHost host, LaunchOptions options)
    {
        Scenes.RegisterAll();
        if (options.Level is int level)
        {
            StartLevel(host, level);
            return;
        }
        host.LoadScene(Scenes.First);
    }

    /// <summary>The main menu's own first-start values, each written only when absent.</summary>
    public static void MenuFallbacks()
    {
        StoreFallback.Float(StoreKeys.SoundValue, 0.5f);
        StoreFallback.Float(StoreKeys.MusicValue, 0.5f);
        StoreFallback.Int(StoreKeys.LevelsUnlocked, 1);
        StoreFallback.Int(StoreKeys.LanguageSelected, 1);
    }

    /// <summary>
    /// As if the player had come through the start-up scene and the menu and picked this level with the
    /// stored weapon: the first-run values and the menu's fallback values are written, then the level loads.
    /// </summary>
    public static void StartLevel(GameHost host, int level)
    {
        var writer = new GameObject("first_run_values").AddComponent<preloadingscene>();
        writer.set_player_prefs();
        EngineObject.DestroyImmediate(writer.gameObject);
        MenuFallbacks();
        LanguageSetup.Create();
        weapon_selection.LoadStoredWeapon(Content.GameContent.LoadWeapons());
        // the start-up scene's monetisation, in its order: the object first, then consent and the ad package
        MonetisationObject.Ensure();
        AdManager.Instance.SetUserConsent(true);
        AdPlacement.StartPackage();
        GameManager.level_no = level;
        host.LoadScene(Scenes.Level);
    }
}
