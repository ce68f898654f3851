using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>The state a subtree of widgets is drawn in: greyed under a disabled control.</summary>
public readonly record struct WidgetTone(bool Greyed)
{
    /// <summary>Normal drawing.</summary>
    public static readonly WidgetTone Normal = new(false);

    /// <summary>A colour as this tone draws it.</summary>
    public RlColor Apply(RlColor color) => Greyed ? color.Greyed() : color;
}
