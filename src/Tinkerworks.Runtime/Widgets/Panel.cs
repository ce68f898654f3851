namespace Tinkerworks.Runtime;

/// <summary>A filled rounded rectangle, optionally with a soft shadow and an outline.</summary>
public sealed class Panel : Widget
{
    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; } = 10f;

    /// <summary>Whether a soft shadow is drawn below.</summary>
    public bool Shadow { get; set; }

    /// <summary>Outline colour; fully transparent for none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>
    /// Whether what lies under the panel's object is cut at the panel's edge: its pictures are
    /// cropped there and its letters past the panel's sides left out; its shapes are drawn whole.
    /// </summary>
    public bool ClipsChildren { get; set; }
}
