namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// The codepoints every font face holds, by script: ASCII with the punctuation and symbols the
/// screens use (the players' marks among them); the accented Latin letters (Latin-1, Latin Extended-A and the Romanian comma
/// letters: German, French, Spanish, Romanian); Cyrillic (Russian); and whatever else a language
/// file brings. Each script has atlases of its own, made the first time a text at that size
/// uses one of its letters, so an English screen never rasterises Cyrillic.
/// </summary>
public static class GlyphSet
{
    /// <summary>How many scripts there are (the last holds letters no range below names).</summary>
    public const int ScriptCount = 4;

    private const int OtherScript = ScriptCount - 1;

    private static readonly (int First, int Last, int Script)[] Ranges =
    {
        (0x20, 0x7E, 0),
        (0xA0, 0x17F, 1),
        (0x218, 0x21B, 1),
        (0x400, 0x45F, 2),
        (0x2013, 0x2014, 0),
        (0x2018, 0x201E, 0),
        (0x2022, 0x2022, 0),
        (0x2026, 0x2026, 0),
        (0x20AC, 0x20AC, 0),
        (0x20BD, 0x20BD, 0),
        (0x2190, 0x2193, 0),
        (0x2261, 0x2261, 0),
        (0x23CE, 0x23CE, 0),
        (0x25A0, 0x25A0, 0),
        (0x25B2, 0x25B2, 0),
        (0x25C6, 0x25C6, 0),
        (0x25CF, 0x25CF, 0),
        (0x25BC, 0x25BC, 0),
        (0x2713, 0x2713, 0),
    };

    /// <summary>Every codepoint of the set, ascending.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last, _) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        list.Sort();
        return list.ToArray();
    }

    /// <summary>The script whose atlases hold <paramref name="codepoint"/>.</summary>
    public static int ScriptOf(int codepoint)
    {
        foreach (var (first, last, script) in Ranges)
        {
            if (codepoint >= first && codepoint <= last)
            {
                return script;
            }
        }

        return OtherScript;
    }
}
