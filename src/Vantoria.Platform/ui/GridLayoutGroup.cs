using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// Children in cells of <see cref="cellSize"/>, filled row by row from the top-left; <see cref="columns"/>
/// fixes the cells per row (0 fits as many as the rect's width allows).
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    int perRow = 1;

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int columns;

    protected override void Place(RectTransform child, int index)
    {
        if (index == 0) perRow = PerRow();
        int col = index % perRow, row = index / perRow;
        child.sizeDelta = cellSize;
        child.anchoredPosition = new Vector2(padding.X + col * (cellSize.X + spacing.X), -(padding.W + row * (cellSize.Y + spacing.Y)));
    }

    int PerRow()
    {
        if (columns > 0) return columns;
        var own = GetComponent<RectTransform>();
        float width = own != null ? own.rect.width - padding.X - padding.Z : cellSize.X;
        return Math.Max(1, (int)((width + spacing.X) / MathF.Max(1e-3f, cellSize.X + spacing.X)));
    }

    protected override Vector2 Extent(int count)
    {
        if (count == 0) return Vector2.Zero;
        int cols = Math.Min(count, perRow), rows = (count + perRow - 1) / perRow;
        return new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
    }
}
