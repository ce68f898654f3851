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

    // The layout of a text measured or drawn without one of its own.
    private readonly TextLayout scratch = new();
    private readonly HashSet<int> held;
    private int[] codepoints;

    // Counts the changes of the atlases' glyphs, whose numbers a kept layout holds.
    private int glyphRevision;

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
        glyphRevision++;
        defaultFamily.Reload(codepoints);
        foreach (var family in named.Values.Distinct())
        {
            if (!ReferenceEquals(family, defaultFamily))
            {
                family.Reload(codepoints);
            }
        }
    }

    /// <summary>
    /// Rasterises, without uploading them, the atlases of the default family that <paramref name="text"/>
    /// needs at this size and weight. Touches no OpenGL state: the start-up work does it for the first
    /// scene's labels while the window opens.
    /// </summary>
    public void RasteriseAhead(string text, float pixelSize, bool boldText)
    {
        var face = defaultFamily.Face(boldText);
        var slot = FontFace.SizeSlot(pixelSize);
        foreach (var letter in text.EnumerateRunes())
        {
            face.RasteriseAhead(slot, letter.Value);
        }
    }

    /// <summary>The height of one line of text of this pixel size.</summary>
    public static float LineHeight(float pixelSize) => pixelSize * LineSpacing;

    /// <summary>The size of a text block in pixels; a positive <paramref name="wrapWidth"/> wraps it.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, bool boldText, bool rich, float wrapWidth, string? fontName = null)
    {
        var family = Family(fontName);
        scratch.Begin(null, pixelSize, boldText, rich, wrapWidth, family, glyphRevision);
        Fill(scratch, text);
        return new Vector2(scratch.Width, scratch.LineCount * LineHeight(pixelSize));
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

        scratch.Begin(null, pixelSize, style.Bold, style.Rich, style.Wrap ? area.Width : 0f, Family(style.FontName), glyphRevision);
        Fill(scratch, text);
        Draw(scratch, area, color, alignment, style);
    }

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="layout"/> as <paramref name="style"/> sets it, at
    /// <paramref name="pixelSize"/>, wrapped at <paramref name="wrapWidth"/> (0 for none): worked out again only
    /// when one of these, or the atlases' glyphs, changed since it was last laid out.
    /// </summary>
    public void LayOut(TextLayout layout, string text, float pixelSize, TextStyle style, float wrapWidth)
    {
        var family = Family(style.FontName);
        if (!layout.Holds(text, pixelSize, style.Bold, style.Rich, wrapWidth, family, glyphRevision))
        {
            layout.Begin(text, pixelSize, style.Bold, style.Rich, wrapWidth, family, glyphRevision);
            Fill(layout, text);
        }
    }

    /// <summary>Draws a laid-out text block inside a pixel rectangle, in the tone and clip of <paramref name="style"/>.</summary>
    public void Draw(TextLayout layout, Rectangle area, RlColor color, TextAlignment alignment, TextStyle style)
    {
        var pixelSize = layout.PixelSize;
        if (layout.GlyphCount == 0 || pixelSize < 1f || layout.Family is not { } family)
        {
            return;
        }

        var lineHeight = LineHeight(pixelSize);
        var blockHeight = layout.LineCount * lineHeight;
        var (horizontal, vertical) = Split(alignment);
        var y = area.Y + ((area.Height - blockHeight) * vertical * 0.5f);
        var slot = FontFace.SizeSlot(pixelSize);
        for (var l = 0; l < layout.LineCount; l++)
        {
            ref readonly var line = ref layout.LineAt(l);
            var x = area.X + ((area.Width - line.Width) * horizontal * 0.5f);
            var pen = new Vector2(MathF.Round(x), MathF.Round(y));
            for (var g = line.First; g < line.End; g++)
            {
                ref readonly var glyph = ref layout.GlyphAt(g);
                if (!glyph.Space && pen.X >= style.ClipLeft && pen.X + glyph.Advance <= style.ClipRight)
                {
                    var face = family.Face(glyph.Bold);
                    var tint = glyph.Tinted ? style.Tone.Apply(glyph.Color) : color;
                    face.DrawGlyph(slot, glyph.Index, pen, pixelSize, tint);
                    if (glyph.Bold && face.FauxBold)
                    {
                        face.DrawGlyph(slot, glyph.Index, pen + new Vector2(MathF.Max(1f, pixelSize / 20f), 0f), pixelSize, tint);
                    }
                }

                pen.X += glyph.Advance;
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
    private bool Fits(Vector2 extent, Vector2 box) => extent.X <= box.X + 0.5f && extent.Y <= box.Y + 0.5f && !scratch.CutWord;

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

    // Breaks the text into lines at spaces (and at its line ends), each glyph with the face, advance and
    // tag colour it is drawn with.
    private static void Fill(TextLayout layout, ReadOnlySpan<char> text)
    {
        var family = layout.Family!;
        var pixelSize = layout.PixelSize;
        var wrapWidth = layout.WrapWidth;
        var rich = layout.Rich;
        var slot = FontFace.SizeSlot(pixelSize);
        Span<RlColor> colors = stackalloc RlColor[MaxColorDepth];
        var colorDepth = 0;
        var boldDepth = 0;
        var lineStart = 0;
        var lineFirst = 0;
        var width = 0f;
        var breakAt = -1;
        var breakGlyph = -1;
        var widthBeforeBreak = 0f;
        var breakAdvance = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<' && TryReadTag(text, i, out var tag))
            {
                ApplyTag(tag, colors, ref colorDepth, ref boldDepth, WidgetTone.Normal);
                i += tag.Length - 1;
                continue;
            }

            if (text[i] == '\n')
            {
                layout.AddLine(new TextLayout.Line(lineFirst, layout.GlyphCount, lineStart, i, width), cutWord: false);
                lineStart = i + 1;
                lineFirst = layout.GlyphCount;
                width = 0f;
                breakAt = -1;
                continue;
            }

            var charStart = i;
            var codepoint = ReadCodepoint(text, ref i);
            var isBold = layout.Bold || boldDepth > 0;
            var face = family.Face(isBold);
            var glyph = face.GlyphIndex(codepoint);
            var advance = face.Advance(slot, glyph, pixelSize);
            if (wrapWidth > 0f && width + advance > wrapWidth && width > 0f && codepoint != ' ')
            {
                if (breakAt >= lineStart)
                {
                    // The space the line breaks at belongs to neither line.
                    layout.AddLine(new TextLayout.Line(lineFirst, breakGlyph, lineStart, breakAt, widthBeforeBreak), cutWord: false);
                    width -= widthBeforeBreak + breakAdvance;
                    lineStart = breakAt + 1;
                    lineFirst = breakGlyph + 1;
                }
                else
                {
                    // A word longer than the line is cut where it overflows.
                    layout.AddLine(new TextLayout.Line(lineFirst, layout.GlyphCount, lineStart, charStart, width), cutWord: true);
                    width = 0f;
                    lineStart = charStart;
                    lineFirst = layout.GlyphCount;
                }

                breakAt = -1;
            }

            if (codepoint == ' ')
            {
                breakAt = charStart;
                breakGlyph = layout.GlyphCount;
                widthBeforeBreak = width;
                breakAdvance = advance;
            }

            var tinted = colorDepth > 0;
            layout.AddGlyph(new TextLayout.Glyph(glyph, advance, isBold, codepoint == ' ', tinted, tinted ? colors[colorDepth - 1] : default));
            width += advance;
        }

        layout.AddLine(new TextLayout.Line(lineFirst, layout.GlyphCount, lineStart, text.Length, width), cutWord: false);
    }

    private enum TagKind
    {
        BoldOn,
        BoldOff,
        ColorOn,
        ColorOff,
    }

    private readonly record struct Tag(TagKind Kind, int Length, RlColor Color);
}
