namespace Vantoria.Game;

/// <summary>Puts a caption key on a label in the chosen language, so that the label's own translator keeps the new key.</summary>
public static class Captions
{
    public static void Set(Text label, string key)
    {
        if (label.GetComponent<Langauge_Changer_UI_Text>() is { } translator)
        {
            translator.temp = key;
            translator.save_orignal_word = true;
            label.text = key;
            translator.Translate();
            return;
        }
        label.text = Language_Changer_Manager.instance is { } manager && manager ? manager.GetText(key) : key;
    }
}
