namespace Vantoria.Platform.UI;

/// <summary>A texture drawn straight into its rect (downloaded pictures, screen-space buttons).</summary>
public class RawImage : Graphic
{
    public Rendering.Texture2D? texture;

    /// <summary>Part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect uvRect = new(0, 0, 1, 1);
}
