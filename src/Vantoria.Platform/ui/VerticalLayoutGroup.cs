/*
 * Stacks children from the top down. Place must run in index order from 0, because y and widest
 * carry over between calls.
 */
using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>Children one under another from the top, <see cref="spacing"/> apart.</summary>
public class VerticalLayoutGroup : LayoutGroup
{
    float y;
    float widest;

    public float spacing;

    protected override void Place(RectTransform child, int index)
    {
        if (index == 0)
        {
            y = padding.W;
            widest = 0f;
        }
        child.anchoredPosition = new Vector2(padding.X, -y);
        y += child.sizeDelta.Y + spacing;
        widest = MathF.Max(widest, child.sizeDelta.X);
    }

    /// <summary>
    /// The trailing spacing comes off: padding.W 3, heights 10 and 20, spacing 5 leave y at 43,
    /// giving 35.
    /// </summary>
    protected override Vector2 Extent(int count) => count == 0 ? Vector2.Zero : new Vector2(widest, y - padding.W - spacing);
}
