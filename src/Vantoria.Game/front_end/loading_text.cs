namespace Vantoria.Game;

/// <summary>
/// The loading panel of the menu and the level: loads the next scene in the background behind a bar, a
/// percentage and animated dots, and holds a finished load at "99%" for 15 frames before switching.
/// </summary>
public class loading_text : Component
{
    /// <summary>Frames a finished load stays on "99%".</summary>
    public const int HoldFrames = 15;

    /// <summary>Shows the animated dots.</summary>
    public Text? loading_string;
    /// <summary>Objects hidden whenever the panel opens.</summary>
    public GameObject?[] objs = [];
    /// <summary>Shows the percentage.</summary>
    public Text? percentage_loaded;
    /// <summary>The progress bar, a filled picture.</summary>
    public Image? loading_bar;

    public int changer;
    public int looper;
    public bool loaded;
    /// <summary>Frames spent at "99%"; kept between loads by the same panel.</summary>
    public int counter;

    bool busy;

    protected override void OnEnable()
    {
        loaded = false;
        foreach (var o in objs) o?.SetActive(false);
    }

    protected override void Update()
    {
        looper++;
        if (looper <= 7) return;
        changer++;
        looper = 0;
        if (loading_string == null) return;
        loading_string.text = loaded ? " ..." : (changer % 3) switch { 0 => " ...", 1 => " .", _ => " .." };
    }

    /// <summary>Loads the named scene behind the panel.</summary>
    public void start_loading(string scene)
    {
        // a second press while a load runs would start a second load of the same scene
        if (busy) return;
        busy = true;
        StartCoroutine(Load(scene));
    }

    /// <summary>Loads the scene that is active now again.</summary>
    public void start_loading_loaded() => start_loading(SceneManager.GetActiveScene().name);

    IEnumerator Load(string scene)
    {
        yield return null;
        var op = SceneManager.LoadSceneAsync(scene);
        op.allowSceneActivation = false;
        while (!op.isDone)
        {
            var p = op.progress;
            if (loading_bar != null) loading_bar.fillAmount = p;
            if (p != 0.9f)
            {
                if (percentage_loaded != null) percentage_loaded.text = Percentage(p);
            }
            else if (counter <= HoldFrames - 1)
            {
                if (loading_bar != null) loading_bar.fillAmount = 0.98f;
                counter++;
                Percent(99);
            }
            else
            {
                loaded = true;
                if (loading_bar != null) loading_bar.fillAmount = 1f;
                op.allowSceneActivation = true;
            }
            yield return null;
        }
    }

    /// <summary>The engine stops at 0.9 while the switch is held: that is shown as the full 100.</summary>
    public static string Percentage(float progress) =>
        // the small lift keeps 0.45 / 0.9 from reading 49.99... and showing 49
        ((int)(Mathf.Clamp01(progress / 0.9f) * 100f + 1e-3f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    void Percent(int value)
    {
        if (percentage_loaded != null) percentage_loaded.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
