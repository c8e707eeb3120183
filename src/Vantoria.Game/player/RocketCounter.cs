namespace Vantoria.Game;

/// <summary>The HUD's rocket count: the rockets the launcher has left, as it writes them into the HUD.</summary>
public class RocketCounter : Component
{
    public Text? label;
    InGameGUI? gui;
    int shown = int.MinValue;

    protected override void Start()
    {
        label ??= GetComponent<Text>();
        gui = GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>();
    }

    protected override void Update()
    {
        if (gui == null || label == null || gui.rocket_remaining == shown)
            return;
        shown = gui.rocket_remaining;
        label.text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
