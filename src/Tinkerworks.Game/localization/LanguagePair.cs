using Tinkerworks.Runtime;

namespace Localization;

/// <summary>The suffix ("tag") that names each language's file; English and Unknown share the plain file.</summary>
public static class LanguagePair
{
    /// <summary>Logged when a language without a tag is asked for.</summary>
    public const string MissingTagsWarning = "LANGUAGE MANAGER: Some languages tags are not added";

    private static Dictionary<Language, string>? tags;

    /// <summary>The table of tags in insertion order, built on first use.</summary>
    public static IReadOnlyDictionary<Language, string> Tags => tags ??= Build();

    /// <summary>The tag of a language; a language without a tag logs <see cref="MissingTagsWarning"/> and raises <see cref="LanguageFileMissing"/>.</summary>
    public static string GetTag(Language language)
    {
        if (Tags.TryGetValue(language, out var tag))
        {
            return tag;
        }

        // Said where it matters, when a language turns out to have no file, rather than at every start.
        Log.Warning(MissingTagsWarning);
        throw new LanguageFileMissing(language + ". Consider adding it to the languages dictionary in LanguageManagerUtilities");
    }

    private static Dictionary<Language, string> Build()
    {
        return new Dictionary<Language, string>
        {
            [Language.English] = string.Empty,
            [Language.Romanian] = "_ro",
            [Language.German] = "_de",
            [Language.French] = "_fr",
            [Language.Spanish] = "_es",
            [Language.Portuguese] = "_pt",
            [Language.Turkish] = "_tr",
            [Language.Russian] = "_ru",
            [Language.Chinese] = "_cn_tr",
            [Language.ChineseTraditional] = "_cn_tr",
            [Language.ChineseSimplified] = "_zh_cn",
            [Language.Japanese] = "_ja",
            [Language.Korean] = "_kr",
            [Language.Italian] = "_it",
            [Language.Dutch] = "_nl",
            [Language.Unknown] = string.Empty,
            [Language.Arabic] = "_ar",
            [Language.Norwegian] = "_no",
        };
    }
}
