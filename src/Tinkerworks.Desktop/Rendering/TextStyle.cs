namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// How a text block is set: bold, rich-text tags read, wrapped; the widget state tone; the
/// font family asked for by name (null for the default family); and an optional horizontal
/// clip in pixels, outside which glyphs are left out.
/// </summary>
public readonly record struct TextStyle(
    bool Bold,
    bool Rich,
    bool Wrap,
    WidgetTone Tone,
    string? FontName = null,
    float ClipLeft = float.NegativeInfinity,
    float ClipRight = float.PositiveInfinity);
