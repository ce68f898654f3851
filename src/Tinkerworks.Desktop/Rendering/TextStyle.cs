namespace Tinkerworks.Desktop.Rendering;

/// <summary>How a text block is set: bold, rich-text tags read, wrapped; and the widget state tone.</summary>
public readonly record struct TextStyle(bool Bold, bool Rich, bool Wrap, WidgetTone Tone);
