namespace Vantoria.Game;

/// <summary>
/// What a piece of the battlefield is made of. Each surface is one shared material with its own detail
/// texture; the colour comes from the vertices, so every building of one kind merges into one mesh.
/// </summary>
public enum Surface
{
    /// <summary>No texture: window recesses, painted steel, anything small.</summary>
    Plain,
    Sand,
    Plaster,
    Brick,
    Concrete,
    /// <summary>Corrugated sheet, its ridges running up and down.</summary>
    Corrugated,
    Metal,
    Planks,
    Canvas,
    Snow,
    Rock,
    Grass,
    Bark,
    Foliage,
    Water,
    /// <summary>Lamps and lit windows: unlit, so they glow at dusk.</summary>
    Glow,
}
