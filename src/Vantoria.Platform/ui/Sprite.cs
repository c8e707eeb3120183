using System.Numerics;
using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.UI;

/// <summary>A picture for an <see cref="Image"/>: a texture and the part of it to show, in pixels.</summary>
public sealed class Sprite
{
    public string name { get; set; } = "";
    public Texture2D texture { get; }

    /// <summary>The part of the texture used, in pixels, origin bottom-left.</summary>
    public Rect rect { get; }

    public Vector2 pivot { get; }

    Sprite(Texture2D texture, Rect rect, Vector2 pivot)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
    }

    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot)
    {
        if (rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height || rect.width <= 0 || rect.height <= 0)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rect {rect} lies outside texture '{texture.name}' ({texture.width} x {texture.height})");
        return new Sprite(texture, rect, pivot) { name = texture.name };
    }
}
