using Raylib_cs;

namespace Vantoria.Desktop.Rendering;

static class MaterialColor
{
    /// <summary>The diffuse colour raylib hands the shader as colDiffuse.</summary>
    public static unsafe void Set(Material material, Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public static unsafe void SetTexture(Material material, Texture2D texture) => material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
}
