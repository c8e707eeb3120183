namespace Vantoria.Game;

/// <summary>
/// What the fail panel says happened, filled each time the panel shows: the soldiers killed in the
/// attempt and the coins it earned, which are none, since a lost level pays nothing.
/// </summary>
public class FailSummary : Component
{
    public Text? kills_text;
    public Text? coins_text;

    protected override void OnEnable()
    {
        if (kills_text != null) kills_text.text = GameManager.soldier_killed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (coins_text != null) coins_text.text = "0";
    }
}
