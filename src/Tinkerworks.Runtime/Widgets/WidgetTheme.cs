namespace Tinkerworks.Runtime;

/// <summary>
/// The look of the widgets, supplied by the game: the colours of the pieces of controls that
/// carry no colour of their own, corner radii, shadows, the button's lip and the font of each
/// text role. The window draws with it and keeps no look of its own.
/// </summary>
public sealed class WidgetTheme
{
    /// <summary>Text, outlines and check marks.</summary>
    public Color Ink { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Text fields and open lists.</summary>
    public Color Paper { get; set; } = Color.White;

    /// <summary>Focus and selection.</summary>
    public Color Accent { get; set; } = new(0.2f, 0.45f, 0.9f);

    /// <summary>The ring around the control the keyboard focus is on.</summary>
    public Color FocusRing { get; set; } = new(1f, 0.76f, 0.1f);

    /// <summary>The hint text of an empty field.</summary>
    public Color Placeholder { get; set; } = new(0.55f, 0.55f, 0.55f);

    /// <summary>The outline of fields and lists.</summary>
    public Color Outline { get; set; } = new(0.1f, 0.1f, 0.1f, 0.35f);

    /// <summary>The tooltip's box.</summary>
    public Color TooltipBackground { get; set; } = new(0.15f, 0.15f, 0.15f, 0.95f);

    /// <summary>The tooltip's text.</summary>
    public Color TooltipText { get; set; } = Color.White;

    /// <summary>How much a hovered control lightens towards white, 0..1.</summary>
    public float HoverLighten { get; set; } = 0.16f;

    /// <summary>How dark a pressed control gets, as a factor of its colour.</summary>
    public float PressedShade { get; set; } = 0.84f;

    /// <summary>How dark the button's lip is, as a factor of its colour.</summary>
    public float LipShade { get; set; } = 0.72f;

    /// <summary>Height of the button's lip below its face, resting and pressed.</summary>
    public float ButtonLip { get; set; } = 4f;

    /// <summary>Height of the lip while the button is held down.</summary>
    public float ButtonPressedLip { get; set; } = 1f;

    /// <summary>Corner radius of buttons.</summary>
    public float ButtonRadius { get; set; } = 10f;

    /// <summary>Corner radius of toggles.</summary>
    public float ToggleRadius { get; set; } = 6f;

    /// <summary>Corner radius of text fields, drop-downs and their lists.</summary>
    public float FieldRadius { get; set; } = 8f;

    /// <summary>Corner radius of the tooltip.</summary>
    public float TooltipRadius { get; set; } = 6f;

    /// <summary>Shadow under panels that ask for one.</summary>
    public ShadowStyle PanelShadow { get; set; } = new(7f, 3f, 0.42f);

    /// <summary>Shadow under buttons.</summary>
    public ShadowStyle ButtonShadow { get; set; } = new(5f, 2f, 0.35f);

    /// <summary>Shadow under drop-down fields.</summary>
    public ShadowStyle FieldShadow { get; set; } = new(3f, 3f, 0.25f);

    /// <summary>Shadow under open lists and tooltips.</summary>
    public ShadowStyle PopupShadow { get; set; } = new(6f, 6f, 0.4f);

    /// <summary>Large screen titles.</summary>
    public ThemeFont Title { get; set; } = new(40f, true);

    /// <summary>Dialog and panel headings.</summary>
    public ThemeFont Heading { get; set; } = new(24f, true);

    /// <summary>Running text, buttons and list rows.</summary>
    public ThemeFont Body { get; set; } = new(18f);

    /// <summary>Small print: tooltips, counters, footers.</summary>
    public ThemeFont Caption { get; set; } = new(15f);

    /// <summary>The font of a role.</summary>
    public ThemeFont Font(TextRole role) => role switch
    {
        TextRole.Title => Title,
        TextRole.Heading => Heading,
        TextRole.Caption => Caption,
        _ => Body,
    };

    /// <summary>The font a label is set in: its role's, with the label's own size, weight and family where it has them.</summary>
    public ThemeFont FontOf(Label label)
    {
        var font = Font(label.Role);
        return new ThemeFont(
            label.FontSize > 0f ? label.FontSize : font.Size,
            label.Bold || font.Bold,
            label.FontName ?? font.Family);
    }
}
