namespace Vantoria.Game;

/// <summary>Marks the language button of the language in use with the accent colour.</summary>
public class LanguageMark : Component
{
    /// <summary>The language id the button passes.</summary>
    public int id;

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image != null) image.color = PlayerPrefs.GetInt(StoreKeys.LanguageSelected) == id ? MenuKit.Accent : MenuKit.ButtonColor;
    }
}
