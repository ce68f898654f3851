namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// How a text block is set: bold, rich-text tags read, wrapped; the widget state tone; and the
/// font family asked for by name (null for the default family).
/// </summary>
public readonly record struct TextStyle(bool Bold, bool Rich, bool Wrap, WidgetTone Tone, string? FontName = null);
