using Tinkerworks.Runtime;

/// <summary>One colour swatch of the customization screen: a picture in its colour and a toggle.</summary>
public sealed class ColorToggle : Component, IPlayerLooks
{
    /// <summary>The picture painted in the swatch colour.</summary>
    public Image? image;

    /// <summary>The swatch colour, authored.</summary>
    public Color color = Color.White;

    /// <summary>The toggle that picks this colour.</summary>
    public Toggle? toggle;

    /// <summary>The swatch colour, the one a profile stores (its colour-blind stand-in only shows).</summary>
    public Color Color => color;

    /// <summary>The swatch's toggle.</summary>
    public Toggle? Toggle => toggle;

    /// <inheritdoc/>
    public void ShowPlayerLooks()
    {
        if (image != null)
        {
            image.Color = PlayerMarks.Shown(Host, color);
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => ShowPlayerLooks();
}
