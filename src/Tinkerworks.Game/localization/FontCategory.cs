namespace Localization;

/// <summary>A font and the languages that need it instead of the default font.</summary>
[Serializable]
public sealed class FontCategory
{
    /// <summary>Name of the font the window should use.</summary>
    public string? font;

    /// <summary>Languages drawn with this font.</summary>
    public List<Language> languages = new();
}
