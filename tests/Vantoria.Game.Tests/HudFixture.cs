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
    public HudFixture(Action? beforeStart = null, bool withGameManager = false, bool started = true)
    {
        Host = Fixtures.Host();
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
