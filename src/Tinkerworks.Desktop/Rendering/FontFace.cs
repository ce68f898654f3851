using System.Numerics;
using Raylib_cs;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// One font face rasterised at a few pixel sizes, each loaded the first time it is needed.
/// Text is drawn from the nearest larger atlas, scaled down smoothly, so every size is sharp.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private static readonly int[] AtlasSizes = { 14, 18, 24, 32, 44, 60, 84, 120 };

    private readonly string? file;
    private int[] codepoints;
    private readonly Font[] atlases = new Font[AtlasSizes.Length];
    private readonly bool[] loaded = new bool[AtlasSizes.Length];
    private readonly int[] denseIndex = new int[0x500];
    private readonly Dictionary<int, int> sparseIndex = new();
    private int fallbackGlyph;
    private bool usesDefaultFont;

    /// <summary>A face over a font file; null uses Raylib's built-in font.</summary>
    public FontFace(string? file, int[] codepoints, bool fauxBold)
    {
        this.file = file;
        this.codepoints = codepoints;
        FauxBold = fauxBold;
        usesDefaultFont = file == null;
        BuildIndex();
    }

    /// <summary>Whether bold is imitated by drawing twice (no bold file was found).</summary>
    public bool FauxBold { get; }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from.</summary>
    public Font AtlasFor(float pixelSize)
    {
        if (usesDefaultFont)
        {
            return Raylib.GetFontDefault();
        }

        var slot = AtlasSizes.Length - 1;
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize * 0.95f)
            {
                slot = i;
                break;
            }
        }

        if (!loaded[slot])
        {
            Load(slot);
            if (usesDefaultFont)
            {
                return Raylib.GetFontDefault();
            }
        }

        return atlases[slot];
    }

    /// <summary>The glyph slot of a codepoint in every atlas of this face ('?' when absent).</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint >= 0 && codepoint < denseIndex.Length)
        {
            var index = denseIndex[codepoint];
            return index >= 0 ? index : fallbackGlyph;
        }

        return sparseIndex.TryGetValue(codepoint, out var found) ? found : fallbackGlyph;
    }

    /// <summary>How far the pen moves after a glyph, in pixels.</summary>
    public static float Advance(in Font atlas, int glyph, float pixelSize)
    {
        var info = atlas.Glyphs[glyph];
        var advance = info.AdvanceX != 0 ? info.AdvanceX : atlas.Recs[glyph].Width;
        return advance * pixelSize / atlas.BaseSize;
    }

    /// <summary>Draws one glyph with its top-left pen position at <paramref name="pen"/>.</summary>
    public static void DrawGlyph(in Font atlas, int glyph, Vector2 pen, float pixelSize, Raylib_cs.Color color)
    {
        var scale = pixelSize / atlas.BaseSize;
        var info = atlas.Glyphs[glyph];
        var rec = atlas.Recs[glyph];
        if (rec.Width <= 0f)
        {
            return;
        }

        float padding = atlas.GlyphPadding;
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2f * padding), rec.Height + (2f * padding));
        var target = new Rectangle(
            pen.X + ((info.OffsetX - padding) * scale),
            pen.Y + ((info.OffsetY - padding) * scale),
            source.Width * scale,
            source.Height * scale);
        Raylib.DrawTexturePro(atlas.Texture, source, target, Vector2.Zero, 0f, color);
    }

    /// <summary>Whether every atlas of this face holds the codepoint.</summary>
    public bool Holds(int codepoint) =>
        codepoint >= 0 && codepoint < denseIndex.Length ? denseIndex[codepoint] >= 0 : sparseIndex.ContainsKey(codepoint);

    /// <summary>Switches to another codepoint set; the atlases are made again as they are needed.</summary>
    public void Reload(int[] newCodepoints)
    {
        Dispose();
        codepoints = newCodepoints;
        usesDefaultFont = file == null;
        BuildIndex();
    }

    /// <summary>Frees every loaded atlas.</summary>
    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (loaded[i] && !usesDefaultFont && atlases[i].Texture.Id != 0)
            {
                Raylib.UnloadFont(atlases[i]);
            }

            loaded[i] = false;
        }
    }

    private void Load(int slot)
    {
        loaded[slot] = true;
        var font = Raylib.LoadFontEx(file!, AtlasSizes[slot], codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount != codepoints.Length || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Font could not be loaded from {file}; using the built-in font");
            usesDefaultFont = true;
            BuildIndex();
            return;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[slot] = font;
    }

    private void BuildIndex()
    {
        Array.Fill(denseIndex, -1);
        sparseIndex.Clear();
        if (usesDefaultFont)
        {
            var font = Raylib.GetFontDefault();
            for (var i = 0; i < font.GlyphCount; i++)
            {
                Record(font.Glyphs[i].Value, i);
            }
        }
        else
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                Record(codepoints[i], i);
            }
        }

        fallbackGlyph = Math.Max(0, GlyphIndexOrMissing('?'));
    }

    private int GlyphIndexOrMissing(int codepoint) => codepoint < denseIndex.Length ? denseIndex[codepoint] : -1;

    private void Record(int codepoint, int index)
    {
        if (codepoint >= 0 && codepoint < denseIndex.Length)
        {
            denseIndex[codepoint] = index;
        }
        else
        {
            sparseIndex[codepoint] = index;
        }
    }
}
