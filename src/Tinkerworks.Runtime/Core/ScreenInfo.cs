namespace Tinkerworks.Runtime;

/// <summary>The size of the drawing surface in pixels; the window keeps it current.</summary>
public sealed class ScreenInfo(int width, int height)
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = width;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = height;

    /// <summary>Width divided by height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Uniform scale from reference units to pixels (the layout keeps its proportions).</summary>
    public float ScaleFor(System.Numerics.Vector2 referenceSize) =>
        Math.Min(Width / referenceSize.X, Height / referenceSize.Y);

    /// <summary>Pixel offset of the scaled reference area, centred in the window.</summary>
    public System.Numerics.Vector2 OffsetFor(System.Numerics.Vector2 referenceSize)
    {
        var scale = ScaleFor(referenceSize);
        return new System.Numerics.Vector2((Width - (referenceSize.X * scale)) / 2f, (Height - (referenceSize.Y * scale)) / 2f);
    }

    /// <summary>A pixel position in reference units.</summary>
    public System.Numerics.Vector2 ToReference(System.Numerics.Vector2 pixel, System.Numerics.Vector2 referenceSize) =>
        (pixel - OffsetFor(referenceSize)) / ScaleFor(referenceSize);

    /// <summary>Records a new size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
