namespace Vantoria.Game;

/// <summary>
/// The controls in words for a newcomer: on the first level, once play has started, the hint shows
/// until the first kill or until <see cref="show_seconds"/> of play have passed, and does not come back.
/// </summary>
public class HintText : Component
{
    /// <summary>The box with the hint's sentence.</summary>
    public GameObject? hint;

    /// <summary>Levels the hint is explained on.</summary>
    public int level = 1;

    /// <summary>Seconds of play the hint stays at most.</summary>
    public float show_seconds = 20f;

    float played;
    bool done;

    protected override void Start()
    {
        hint?.SetActive(false);
        done = GameManager.level_no != level;
    }

    protected override void Update()
    {
        if (done || hint == null) return;
        if (InGameGUI.Mode != InGameGUI.ModePlaying)
        {
            hint.SetActive(false);
            done = InGameGUI.Mode == InGameGUI.ModeEnded;
            return;
        }
        played += Time.deltaTime;
        if (GameManager.soldier_killed > 0 || played >= show_seconds)
        {
            hint.SetActive(false);
            done = true;
            return;
        }
        hint.SetActive(true);
    }
}
