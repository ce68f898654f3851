namespace Tinkerworks.Runtime;

/// <summary>A picture (or a plain colour when no sprite is set), tinted, optionally partly filled.</summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in <see cref="Widget.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How the fill cuts the image.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Whether the picture keeps its proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Corner radius for plain rectangles.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Where a picture may draw, in its canvas's units: what lies outside is cut off; null for anywhere.</summary>
    public RectangleF? ClipArea { get; set; }
}
