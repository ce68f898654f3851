namespace Tinkerworks.Runtime;

/// <summary>
/// A component that places the children of its object. The frame's layout pass calls it with
/// the object's rectangle before it resolves the children, so the placement is never a frame late.
/// </summary>
public abstract class ChildLayout : Component
{
    /// <summary>Sets the anchored rectangles of the active children inside <paramref name="area"/>.</summary>
    protected internal abstract void Arrange(RectangleF area);
}
