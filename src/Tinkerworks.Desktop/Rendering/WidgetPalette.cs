using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>The renderer's own colours for the parts of controls that carry no colour of their own.</summary>
public static class WidgetPalette
{
    /// <summary>Dark ink: text, outlines, check marks.</summary>
    public static readonly RlColor Ink = new((byte)58, (byte)40, (byte)28, (byte)255);

    /// <summary>Warm paper: fields and open lists.</summary>
    public static readonly RlColor Paper = new((byte)252, (byte)244, (byte)228, (byte)255);

    /// <summary>The focus and selection accent.</summary>
    public static readonly RlColor Accent = new((byte)232, (byte)128, (byte)40, (byte)255);

    /// <summary>Faded ink for placeholders.</summary>
    public static readonly RlColor Placeholder = new((byte)150, (byte)128, (byte)110, (byte)255);

    /// <summary>The colour of a control's body in a pointer state.</summary>
    public static RlColor ForState(RlColor color, ControlState state) => state switch
    {
        ControlState.Hovered => color.Mix(new RlColor((byte)255, (byte)255, (byte)255, color.A), 0.16f),
        ControlState.Pressed => color.Shade(0.84f),
        _ => color,
    };
}
