using Tinkerworks.Runtime;

/// <summary>One colour swatch of the customization screen: a picture in its colour and a toggle.</summary>
public sealed class ColorToggle : Component
{
    /// <summary>The picture painted in the swatch colour.</summary>
    public Image? image;

    /// <summary>The swatch colour, authored.</summary>
    public Color color = Color.White;

    /// <summary>The toggle that picks this colour.</summary>
    public Toggle? toggle;

    /// <summary>The swatch colour.</summary>
    public Color Color => color;

    /// <summary>The swatch's toggle.</summary>
    public Toggle? Toggle => toggle;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (image != null)
        {
            image.Color = color;
        }
    }
}
