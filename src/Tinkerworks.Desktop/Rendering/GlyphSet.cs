namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// The codepoints every font atlas holds: ASCII, Latin-1 and Latin Extended-A (German,
/// French, Spanish, Romanian), the Romanian comma letters, Cyrillic (Russian) and the
/// punctuation and symbols the screens use. Raylib looks glyphs up by scanning, so the set stays lean.
/// </summary>
public static class GlyphSet
{
    private static readonly (int First, int Last)[] Ranges =
    {
        (0x20, 0x7E),
        (0xA0, 0x17F),
        (0x218, 0x21B),
        (0x400, 0x45F),
        (0x2013, 0x2014),
        (0x2018, 0x201E),
        (0x2022, 0x2022),
        (0x2026, 0x2026),
        (0x20AC, 0x20AC),
        (0x20BD, 0x20BD),
        (0x2190, 0x2193),
        (0x2261, 0x2261),
        (0x23CE, 0x23CE),
        (0x25B2, 0x25B2),
        (0x25BC, 0x25BC),
        (0x2713, 0x2713),
    };

    /// <summary>Every codepoint of the set, ascending.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }
}
