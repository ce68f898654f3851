/*
 * Overwrites anchors, pivot and position along the stacking axis on each active child's rectangle,
 * which LayoutPass resolves right after Arrange, so the new values count in the same pass.
 */
using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>Stacks the active children one after another, from the top or the left.</summary>
public sealed class LayoutGroup : ChildLayout
{
    /// <summary>Stacking direction.</summary>
    public LayoutDirection Direction { get; set; } = LayoutDirection.Vertical;

    /// <summary>Space between children.</summary>
    public float Spacing { get; set; } = 8f;

    /// <summary>Space before the first child.</summary>
    public float Padding { get; set; }

    /// <inheritdoc/>
    protected internal override void Arrange(RectangleF area)
    {
        var offset = Padding;
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A skipped child takes neither size nor spacing, so later ones close the gap.
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            var rect = child.Rect;
            if (Direction == LayoutDirection.Vertical)
            {
                // With anchors and pivot at 0 on y, the offset runs from the area's top to the
                // child's top edge; x stays the child's own.
                rect.AnchorMin = new Vector2(rect.AnchorMin.X, 0f);
                rect.AnchorMax = new Vector2(rect.AnchorMax.X, 0f);
                rect.Pivot = new Vector2(rect.Pivot.X, 0f);
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, offset);
                // Padding 10, Spacing 8 and heights 30 and 20 give positions 10 and 48.
                offset += rect.SizeDelta.Y + Spacing;
            }
            else
            {
                rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
                rect.AnchorMax = new Vector2(0f, rect.AnchorMax.Y);
                rect.Pivot = new Vector2(0f, rect.Pivot.Y);
                rect.AnchoredPosition = new Vector2(offset, rect.AnchoredPosition.Y);
                // Spacing added after the last child goes unused.
                offset += rect.SizeDelta.X + Spacing;
            }
        }
    }
}
