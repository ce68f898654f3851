using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// A text block laid out once: its glyphs with their advances, faces and tag colours, and its lines.
/// Kept with a label, it is drawn again every frame until the text, font, size, wrap width or the
/// font's glyphs change (see <see cref="TextRenderer.LayOut"/>), so a still label costs no more than
/// its glyphs' drawing.
/// </summary>
public sealed class TextLayout
{
    private Glyph[] glyphs = new Glyph[16];
    private Line[] lines = new Line[2];

    /// <summary>The text laid out, or null before the first layout.</summary>
    public string? Text { get; private set; }

    /// <summary>The pixel size it was laid out at.</summary>
    public float PixelSize { get; private set; }

    /// <summary>The width it was wrapped at (0 for none).</summary>
    public float WrapWidth { get; private set; }

    /// <summary>The number of lines.</summary>
    public int LineCount { get; private set; }

    /// <summary>Whether a word longer than a line had to be cut.</summary>
    public bool CutWord { get; private set; }

    /// <summary>The number of glyphs (spaces included).</summary>
    internal int GlyphCount { get; private set; }

    /// <summary>The text of line <paramref name="index"/>, as drawn (rich-text tags left in).</summary>
    public ReadOnlySpan<char> LineText(int index) => Text.AsSpan(lines[index].TextStart, lines[index].TextEnd - lines[index].TextStart);

    /// <summary>The widest line's width in pixels.</summary>
    public float Width
    {
        get
        {
            var width = 0f;
            for (var i = 0; i < LineCount; i++)
            {
                width = Math.Max(width, lines[i].Width);
            }

            return width;
        }
    }

    internal FontFamily? Family { get; private set; }

    internal bool Bold { get; private set; }

    internal bool Rich { get; private set; }

    internal int Revision { get; private set; }

    internal ref readonly Glyph GlyphAt(int index) => ref glyphs[index];

    internal ref readonly Line LineAt(int index) => ref lines[index];

    /// <summary>Whether this layout is that of a text set so.</summary>
    internal bool Holds(string text, float pixelSize, bool bold, bool rich, float wrapWidth, FontFamily family, int revision) =>
        Text != null && (ReferenceEquals(text, Text) || string.Equals(text, Text, StringComparison.Ordinal))
        && pixelSize == PixelSize && bold == Bold && rich == Rich && wrapWidth == WrapWidth
        && ReferenceEquals(family, Family) && revision == Revision;

    /// <summary>Empties it for a new layout of a text set so.</summary>
    internal void Begin(string? text, float pixelSize, bool bold, bool rich, float wrapWidth, FontFamily family, int revision)
    {
        Text = text;
        PixelSize = pixelSize;
        Bold = bold;
        Rich = rich;
        WrapWidth = wrapWidth;
        Family = family;
        Revision = revision;
        GlyphCount = 0;
        LineCount = 0;
        CutWord = false;
    }

    internal void AddGlyph(in Glyph glyph)
    {
        if (GlyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        glyphs[GlyphCount++] = glyph;
    }

    internal void AddLine(in Line line, bool cutWord)
    {
        if (LineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[LineCount++] = line;
        CutWord |= cutWord;
    }

    /// <summary>One glyph: its number in its face, how far the pen moves after it, and its colour from a tag (when tinted).</summary>
    internal readonly record struct Glyph(int Index, float Advance, bool Bold, bool Space, bool Tinted, RlColor Color);

    /// <summary>One line: its glyphs (first, end), its characters in the text (start, end) and its width.</summary>
    internal readonly record struct Line(int First, int End, int TextStart, int TextEnd, float Width);
}
