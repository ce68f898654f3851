using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>
/// An anchored rectangle in reference-resolution units, y pointing down. Anchors are
/// fractions of the parent's rectangle; the pivot is a fraction of this one.
/// </summary>
public sealed class WidgetRect
{
    private readonly SceneObject owner;
    private int pass;

    internal WidgetRect(SceneObject owner)
    {
        this.owner = owner;
    }

    /// <summary>Lower anchor corner (0,0 is the parent's top left).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper anchor corner.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot as a fraction of the own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span (the size itself when both anchors agree).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public WidgetRect Set(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent with an inset on every side.</summary>
    public WidgetRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>
    /// The rectangle in reference units that this frame's layout pass resolved; hit-testing and
    /// drawing both use it. Unchanged for an object that was inactive during the pass.
    /// </summary>
    public RectangleF Resolved { get; private set; }

    /// <summary>Whether this frame's layout pass reached the object (it was active before input).</summary>
    public bool IsLaidOut => pass != 0 && pass == owner.Host.Layout.Pass;

    /// <summary>The rectangle inside a given parent rectangle.</summary>
    public RectangleF ResolveIn(RectangleF parent)
    {
        var x0 = parent.X + (parent.Width * AnchorMin.X);
        var x1 = parent.X + (parent.Width * AnchorMax.X);
        var y0 = parent.Y + (parent.Height * AnchorMin.Y);
        var y1 = parent.Y + (parent.Height * AnchorMax.Y);
        var width = x1 - x0 + SizeDelta.X;
        var height = y1 - y0 + SizeDelta.Y;
        var pivotX = x0 + ((x1 - x0) * Pivot.X) + AnchoredPosition.X;
        var pivotY = y0 + ((y1 - y0) * Pivot.Y) + AnchoredPosition.Y;
        return new RectangleF(pivotX - (width * Pivot.X), pivotY - (height * Pivot.Y), width, height);
    }

    internal void Store(RectangleF rect, int layoutPass)
    {
        Resolved = rect;
        pass = layoutPass;
    }
}
