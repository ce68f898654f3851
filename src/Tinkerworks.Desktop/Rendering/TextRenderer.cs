using System.Numerics;
using Raylib_cs;
using Tinkerworks.Runtime;
using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// Lays out and draws text without allocating: wrapping at spaces, the nine alignments,
/// and in rich text the tags &lt;b&gt; and &lt;color=#RRGGBB&gt; (or #RRGGBBAA).
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private const float LineSpacing = 1.22f;
    private const int MaxColorDepth = 8;

    private readonly FontFamily defaultFamily;
    private readonly Dictionary<string, FontFamily> named = new(StringComparer.Ordinal);
    private readonly List<Line> lines = new();
    private bool cutWord;
    private readonly HashSet<int> held;
    private int[] codepoints;

    /// <summary>Makes the renderer over the default family, holding <paramref name="codepoints"/>.</summary>
    public TextRenderer(FontFamily defaultFamily, int[] codepoints)
    {
        this.defaultFamily = defaultFamily;
        this.codepoints = codepoints;
        held = new HashSet<int>(codepoints);
    }

    /// <summary>Makes the renderer over the font files found (<see cref="FontLocator.Find"/>); without them, over Raylib's font with a warning.</summary>
    public static TextRenderer Create((string? Regular, string? Bold) files)
    {
        var (regularFile, boldFile) = files;
        if (regularFile == null)
        {
            Log.Warning("No DejaVu Sans or Noto Sans font found; text uses the built-in font (ASCII only)");
        }
        else
        {
            Log.Info($"Font: {regularFile}" + (boldFile != null ? $", bold {boldFile}" : ", bold imitated"));
        }

        var codepoints = GlyphSet.Codepoints();
        return new TextRenderer(FontFamily.FromFiles(regularFile, boldFile, codepoints), codepoints);
    }

    /// <summary>
    /// Adds to every atlas the codepoints of <paramref name="needed"/> that it lacks (a language
    /// file with other letters); the atlases are made again as they are next used.
    /// </summary>
    public void EnsureGlyphs(IReadOnlyList<int> needed)
    {
        var added = false;
        for (var i = 0; i < needed.Count; i++)
        {
            added |= needed[i] >= 0x20 && held.Add(needed[i]);
        }

        if (!added)
        {
            return;
        }

        codepoints = held.Order().ToArray();
        defaultFamily.Reload(codepoints);
        foreach (var family in named.Values.Distinct())
        {
            if (!ReferenceEquals(family, defaultFamily))
            {
                family.Reload(codepoints);
            }
        }
    }

    /// <summary>The height of one line of text of this pixel size.</summary>
    public static float LineHeight(float pixelSize) => pixelSize * LineSpacing;

    /// <summary>The size of a text block in pixels; a positive <paramref name="wrapWidth"/> wraps it.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, bool boldText, bool rich, float wrapWidth, string? fontName = null)
    {
        Layout(Family(fontName), text, pixelSize, boldText, rich, wrapWidth);
        var width = 0f;
        foreach (var line in lines)
        {
            width = Math.Max(width, line.Width);
        }

        return new Vector2(width, lines.Count * LineHeight(pixelSize));
    }

    /// <summary>
    /// The box a text block covers as drawn: its widest line, and its height from the top of the
    /// first line to the foot of the last line's letters. A positive <paramref name="wrapWidth"/> wraps it.
    /// </summary>
    public Vector2 Extent(ReadOnlySpan<char> text, float pixelSize, bool boldText, bool rich, float wrapWidth, string? fontName = null)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }

        var size = Measure(text, pixelSize, boldText, rich, wrapWidth, fontName);
        return new Vector2(size.X, size.Y - LineHeight(pixelSize) + pixelSize);
    }

    /// <summary>
    /// The largest pixel size, up to <paramref name="pixelSize"/>, at which a text fits <paramref name="box"/>
    /// whole, with its extent there: set on one line, or wrapped at the box's width without cutting a
    /// word, and set smaller until it fits.
    /// </summary>
    public (float Size, Vector2 Extent) Fit(ReadOnlySpan<char> text, Vector2 box, float pixelSize, bool boldText, bool rich, bool wrap, string? fontName = null)
    {
        var extent = Extent(text, pixelSize, boldText, rich, wrap ? box.X : 0f, fontName);
        if (Fits(extent, box))
        {
            return (pixelSize, extent);
        }

        // Halving the range a few times lands within a fraction of a pixel of the largest size that fits.
        var low = 0f;
        var high = pixelSize;
        var best = (Size: 0f, Extent: Vector2.Zero);
        for (var step = 0; step < 9; step++)
        {
            var size = (low + high) / 2f;
            extent = Extent(text, size, boldText, rich, wrap ? box.X : 0f, fontName);
            if (Fits(extent, box))
            {
                low = size;
                best = (size, extent);
            }
            else
            {
                high = size;
            }
        }

        return best;
    }

    /// <summary>The pen offset of the caret before character <paramref name="index"/> of a plain one-line text.</summary>
    public float CaretOffset(ReadOnlySpan<char> text, int index, float pixelSize, bool boldText, string? fontName = null)
    {
        var face = Family(fontName).Face(boldText);
        var slot = FontFace.SizeSlot(pixelSize);
        var x = 0f;
        var end = Math.Clamp(index, 0, text.Length);
        for (var i = 0; i < end; i++)
        {
            x += face.Advance(slot, face.GlyphIndex(ReadCodepoint(text, ref i)), pixelSize);
        }

        return x;
    }

    /// <summary>Draws a text block inside a pixel rectangle.</summary>
    public void Draw(ReadOnlySpan<char> text, Rectangle area, float pixelSize, RlColor color, TextAlignment alignment, TextStyle style)
    {
        if (text.IsEmpty || pixelSize < 1f)
        {
            return;
        }

        var family = Family(style.FontName);
        Layout(family, text, pixelSize, style.Bold, style.Rich, style.Wrap ? area.Width : 0f);
        var lineHeight = LineHeight(pixelSize);
        var blockHeight = lines.Count * lineHeight;
        var (horizontal, vertical) = Split(alignment);
        var y = area.Y + ((area.Height - blockHeight) * vertical * 0.5f);

        Span<RlColor> colors = stackalloc RlColor[MaxColorDepth];
        var colorDepth = 0;
        var boldDepth = 0;
        var slot = FontFace.SizeSlot(pixelSize);

        foreach (var line in lines)
        {
            var x = area.X + ((area.Width - line.Width) * horizontal * 0.5f);
            var pen = new Vector2(MathF.Round(x), MathF.Round(y));
            for (var i = line.Start; i < line.End; i++)
            {
                if (style.Rich && text[i] == '<' && TryReadTag(text, i, out var tag))
                {
                    ApplyTag(tag, colors, ref colorDepth, ref boldDepth, style.Tone);
                    i += tag.Length - 1;
                    continue;
                }

                var codepoint = ReadCodepoint(text, ref i);
                var isBold = style.Bold || boldDepth > 0;
                var face = family.Face(isBold);
                var glyph = face.GlyphIndex(codepoint);
                var tint = colorDepth > 0 ? colors[colorDepth - 1] : color;
                var advance = face.Advance(slot, glyph, pixelSize);
                if (codepoint != ' ' && pen.X >= style.ClipLeft && pen.X + advance <= style.ClipRight)
                {
                    face.DrawGlyph(slot, glyph, pen, pixelSize, tint);
                    if (isBold && face.FauxBold)
                    {
                        face.DrawGlyph(slot, glyph, pen + new Vector2(MathF.Max(1f, pixelSize / 20f), 0f), pixelSize, tint);
                    }
                }

                pen.X += advance;
            }

            y += lineHeight;
        }
    }

    /// <summary>Frees the font atlases.</summary>
    public void Dispose()
    {
        defaultFamily.Dispose();
        foreach (var family in named.Values.Distinct())
        {
            if (!ReferenceEquals(family, defaultFamily))
            {
                family.Dispose();
            }
        }
    }

    // Half a pixel of slack: positions are rounded when drawn.
    private bool Fits(Vector2 extent, Vector2 box) => extent.X <= box.X + 0.5f && extent.Y <= box.Y + 0.5f && !cutWord;

    /// <summary>Where a text block sits in its rectangle: 0 at the left (top), 1 in the middle, 2 at the right (bottom), in halves of the space left over.</summary>
    public static (float Horizontal, float Vertical) Split(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (1f, 0f),
        TextAlignment.TopRight => (2f, 0f),
        TextAlignment.Left => (0f, 1f),
        TextAlignment.Center => (1f, 1f),
        TextAlignment.Right => (2f, 1f),
        TextAlignment.BottomLeft => (0f, 2f),
        TextAlignment.Bottom => (1f, 2f),
        _ => (2f, 2f),
    };

    private static int ReadCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    private static bool TryReadTag(ReadOnlySpan<char> text, int start, out Tag tag)
    {
        tag = default;
        var close = text[start..].IndexOf('>');
        if (close < 0)
        {
            return false;
        }

        var body = text.Slice(start + 1, close - 1);
        var length = close + 1;
        if (body.SequenceEqual("b"))
        {
            tag = new Tag(TagKind.BoldOn, length, default);
        }
        else if (body.SequenceEqual("/b"))
        {
            tag = new Tag(TagKind.BoldOff, length, default);
        }
        else if (body.SequenceEqual("/color"))
        {
            tag = new Tag(TagKind.ColorOff, length, default);
        }
        else if (body.StartsWith("color=#") && TryParseHex(body[7..], out var color))
        {
            tag = new Tag(TagKind.ColorOn, length, color);
        }
        else
        {
            return false;
        }

        return true;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out RlColor color)
    {
        color = default;
        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }

        Span<byte> channels = stackalloc byte[4];
        channels[3] = 255;
        for (var i = 0; i < hex.Length / 2; i++)
        {
            var high = HexDigit(hex[i * 2]);
            var low = HexDigit(hex[(i * 2) + 1]);
            if (high < 0 || low < 0)
            {
                return false;
            }

            channels[i] = (byte)((high * 16) + low);
        }

        color = new RlColor(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static void ApplyTag(in Tag tag, Span<RlColor> colors, ref int colorDepth, ref int boldDepth, WidgetTone tone)
    {
        switch (tag.Kind)
        {
            case TagKind.BoldOn:
                boldDepth++;
                break;
            case TagKind.BoldOff:
                boldDepth = Math.Max(0, boldDepth - 1);
                break;
            case TagKind.ColorOn when colorDepth < colors.Length:
                colors[colorDepth++] = tone.Apply(tag.Color);
                break;
            case TagKind.ColorOff:
                colorDepth = Math.Max(0, colorDepth - 1);
                break;
        }
    }

    private FontFamily Family(string? name)
    {
        if (name == null)
        {
            return defaultFamily;
        }

        if (!named.TryGetValue(name, out var family))
        {
            // Looked up once per name; a family the system lacks falls back to the default one.
            var (regularFile, boldFile) = FontLocator.FindFamily(name);
            if (regularFile == null)
            {
                Log.Warning($"Font '{name}' not found; using the default font");
                family = defaultFamily;
            }
            else
            {
                family = FontFamily.FromFiles(regularFile, boldFile, codepoints);
            }

            named[name] = family;
        }

        return family;
    }

    private void Layout(FontFamily family, ReadOnlySpan<char> text, float pixelSize, bool boldText, bool rich, float wrapWidth)
    {
        lines.Clear();
        cutWord = false;
        var slot = FontFace.SizeSlot(pixelSize);
        var boldDepth = 0;
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1;
        var widthBeforeBreak = 0f;
        var breakAdvance = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<' && TryReadTag(text, i, out var tag))
            {
                if (tag.Kind == TagKind.BoldOn)
                {
                    boldDepth++;
                }
                else if (tag.Kind == TagKind.BoldOff)
                {
                    boldDepth = Math.Max(0, boldDepth - 1);
                }

                i += tag.Length - 1;
                continue;
            }

            if (text[i] == '\n')
            {
                lines.Add(new Line(lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                breakAt = -1;
                continue;
            }

            var charStart = i;
            var codepoint = ReadCodepoint(text, ref i);
            var isBold = boldText || boldDepth > 0;
            var face = family.Face(isBold);
            var advance = face.Advance(slot, face.GlyphIndex(codepoint), pixelSize);
            if (wrapWidth > 0f && width + advance > wrapWidth && width > 0f && codepoint != ' ')
            {
                if (breakAt >= lineStart)
                {
                    lines.Add(new Line(lineStart, breakAt, widthBeforeBreak));
                    width -= widthBeforeBreak + breakAdvance;
                    lineStart = breakAt + 1;
                }
                else
                {
                    // A word longer than the line is cut where it overflows.
                    cutWord = true;
                    lines.Add(new Line(lineStart, charStart, width));
                    width = 0f;
                    lineStart = charStart;
                }

                breakAt = -1;
            }

            if (codepoint == ' ')
            {
                breakAt = charStart;
                widthBeforeBreak = width;
                breakAdvance = advance;
            }

            width += advance;
        }

        lines.Add(new Line(lineStart, text.Length, width));
    }

    private enum TagKind
    {
        BoldOn,
        BoldOff,
        ColorOn,
        ColorOff,
    }

    private readonly record struct Line(int Start, int End, float Width);

    private readonly record struct Tag(TagKind Kind, int Length, RlColor Color);
}
