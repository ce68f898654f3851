/*
 * Maps between .NET cultures and the game's Language values, in both directions. FromCulture looks
 * up the two-letter code in one table, except for Chinese, where the script decides and the parent
 * cultures are searched for it. CultureOf reads the same table backwards, so an edit to the table
 * affects both directions. LanguageManager calls FromCulture at creation when it is set to follow
 * the device.
 */
using System.Globalization;

namespace Localization;

/// <summary>Turns the device's culture into one of the <see cref="Language"/> identifiers.</summary>
public static class LanguageCultures
{
    /// <summary>
    /// Several codes may share a language, as no, nb and nn do; CultureOf then takes the first
    /// entry it meets. A Language that CultureOf has no case for needs an entry here, or its First
    /// call throws.
    /// </summary>
    private static readonly Dictionary<string, Language> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = Language.Afrikaans,
        ["ar"] = Language.Arabic,
        ["eu"] = Language.Basque,
        ["be"] = Language.Belarusian,
        ["bg"] = Language.Bulgarian,
        ["ca"] = Language.Catalan,
        ["zh"] = Language.Chinese,
        ["cs"] = Language.Czech,
        ["da"] = Language.Danish,
        ["nl"] = Language.Dutch,
        ["en"] = Language.English,
        ["et"] = Language.Estonian,
        ["fo"] = Language.Faroese,
        ["fi"] = Language.Finnish,
        ["fr"] = Language.French,
        ["de"] = Language.German,
        ["el"] = Language.Greek,
        ["he"] = Language.Hebrew,
        ["hu"] = Language.Hungarian,
        ["is"] = Language.Icelandic,
        ["id"] = Language.Indonesian,
        ["it"] = Language.Italian,
        ["ja"] = Language.Japanese,
        ["ko"] = Language.Korean,
        ["lv"] = Language.Latvian,
        ["lt"] = Language.Lithuanian,
        ["no"] = Language.Norwegian,
        ["nb"] = Language.Norwegian,
        ["nn"] = Language.Norwegian,
        ["pl"] = Language.Polish,
        ["pt"] = Language.Portuguese,
        ["ro"] = Language.Romanian,
        ["ru"] = Language.Russian,
        ["sr"] = Language.SerboCroatian,
        ["hr"] = Language.SerboCroatian,
        ["bs"] = Language.SerboCroatian,
        ["sk"] = Language.Slovak,
        ["sl"] = Language.Slovenian,
        ["es"] = Language.Spanish,
        ["sv"] = Language.Swedish,
        ["th"] = Language.Thai,
        ["tr"] = Language.Turkish,
        ["uk"] = Language.Ukrainian,
        ["vi"] = Language.Vietnamese,
    };

    /// <summary>The language of a culture; Unknown for the invariant culture and unlisted languages.</summary>
    public static Language FromCulture(CultureInfo culture)
    {
        // Must come before the table lookup, whose zh entry would give plain Chinese whatever the
        // script.
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            return ChineseScript(culture);
        }

        // The invariant culture reports "iv", which has no entry, so it ends as Unknown.
        return ByCode.TryGetValue(culture.TwoLetterISOLanguageName, out var language) ? language : Language.Unknown;
    }

    /// <summary>A culture that speaks the language (for native names in a language list), or null for Unknown.</summary>
    public static CultureInfo? CultureOf(Language language) => language switch
    {
        Language.Unknown => null,
        Language.ChineseSimplified => CultureInfo.GetCultureInfo("zh-Hans"),
        Language.ChineseTraditional => CultureInfo.GetCultureInfo("zh-Hant"),
        _ => CultureInfo.GetCultureInfo(ByCode.First(p => p.Value == language).Key),
    };

    /// <summary>
    /// Climbs from the specific culture to its parents until a name matches: zh-Hans-SG matches
    /// nothing itself, but its parent zh-Hans gives ChineseSimplified.
    /// </summary>
    private static Language ChineseScript(CultureInfo culture)
    {
        // Script subtags name the writing system; region-only names imply it.
        for (var c = culture; c != CultureInfo.InvariantCulture; c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hans" or "zh-CN" or "zh-SG":
                    return Language.ChineseSimplified;
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO":
                    return Language.ChineseTraditional;
            }
        }

        // Reached by a bare zh, which names neither script nor region; LanguagePair gives it the
        // same tag as ChineseTraditional.
        return Language.Chinese;
    }
}
