using Raylib_cs;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>A box of whole window pixels, from its top left to its bottom right (exclusive); empty when it covers none.</summary>
public readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    /// <summary>Whether it covers no pixel.</summary>
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    /// <summary>Its width in pixels (0 when empty).</summary>
    public int Width => IsEmpty ? 0 : Right - Left;

    /// <summary>Its height in pixels (0 when empty).</summary>
    public int Height => IsEmpty ? 0 : Bottom - Top;

    /// <summary>The whole of a window of this size.</summary>
    public static PixelBox Window(int width, int height) => new(0, 0, width, height);

    /// <summary>The box of a scissor given as Raylib takes it.</summary>
    public static PixelBox OfScissor(int x, int y, int width, int height) => new(x, y, x + width, y + height);

    /// <summary>Every pixel a rectangle touches, and <paramref name="margin"/> pixels more on each side.</summary>
    public static PixelBox Around(Rectangle r, int margin) => new(
        (int)MathF.Floor(r.X) - margin,
        (int)MathF.Floor(r.Y) - margin,
        (int)MathF.Ceiling(r.X + r.Width) + margin,
        (int)MathF.Ceiling(r.Y + r.Height) + margin);

    /// <summary>The smallest box covering both.</summary>
    public PixelBox Union(PixelBox other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    /// <summary>The part both cover (empty when none).</summary>
    public PixelBox Intersect(PixelBox other) =>
        new(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
}
