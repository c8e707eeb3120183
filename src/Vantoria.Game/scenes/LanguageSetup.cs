using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>The persistent language manager with the game's six language files, created once at start-up.</summary>
public static class LanguageSetup
{
    /// <summary>Language files by id: the id is the position here.</summary>
    public static readonly string[] Files =
    [
        "lang/espanol.xml", "lang/english.xml", "lang/francais.xml", "lang/deutsch.xml", "lang/portugues.xml", "lang/arabic.xml",
    ];

    /// <summary>The manager in use, made on the first call.</summary>
    public static Language_Changer_Manager Create()
    {
        if (Language_Changer_Manager.instance is { } existing && existing) return existing;
        var go = new GameObject("Language_Changer_Manager");
        go.SetActive(false);
        var manager = go.AddComponent<Language_Changer_Manager>();
        manager.languageFiles = Files;
        manager.shaper = Shaper;
        go.SetActive(true);
        return manager;
    }

    static RightToLeftShaper? shaper;

    /// <summary>One shaper for the run, over the font the window draws with (beside the binaries, as the window finds it).</summary>
    public static RightToLeftShaper Shaper => shaper ??= new RightToLeftShaper(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"));
}
