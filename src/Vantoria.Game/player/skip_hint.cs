namespace Vantoria.Game;

/// <summary>The kill cam's "click to skip" line: it shows only once a press would skip.</summary>
public class skip_hint : Component
{
    Text? label;
    Color shown;

    protected override void Awake()
    {
        label = GetComponent<Text>();
        if (label != null)
            shown = label.color;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        if (label != null)
            label.color = new Color(shown.r, shown.g, shown.b, KillCam.CanSkip ? shown.a : 0f);
    }
}
