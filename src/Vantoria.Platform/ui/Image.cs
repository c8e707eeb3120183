namespace Vantoria.Platform.UI;

/// <summary>
/// A coloured rectangle, or a picture tinted by <see cref="Graphic.color"/>. With <see cref="type"/> Filled
/// only <see cref="fillAmount"/> (0..1) of it shows, along <see cref="fillMethod"/> from <see cref="fillOrigin"/>.
/// </summary>
public class Image : Graphic
{
    float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;

    /// <summary>Radial fills run clockwise when set.</summary>
    public bool fillClockwise = true;

    public bool preserveAspect;

    /// <summary>Shown part of a filled image, kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The texture the window draws, if any.</summary>
    public Rendering.Texture2D? mainTexture => sprite?.texture;
}
