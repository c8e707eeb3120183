namespace Vantoria.Platform.UI;

/// <summary>A label. Sizes are in canvas reference units; the window scales them with the canvas.</summary>
public class Text : Graphic
{
    public const string DefaultFont = "DejaVuSans";

    public string text = "";
    public int fontSize = 14;

    /// <summary>Font family name, looked up by the window in content/fonts.</summary>
    public string font = DefaultFont;

    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Shrink (or grow) the size to fit the rect, between the min and max sizes.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
}
