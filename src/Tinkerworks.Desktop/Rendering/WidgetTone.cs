using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>The state a subtree of widgets is drawn in: greyed under a disabled control, and its opacity.</summary>
public readonly record struct WidgetTone(bool Greyed, float Alpha)
{
    /// <summary>Normal drawing.</summary>
    public static readonly WidgetTone Normal = new(false, 1f);

    /// <summary>A colour as this tone draws it.</summary>
    public RlColor Apply(RlColor color)
    {
        var c = Greyed ? color.Greyed() : color;
        return Alpha < 1f ? c.Fade(Alpha) : c;
    }
}
