namespace Vantoria.Game;

/// <summary>Shows the level selection as pages or as one scrolling list, as the player last chose.</summary>
public class LevelLayoutSwitch : Component
{
    public GameObject? pages;
    public GameObject? list;
    /// <summary>Store key holding 1 for the list.</summary>
    public string key = "";
    /// <summary>The switch button's caption: names the layout a press turns to.</summary>
    public Text? caption;

    protected override void OnEnable() => Apply(PlayerPrefs.GetInt(key) == 1);

    public void Switch()
    {
        var toList = PlayerPrefs.GetInt(key) != 1;
        PlayerPrefs.SetInt(key, toList ? 1 : 0);
        Apply(toList);
        GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, SendMessageOptions.DontRequireReceiver);
    }

    void Apply(bool showList)
    {
        pages?.SetActive(!showList);
        list?.SetActive(showList);
        if (caption == null) return;
        var label = caption.GetComponent<Langauge_Changer_UI_Text>();
        var wanted = showList ? "PAGES" : "LIST";
        if (label != null)
        {
            label.temp = wanted;
            label.save_orignal_word = true;
            caption.text = wanted;
            label.Translate();
        }
        else
        {
            caption.text = wanted;
        }
    }
}
