using System.Numerics;
using Raylib_cs;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// How a canvas's reference units map to window pixels: a uniform scale from the window's top
/// left (the canvas covers the window), and an offset that pressed controls shift by.
/// </summary>
public readonly record struct CanvasFrame(float Scale, Vector2 Offset)
{
    /// <summary>The frame of a canvas of this reference size in the current window.</summary>
    public static CanvasFrame For(ScreenInfo screen, Vector2 referenceSize) =>
        new(screen.ScaleFor(referenceSize), Vector2.Zero);

    /// <summary>A rectangle in reference units as window pixels.</summary>
    public Rectangle ToPixels(RectangleF r) =>
        new(Offset.X + (r.X * Scale), Offset.Y + (r.Y * Scale), r.Width * Scale, r.Height * Scale);

    /// <summary>A length in reference units as pixels.</summary>
    public float Pixels(float units) => units * Scale;

    /// <summary>The same frame moved by a number of pixels.</summary>
    public CanvasFrame Shifted(float x, float y) => this with { Offset = Offset + new Vector2(x, y) };
}
