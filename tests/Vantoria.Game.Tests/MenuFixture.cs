namespace Vantoria.Game.Tests;

/// <summary>
/// The real scene "main_menu" from its builder on a headless host, with the language manager of a normal
/// start and a recorder of banner calls and interface sounds. <c>before</c> runs on the fresh store.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public GameHost Host { get; }
    /// <summary>Banner calls the menu made, as the ad package heard them.</summary>
    public int BannersShown => AdManager.Instance.Requests.Count(r => r == "banner");
    public int BannersHidden => AdManager.Instance.Requests.Count(r => r == "hide banner");
    /// <summary>Interstitials asked for ("interstitial", or with the advertiser named).</summary>
    public List<string> Interstitials => [.. AdManager.Instance.Requests.Where(r => r.StartsWith("interstitial", StringComparison.Ordinal))];

    public MenuFixture(Action? before = null, bool development = false)
    {
        Host = Fixtures.Host(new HostOptions { Development = development });
        before?.Invoke();
        // the start-up scene's first-run values, as a normal start has them before the menu
        var writer = new GameObject("first_run_values").AddComponent<preloadingscene>();
        writer.set_player_prefs();
        EngineObject.DestroyImmediate(writer.gameObject);
        Scenes.RegisterAll();
        LanguageSetup.Create();
        Host.LoadScene(Scenes.MainMenu);
        Sounds = GameObject.FindWithTag(Tags.MainCamera)!.AddComponent<SoundRecorder>();
        Host.Step();
    }

    /// <summary>The interface sounds the menu asked the main camera for.</summary>
    public SoundRecorder Sounds { get; }

    public main_menu_1 Menu => EngineObject.FindObjectOfType<main_menu_1>()!;

    /// <summary>A menu object by name, shown or hidden.</summary>
    public GameObject Find(string name) => FindIn(GameObject.Find(MainMenuScene.CanvasName)!.transform, name) ?? GameObject.Find(name) ?? throw new InvalidOperationException("no object " + name);

    static GameObject? FindIn(Transform t, string name)
    {
        foreach (Transform child in t)
        {
            if (child.name == name) return child.gameObject;
            if (FindIn(child, name) is { } hit) return hit;
        }
        return null;
    }

    public bool Shows(string name) => GameObject.Find(name) is { } go && go.activeInHierarchy;

    /// <summary>The one of the five main panels on show (the others hidden), or null when not exactly one shows.</summary>
    public string? Panel()
    {
        var on = new[] { MainMenuScene.MainPanel, MainMenuScene.SettingsPanel, MainMenuScene.LevelSelection, MainMenuScene.WeaponScreen, MainMenuScene.LanguagesPanel }.Where(Shows).ToList();
        return on.Count == 1 ? on[0] : null;
    }

    public void Click(string name)
    {
        Host.Click(Find(name));
        Host.Step();
    }

    public void Key(KeyCode key)
    {
        Host.Input.TapKey(key);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the interface-sound messages the main camera receives.</summary>
public class SoundRecorder : Component
{
    public List<string> Heard { get; } = [];

    void Click() => Heard.Add(Messages.Click);

    void locked() => Heard.Add(Messages.Locked);

    void play_back_sound() => Heard.Add(Messages.PlayBackSound);
}
