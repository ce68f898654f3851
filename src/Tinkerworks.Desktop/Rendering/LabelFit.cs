using System.Numerics;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// How a label's text was set in its box the last time: the box and text it was worked out for,
/// the pixel size it is drawn at, and the extent it covers there.
/// </summary>
public readonly record struct LabelFit(string Text, Vector2 Box, float AskedSize, bool Wrap, bool Bold, string? Family, float Size, Vector2 Extent)
{
    /// <summary>Whether this fit still holds for a label set so.</summary>
    public bool Matches(string text, Vector2 box, float askedSize, bool wrap, bool bold, string? family) =>
        ReferenceEquals(text, Text) && box == Box && askedSize == AskedSize && wrap == Wrap && bold == Bold && family == Family;
}
