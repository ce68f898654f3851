using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>An axis-aligned rectangle, y pointing down.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float Right => X + Width;

    /// <summary>Bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>Whether a point lies inside.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;

    /// <summary>The smallest rectangle that holds both.</summary>
    public static RectangleF Union(RectangleF a, RectangleF b)
    {
        var (left, top) = (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        return new RectangleF(left, top, MathF.Max(a.Right, b.Right) - left, MathF.Max(a.Bottom, b.Bottom) - top);
    }
}
