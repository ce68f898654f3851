using Tinkerworks.Runtime;

/// <summary>Settings of the menus: the maker's store page, the window sizes offered and the menu's video clip.</summary>
public sealed class ShellSettings
{
    /// <summary>Where the record lives in the content folder.</summary>
    public const string ResourcePath = "Settings/Shell";

    /// <summary>The store page of the maker's other games (https).</summary>
    public string MoreAppsAddress { get; init; } = string.Empty;

    /// <summary>The window sizes the settings screen offers, as "WIDTHxHEIGHT".</summary>
    public string[] WindowSizes { get; init; } = Array.Empty<string>();

    /// <summary>Reads the record from the content folder.</summary>
    public static ShellSettings Load(ResourceStore resources) => resources.LoadRecord<ShellSettings>(ResourcePath);
}
