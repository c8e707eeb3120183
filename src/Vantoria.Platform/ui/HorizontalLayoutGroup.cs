/*
 * Arrange calls Place in index order and then Extent, which relies on the running x and tallest
 * that Place leaves behind.
 */
using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>Children side by side from the left, <see cref="spacing"/> apart.</summary>
public class HorizontalLayoutGroup : LayoutGroup
{
    float x;
    float tallest;

    public float spacing;

    protected override void Place(RectTransform child, int index)
    {
        if (index == 0)
        {
            x = padding.X;
            tallest = 0f;
        }
        child.anchoredPosition = new Vector2(x, -padding.W);
        x += child.sizeDelta.X + spacing;
        tallest = MathF.Max(tallest, child.sizeDelta.Y);
    }

    /// <summary>
    /// Removes the spacing after the last child: widths 100 and 50 with spacing 10 give 170 - 10 =
    /// 160.
    /// </summary>
    protected override Vector2 Extent(int count) => count == 0 ? Vector2.Zero : new Vector2(x - padding.X - spacing, tallest);
}
