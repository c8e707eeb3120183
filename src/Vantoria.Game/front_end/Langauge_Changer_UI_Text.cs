namespace Vantoria.Game;

/// <summary>A label that translates itself each time it is shown. Its key is its first text, kept once.</summary>
public class Langauge_Changer_UI_Text : Component
{
    /// <summary>The lookup key.</summary>
    public string temp = "";
    /// <summary>The key was set in the scene; the label's text is not taken as the key.</summary>
    public bool save_orignal_word;

    Text? label;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void OnEnable() => Translate();

    public void Translate()
    {
        if (label == null) return;
        // the first text is the key: taking the translated text again would lose it at the next language change
        if (!save_orignal_word)
        {
            temp = label.text;
            save_orignal_word = true;
        }
        if (Language_Changer_Manager.instance is { } manager && manager) label.text = manager.GetText(temp);
    }

    /// <summary>Every caption under <paramref name="root"/> (a label with text that is not a number) translates itself.</summary>
    public static void AddToCaptions(GameObject root)
    {
        foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (t.text.Length == 0 || IsNumber(t.text) || t.GetComponent<Langauge_Changer_UI_Text>() != null) continue;
            t.gameObject.AddComponent<Langauge_Changer_UI_Text>();
        }
    }

    static bool IsNumber(string s) => double.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
}
