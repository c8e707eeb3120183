namespace Vantoria.Platform.UI;

/// <summary>How an overlay element's text looks.</summary>
public sealed class GUIStyle
{
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Text colour; the overlay's content colour when null.</summary>
    public Color? textColor;

    public GUIStyle()
    {
    }

    public GUIStyle(GUIStyle other)
    {
        fontSize = other.fontSize;
        alignment = other.alignment;
        textColor = other.textColor;
    }
}
