using System.Numerics;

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

    /// <summary>Uniform scale from reference units to pixels: the reference area just fits the window.</summary>
    public float ScaleFor(Vector2 referenceSize) =>
        Math.Min(Width / referenceSize.X, Height / referenceSize.Y);

    /// <summary>
    /// The canvas in reference units: the reference size widened or heightened to the window's
    /// shape, so edge-anchored widgets sit on the window's edges (a 4:3 window gets 1280×960).
    /// </summary>
    public Vector2 CanvasSize(Vector2 referenceSize) => new Vector2(Width, Height) / ScaleFor(referenceSize);

    /// <summary>A pixel position in reference units.</summary>
    public Vector2 ToReference(Vector2 pixel, Vector2 referenceSize) => pixel / ScaleFor(referenceSize);

    /// <summary>A position in reference units as pixels.</summary>
    public Vector2 ToPixels(Vector2 reference, Vector2 referenceSize) => reference * ScaleFor(referenceSize);

    /// <summary>Records a new size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
