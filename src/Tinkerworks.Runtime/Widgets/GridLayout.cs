using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>
/// Places the active children in cells of one size, row by row from the top left; inactive
/// children leave no gap.
/// </summary>
public sealed class GridLayout : ChildLayout
{
    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Space between cells, across and down.</summary>
    public Vector2 Spacing { get; set; } = new(8f, 8f);

    /// <summary>Cells per row; 0 fits as many as the width holds.</summary>
    public int Columns { get; set; }

    /// <summary>Space between the edges and the cells.</summary>
    public float Padding { get; set; }

    /// <summary>The number of cells per row in an area of <paramref name="width"/>.</summary>
    public int ColumnsFor(float width)
    {
        if (Columns > 0)
        {
            return Columns;
        }

        var step = CellSize.X + Spacing.X;
        return step <= 0f ? 1 : Math.Max(1, (int)((width - (2f * Padding) + Spacing.X) / step));
    }

    /// <inheritdoc/>
    protected internal override void Arrange(RectangleF area)
    {
        var columns = ColumnsFor(area.Width);
        var index = 0;
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            var position = new Vector2(Padding + (column * (CellSize.X + Spacing.X)), Padding + (row * (CellSize.Y + Spacing.Y)));
            child.Rect.Set(Vector2.Zero, Vector2.Zero, position, CellSize);
            index++;
        }
    }
}
