using System.Numerics;
using Raylib_cs;
using Tinkerworks.Desktop.Diagnostics;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// One font face rasterised at a few pixel sizes, one atlas per size and script (see
/// <see cref="GlyphSet"/>), each made the first time one of its glyphs is measured or drawn.
/// Text is drawn from the nearest larger size, scaled down smoothly, so every size is sharp.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private static readonly int[] AtlasSizes = { 14, 18, 24, 32, 44, 60, 84, 120 };

    // Raylib's padding around each glyph of an atlas made from a TrueType file.
    private const int GlyphPadding = 4;

    // A glyph number holds its script in the high bits and its place in that script's atlases below.
    private const int ScriptShift = 16;
    private const int PlaceMask = (1 << ScriptShift) - 1;

    private readonly string? file;
    private readonly Font[] atlases = new Font[AtlasSizes.Length * GlyphSet.ScriptCount];
    private readonly bool[] tried = new bool[AtlasSizes.Length * GlyphSet.ScriptCount];
    private readonly Glyphs[] ahead = new Glyphs[AtlasSizes.Length * GlyphSet.ScriptCount];
    private readonly int[] denseIndex = new int[0x500];
    private readonly Dictionary<int, int> sparseIndex = new();
    private int[][] scripts = Array.Empty<int[]>();
    private byte[]? fileData;
    private Font builtIn;
    private int fallbackGlyph;
    private bool usesDefaultFont;

    /// <summary>A face over a font file; null uses Raylib's built-in font.</summary>
    public FontFace(string? file, int[] codepoints, bool fauxBold)
    {
        this.file = file;
        FauxBold = fauxBold;
        Assign(codepoints);
    }

    /// <summary>Whether bold is imitated by drawing twice (no bold file was found).</summary>
    public bool FauxBold { get; }

    /// <summary>The atlas size to draw <paramref name="pixelSize"/> text from, the same for every face.</summary>
    public static int SizeSlot(float pixelSize)
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize * 0.95f)
            {
                return i;
            }
        }

        return AtlasSizes.Length - 1;
    }

    /// <summary>The glyph of a codepoint in this face ('?' when absent).</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint >= 0 && codepoint < denseIndex.Length)
        {
            var index = denseIndex[codepoint];
            return index >= 0 ? index : fallbackGlyph;
        }

        return sparseIndex.TryGetValue(codepoint, out var found) ? found : fallbackGlyph;
    }

    /// <summary>How far the pen moves after a glyph drawn from atlas size <paramref name="slot"/>, in pixels.</summary>
    public float Advance(int slot, int glyph, float pixelSize)
    {
        ref readonly var atlas = ref Atlas(slot, glyph, out var place);
        var info = atlas.Glyphs[place];
        var advance = info.AdvanceX != 0 ? info.AdvanceX : atlas.Recs[place].Width;
        return advance * pixelSize / atlas.BaseSize;
    }

    /// <summary>Draws one glyph with its top-left pen position at <paramref name="pen"/>.</summary>
    public void DrawGlyph(int slot, int glyph, Vector2 pen, float pixelSize, Raylib_cs.Color color)
    {
        ref readonly var atlas = ref Atlas(slot, glyph, out var place);
        var scale = pixelSize / atlas.BaseSize;
        var info = atlas.Glyphs[place];
        var rec = atlas.Recs[place];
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

    /// <summary>
    /// Rasterises the atlas of size <paramref name="slot"/> that holds <paramref name="codepoint"/>,
    /// without uploading it: the first text that needs it then finds its glyphs ready. Touches no
    /// OpenGL state, so it may run on a worker before the window takes the face over.
    /// </summary>
    public void RasteriseAhead(int slot, int codepoint)
    {
        var glyph = GlyphIndex(codepoint);
        var at = (slot * GlyphSet.ScriptCount) + (glyph >> ScriptShift);
        if (usesDefaultFont || tried[at] || ahead[at].Info != null)
        {
            return;
        }

        var began = StartupTrace.Begin();
        ahead[at] = Rasterise(AtlasSizes[slot], scripts[glyph >> ScriptShift]);
        StartupTrace.Spent("font atlases rasterised ahead", began);
    }

    /// <summary>Switches to another codepoint set; the atlases are made again as they are needed.</summary>
    public void Reload(int[] newCodepoints)
    {
        Dispose();
        Assign(newCodepoints);
    }

    /// <summary>Frees every atlas made so far.</summary>
    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].Texture.Id != 0)
            {
                Raylib.UnloadFont(atlases[i]);
            }

            atlases[i] = default;
            tried[i] = false;
            ahead[i].Free();
            ahead[i] = default;
        }
    }

    private ref readonly Font Atlas(int slot, int glyph, out int place)
    {
        if (!usesDefaultFont)
        {
            var at = (slot * GlyphSet.ScriptCount) + (glyph >> ScriptShift);
            if (!tried[at])
            {
                Load(slot, glyph >> ScriptShift, at);
            }

            if (!usesDefaultFont)
            {
                place = glyph & PlaceMask;
                return ref atlases[at];
            }
        }

        // A glyph numbered before a failed load switched to the built-in font falls back to '?'.
        place = glyph < builtIn.GlyphCount ? glyph : fallbackGlyph;
        return ref builtIn;
    }

    private void Load(int slot, int script, int at)
    {
        tried[at] = true;
        var began = StartupTrace.Begin();
        var glyphs = ahead[at].Info != null ? ahead[at] : Rasterise(AtlasSizes[slot], scripts[script]);
        ahead[at] = default;
        var font = Upload(glyphs);
        StartupTrace.Spent("font atlases", began);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"Font could not be loaded from {file}; using the built-in font");
            usesDefaultFont = true;
            BuildIndex();
            return;
        }

        atlases[at] = font;
    }

    private Glyphs Rasterise(int size, int[] codepoints)
    {
        try
        {
            fileData ??= File.ReadAllBytes(file!);
        }
        catch (IOException)
        {
            return default;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fileData.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);

        // Glyphs are drawn from the atlas alone: their own bitmaps are not kept.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new Glyphs(image, glyphs, recs, codepoints.Length, size);
    }

    private static Font Upload(Glyphs glyphs)
    {
        if (glyphs.Info == null)
        {
            return default;
        }

        var texture = Raylib.LoadTextureFromImage(glyphs.Atlas);
        Raylib.UnloadImage(glyphs.Atlas);
        var font = new Font
        {
            BaseSize = glyphs.Size,
            GlyphCount = glyphs.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = glyphs.Recs,
            Glyphs = glyphs.Info,
        };
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return default;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return font;
    }

    private void Assign(int[] codepoints)
    {
        var lists = new List<int>[GlyphSet.ScriptCount];
        for (var s = 0; s < lists.Length; s++)
        {
            lists[s] = new List<int>();
        }

        foreach (var codepoint in codepoints)
        {
            lists[GlyphSet.ScriptOf(codepoint)].Add(codepoint);
        }

        scripts = Array.ConvertAll(lists, l => l.ToArray());
        usesDefaultFont = file == null;
        BuildIndex();
    }

    private void BuildIndex()
    {
        Array.Fill(denseIndex, -1);
        sparseIndex.Clear();
        if (usesDefaultFont)
        {
            builtIn = Raylib.GetFontDefault();
            for (var i = 0; i < builtIn.GlyphCount; i++)
            {
                Record(builtIn.Glyphs[i].Value, i);
            }
        }
        else
        {
            for (var s = 0; s < scripts.Length; s++)
            {
                for (var i = 0; i < scripts[s].Length; i++)
                {
                    Record(scripts[s][i], (s << ScriptShift) | i);
                }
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

    // An atlas rasterised but not uploaded yet: its picture and its glyphs' metrics.
    private readonly struct Glyphs(Raylib_cs.Image atlas, GlyphInfo* info, Rectangle* recs, int count, int size)
    {
        public Raylib_cs.Image Atlas { get; } = atlas;

        public GlyphInfo* Info { get; } = info;

        public Rectangle* Recs { get; } = recs;

        public int Count { get; } = count;

        public int Size { get; } = size;

        public void Free()
        {
            if (Info != null)
            {
                Raylib.UnloadImage(Atlas);
                Raylib.UnloadFontData(Info, Count);
                Raylib.MemFree(Recs);
            }
        }
    }
}
