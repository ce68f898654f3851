/// <summary>Authored data of the customization screen: the new player's profile, the swatches and the avatars.</summary>
public sealed class CustomizationRecord
{
    /// <summary>Name a new player gets.</summary>
    public string DefaultName { get; set; } = string.Empty;

    /// <summary>Colour a new player gets, "#RRGGBBAA"; one of the swatches.</summary>
    public string DefaultColor { get; set; } = "#FFFFFFFF";

    /// <summary>Swatch colours, "#RRGGBBAA", in screen order.</summary>
    public string[] Swatches { get; set; } = Array.Empty<string>();

    /// <summary>Avatar resource paths, in screen order; missing pictures are left out.</summary>
    public string[] Avatars { get; set; } = Array.Empty<string>();
}
