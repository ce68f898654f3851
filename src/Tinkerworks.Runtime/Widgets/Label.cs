namespace Tinkerworks.Runtime;

/// <summary>A text. With <see cref="RichText"/> set, &lt;b&gt; and &lt;color=#RRGGBB&gt; tags style parts of it.</summary>
public sealed class Label : Widget
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>What the text is for; the theme's font of the role sets it unless the label says otherwise.</summary>
    public TextRole Role { get; set; }

    /// <summary>Size in reference units; 0 takes the size of the role.</summary>
    public float FontSize { get; set; }

    /// <summary>Placement inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Whether tags are read.</summary>
    public bool RichText { get; set; }

    /// <summary>
    /// Whether long text wraps onto further lines; otherwise it stays on one. Either way a text too
    /// large for its rectangle is set smaller until it fits, so no text is ever cut or spills out.
    /// </summary>
    public bool Wrap { get; set; }

    /// <summary>Font name the window should use; null for the default family.</summary>
    public string? FontName { get; set; }

    /// <summary>Whether the text is drawn bold (a heavier face where one exists), even when its role is not.</summary>
    public bool Bold { get; set; }
}
