using Tinkerworks.Runtime;

/// <summary>The workshop look shared by every screen: wood and paper for panels, dark ink for text.</summary>
public static class WorkshopPalette
{
    /// <summary>Light paper for panels and plain buttons.</summary>
    public static readonly Color Paper = Color.FromHex("#FBF1DE");

    /// <summary>A slightly darker paper for insets.</summary>
    public static readonly Color PaperShade = Color.FromHex("#EEDDBF");

    /// <summary>Warm wood for frames and large panels.</summary>
    public static readonly Color Wood = Color.FromHex("#9A6336");

    /// <summary>Dark wood for outlines and the board's frame.</summary>
    public static readonly Color WoodDark = Color.FromHex("#5E3A1E");

    /// <summary>The workbench under the board.</summary>
    public static readonly Color Bench = Color.FromHex("#C89B6A");

    /// <summary>The wall behind everything.</summary>
    public static readonly Color Wall = Color.FromHex("#E7D6BA");

    /// <summary>Text and line ink.</summary>
    public static readonly Color Ink = Color.FromHex("#3A281C");

    /// <summary>Softer ink for secondary text.</summary>
    public static readonly Color InkSoft = Color.FromHex("#6E5442");

    /// <summary>The main action colour.</summary>
    public static readonly Color Accent = Color.FromHex("#E8802A");

    /// <summary>The colour of leaving and of warnings.</summary>
    public static readonly Color Danger = Color.FromHex("#C4533B");

    /// <summary>Good news: a bonus on prices.</summary>
    public static readonly Color Success = Color.FromHex("#3B8F45");

    /// <summary>The lit paper of the panel whose player is on turn.</summary>
    public static readonly Color Lit = Color.FromHex("#FFDC85");

    /// <summary>Text on accent and danger buttons.</summary>
    public static readonly Color OnAccent = Color.FromHex("#FFF8EC");

    /// <summary>Dims what lies behind a modal dialog.</summary>
    public static readonly Color Dim = new(0.08f, 0.05f, 0.03f, 0.55f);

    /// <summary>Faded ink for the hint text of empty fields.</summary>
    public static readonly Color Placeholder = Color.FromHex("#96806E");

    /// <summary>The dark box of tooltips.</summary>
    public static readonly Color Tooltip = Color.FromHex("#2F2016F2");

    /// <summary>
    /// The widget theme of every screen: these colours for the pieces of controls, the radii,
    /// shadows and button lip of the workshop look, and the three text sizes (title 40,
    /// heading 24, body 18; small print 15).
    /// </summary>
    public static WidgetTheme Theme() => new()
    {
        Ink = Ink,
        Paper = Paper,
        Accent = Accent,
        Placeholder = Placeholder,
        Outline = Ink.WithAlpha(0.35f),
        TooltipBackground = Tooltip,
        TooltipText = Paper,
        ButtonRadius = 10f,
        ToggleRadius = 6f,
        FieldRadius = 8f,
        TooltipRadius = 6f,
        ButtonLip = 4f,
        ButtonPressedLip = 1f,
        PanelShadow = new ShadowStyle(7f, 3f, 0.42f),
        ButtonShadow = new ShadowStyle(5f, 2f, 0.35f),
        FieldShadow = new ShadowStyle(3f, 3f, 0.25f),
        PopupShadow = new ShadowStyle(6f, 6f, 0.4f),
        Title = new ThemeFont(40f, Bold: true),
        Heading = new ThemeFont(24f, Bold: true),
        Body = new ThemeFont(18f),
        Caption = new ThemeFont(15f),
    };
}
