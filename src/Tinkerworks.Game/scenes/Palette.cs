using Tinkerworks.Runtime;

/// <summary>The colours of the game's screens: workshop wood and paper, dark ink.</summary>
public static class Palette
{
    /// <summary>Panel paper.</summary>
    public static readonly Color Paper = Color.FromHex("#F7EEDC");

    /// <summary>Darker paper for insets and bars.</summary>
    public static readonly Color PaperDark = Color.FromHex("#E6D5B5");

    /// <summary>Wood for frames and buttons.</summary>
    public static readonly Color Wood = Color.FromHex("#A8713F");

    /// <summary>Dark wood for outlines.</summary>
    public static readonly Color WoodDark = Color.FromHex("#6B4423");

    /// <summary>Text.</summary>
    public static readonly Color Ink = Color.FromHex("#2E2118");

    /// <summary>Highlights and progress.</summary>
    public static readonly Color Accent = Color.FromHex("#E3A52B");

    /// <summary>Dims what lies behind a modal dialog.</summary>
    public static readonly Color Dim = new(0.08f, 0.05f, 0.03f, 0.55f);
}
