namespace Vantoria.Game.Tests;

/// <summary>
/// A headless host with the real HUD canvas on an object tagged "ingamegui", started for one frame.
/// Store values that the HUD reads at its start are written first through <c>beforeStart</c>.
/// </summary>
sealed class HudFixture : IDisposable
{
    public GameHost Host { get; }
    public GameObject Hud { get; }
    public InGameGUI Gui { get; }

    /// <param name="started">Play already started: the start panel is hidden, as after its button.</param>
    /// <param name="options">Host options, e.g. a data folder for a store kept in a file.</param>
    public HudFixture(Action? beforeStart = null, bool withGameManager = false, bool started = true, HostOptions? options = null)
    {
        Host = Fixtures.Host(options);
        HUDFPS.frame_rates = 0;
        HUDFPS.frame_counter = 0;
        beforeStart?.Invoke();
        Hud = new GameObject("hud") { tag = Tags.InGameGui };
        if (withGameManager) Hud.AddComponent<GameManager>();
        HudCanvas.Build(Hud);
        Gui = Hud.GetComponent<InGameGUI>()!;
        if (started) Find(HudCanvas.StartPanel).SetActive(false);
        Host.Step();
    }

    /// <summary>The object of that name under the HUD, shown or hidden.</summary>
    public GameObject Find(string name) =>
        FindIn(Hud.transform, name) ?? throw new InvalidOperationException("no HUD object named " + name);

    static GameObject? FindIn(Transform t, string name)
    {
        if (t.name == name) return t.gameObject;
        foreach (Transform child in t)
        {
            var hit = FindIn(child, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public string TextOf(string name) => Find(name).GetComponent<Text>()!.text;

    /// <summary>Presses and lets go of Escape, a frame each.</summary>
    public void Escape()
    {
        Host.Input.SetKey(KeyCode.Escape, true);
        Host.Step();
        Host.Input.SetKey(KeyCode.Escape, false);
        Host.Step();
    }

    /// <summary>Ends the level the way the battle core does and lets the 0.2 s end mode pass.</summary>
    public void EndLevel(bool won)
    {
        Hud.SendMessage(Messages.GameIsEnded, won);
        Host.StepSeconds(0.3f);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        Host.Dispose();
    }
}

/// <summary>Stands in for the components the HUD talks to by name, and writes down what reached it.</summary>
sealed class HudRecorder : Component
{
    public List<string> Received { get; } = [];

    void start_loading(string scene) => Received.Add("start_loading " + scene);
    void start_loading_loaded() => Received.Add("start_loading_loaded");
    void set_prev_panel(GameObject panel) => Received.Add("set_prev_panel " + panel.name);
    void change_music(int clip) => Received.Add("change_music " + clip.ToString(System.Globalization.CultureInfo.InvariantCulture));
    void play_click_sound() => Received.Add("play_click_sound");
    void bombard_enemies() => Received.Add("bombard_enemies");
    void use_medic_kit() => Received.Add("use_medic_kit");
    void calculate_variable_values() => Received.Add("calculate_variable_values");
    void play_request_air_strike() => Received.Add("play_request_air_strike");
    void push_level_complete_data(int level) => Received.Add("push_level_complete_data " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
