namespace Vantoria.Game;

/// <summary>
/// Stand-in for the weapon screen until the weapons and shop arrive: shows the stored weapon on a card
/// and starts the chosen level with it.
/// </summary>
public class WeaponScreenStandIn : Component
{
    /// <summary>The card's weapon name.</summary>
    public Text? weapon_name;
    /// <summary>The level the play button starts.</summary>
    public Text? level_text;
    /// <summary>The loading panel the play button opens.</summary>
    public GameObject? loading_panel;
    /// <summary>The level selection, where back returns.</summary>
    public GameObject? level_selection_panel;

    protected override void OnEnable()
    {
        var weapon = game_data.Instance.get_ist_weapon_no();
        if (weapon_name != null) weapon_name.text = "M" + (20 + weapon).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (level_text != null) level_text.text = GameManager.level_no.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void play_pressed()
    {
        GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, SendMessageOptions.DontRequireReceiver);
        if (loading_panel == null)
        {
            SceneManager.LoadScene(Scenes.Level);
            return;
        }
        loading_panel.SetActive(true);
        loading_panel.SendMessage(Messages.StartLoading, Scenes.Level);
    }

    public void back_pressed()
    {
        gameObject.SetActive(false);
        level_selection_panel?.SetActive(true);
        GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(Messages.PlayBackSound, SendMessageOptions.DontRequireReceiver);
    }
}
