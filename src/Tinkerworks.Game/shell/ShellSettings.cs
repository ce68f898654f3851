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

    /// <summary>The main menu's clip, a resource path with its extension.</summary>
    public string VideoClip { get; init; } = string.Empty;

    /// <summary>The clip's first frame as a picture, shown until the clip plays and instead of it when it cannot.</summary>
    public string VideoStill { get; init; } = string.Empty;

    /// <summary>How long the panel waits for the clip to be ready, in seconds.</summary>
    public float VideoPrepareSeconds { get; init; } = 1f;

    /// <summary>Reads the record from the content folder.</summary>
    public static ShellSettings Load(ResourceStore resources) => resources.LoadRecord<ShellSettings>(ResourcePath);
}
