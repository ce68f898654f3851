using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Fits the main menu to the window's shape, every frame: at 16:9 the column of buttons and the
/// video panel stand under the title as drawn; on a taller window (4:3 has a quarter more height
/// at the same width) the rows grow and spread down the screen, and the video panel moves to the
/// height of the column's middle, so no band of the screen is left empty. The column is as tall as
/// its shown rows (Continue shows only with a saved match).
/// </summary>
public sealed class MainMenuLayout : ChildLayout
{
    /// <summary>The reference height of a 16:9 window, at which the menu keeps its drawn size.</summary>
    public const float WideHeight = 720f;

    /// <summary>The reference height of a 4:3 window, at which the rows have grown the most.</summary>
    public const float SquareHeight = 960f;

    /// <summary>Top of the column and of the video panel at 16:9, under the title.</summary>
    public const float Top = 168f;

    /// <summary>The column of menu buttons (a <see cref="LayoutGroup"/>).</summary>
    public SceneObject? column;

    /// <summary>The video panel at the right.</summary>
    public SceneObject? videoPanel;

    /// <summary>Row height, spacing and padding of the column at 16:9.</summary>
    public Vector3 wideRows = new(46f, 10f, 20f);

    /// <summary>Row height, spacing and padding of the column at 4:3 and taller.</summary>
    public Vector3 squareRows = new(64f, 18f, 24f);

    /// <summary>The least room between the column's foot and the window's.</summary>
    public float bottomMargin = 24f;

    /// <inheritdoc/>
    protected override void Arrange(RectangleF area)
    {
        if (column == null || column.GetComponent<LayoutGroup>() is not { } stack)
        {
            return;
        }

        // Indexed loops: the menu lays out every frame and allocates nothing.
        var rows = column.Children;
        var shown = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            shown += rows[i].ActiveSelf && !rows[i].IsDestroyed ? 1 : 0;
        }

        // 0 at 16:9 (or wider), 1 at 4:3 (or taller); rows that would reach past the foot close up.
        var grown = Math.Clamp((area.Height - WideHeight) / (SquareHeight - WideHeight), 0f, 1f);
        var sizes = Vector3.Lerp(wideRows, squareRows, grown);
        var (rowHeight, spacing, padding) = (sizes.X, sizes.Y, sizes.Z);
        var room = Math.Min(area.Height, SquareHeight) - Top - bottomMargin - (2f * padding);
        var stacked = (shown * rowHeight) + (Math.Max(0, shown - 1) * spacing);
        if (stacked > room)
        {
            rowHeight *= room / stacked;
            spacing *= room / stacked;
            stacked = room;
        }

        stack.Padding = padding;
        stack.Spacing = spacing;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Rect.SizeDelta = rows[i].Rect.SizeDelta with { Y = rowHeight };
        }

        // Beyond 4:3 the column stands in the middle of the extra height.
        var height = stacked + (2f * padding);
        var top = Top + (Math.Max(0f, area.Height - SquareHeight) / 2f);
        column.Rect.AnchoredPosition = column.Rect.AnchoredPosition with { Y = top };
        column.Rect.SizeDelta = column.Rect.SizeDelta with { Y = height };

        if (videoPanel != null)
        {
            var beside = top + ((height - videoPanel.Rect.SizeDelta.Y) / 2f);
            videoPanel.Rect.AnchoredPosition = videoPanel.Rect.AnchoredPosition with { Y = Top + (grown * (beside - Top)) };
        }
    }
}
