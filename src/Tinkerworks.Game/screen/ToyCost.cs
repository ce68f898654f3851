using Tinkerworks.Runtime;

/// <summary>One recipe slot of a toy entry: the material's picture and the amount needed.</summary>
public sealed class ToyCost(Image image, Label value)
{
    /// <summary>The material's picture; its parent object is the slot that is shown.</summary>
    public Image image { get; } = image;

    /// <summary>The amount, "x{0}".</summary>
    public Label value { get; } = value;
}
