namespace Tinkerworks.Runtime;

/// <summary>Where a host finds its content and keeps its files, and how it draws random numbers.</summary>
public sealed record HostOptions
{
    /// <summary>The folder of authored content; every resource path is confined to it.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The persistent data folder (saves, service stand-ins).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The folder of the preferences file.</summary>
    public required string ConfigFolder { get; init; }

    /// <summary>Seed of the random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The device language tag; null reads the current UI culture.</summary>
    public string? Language { get; init; }

    /// <summary>
    /// Whether an error thrown by a component callback or a routine is logged and the frame
    /// goes on (the game), or passed to the caller of <see cref="GameHost.Tick(float)"/> (tests).
    /// </summary>
    public bool CatchCallbackErrors { get; init; } = true;

    /// <summary>
    /// A debugging run: aids such as the match's coins button are shown. A normal start has none,
    /// so no match can be won by them.
    /// </summary>
    public bool DebugAids { get; init; }

    /// <summary>
    /// Whether anyone sees the screen. A host that nobody looks at (the headless match runner)
    /// skips the widget layout and the pointer pass: no one points at widgets it does not draw.
    /// </summary>
    public bool Presented { get; init; } = true;

    /// <summary>Whether clips are decoded and played; a scripted run of a fixed number of frames shows their first picture.</summary>
    public bool PlaysVideo { get; init; } = true;

    /// <summary>
    /// A demonstration: every match plays itself, the human's seat included, outside the
    /// first-game mode, and changes neither the stored experience nor any stored flag.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>Screen size in pixels at start.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>Screen size in pixels at start.</summary>
    public int ScreenHeight { get; init; } = 720;
}
