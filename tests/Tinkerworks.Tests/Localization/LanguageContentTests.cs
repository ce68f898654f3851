/*
 * Checks the shipped language files against each other and against the ids in the game's JSON
 * records. Read parses one file into a table of key and text, and English, in values.txt, is the
 * standard that the other tables are compared with. The tests on translations take their file
 * names from the folder itself, so a new language file is checked without a change here. Markers
 * and Strings reduce texts and JSON to what the comparisons need.
 */
using System.Text.Json;
using Localization;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Localization;

public sealed class LanguageContentTests
{
    // Words that are the same in some shipped language: names, and loan words used as they are.
    private static readonly HashSet<string> SameInSomeLanguage = new(StringComparer.Ordinal)
    {
        "game_title",
        "button_ok",
        "key_enter",
        "key_escape",
        "key_backspace",
        "bonus",
        "c_bonus",
        "difficulty_normal",
        "endgame_xp",
        "match_menu",
        "menu_tutorial",
        "tutorial_title",
        "speed_normal",
        "pace_normal",
        "t_robot",
        "m_metal",
        "m_plastic",
        "class_inventor",

        // Each language is listed by its own name, whatever the language in use.
        "language_english",
        "language_german",
        "language_french",
        "language_spanish",
        "language_romanian",
        "language_russian",
    };

    private static readonly string Folder = Path.Combine(RepositoryPaths.Content, "Languages");

    /// <summary>
    /// The underscore in the pattern leaves out values.txt, so English is never compared with
    /// itself.
    /// </summary>
    public static TheoryData<string> Translations => new(Directory.GetFiles(Folder, "values_*.txt").Select(Path.GetFileName)!);

    [Theory]
    [InlineData("_de")]
    [InlineData("_fr")]
    [InlineData("_es")]
    [InlineData("_ro")]
    [InlineData("_ru")]
    public void TheShippedLanguagesHaveFiles(string tag)
    {
        // The tags are listed by hand because a deleted file would simply drop out of Translations
        // and go unnoticed.
        Assert.True(File.Exists(Path.Combine(Folder, "values" + tag + ".txt")), "no file for " + tag);
    }

    [Fact]
    public void EnglishHoldsEveryKeyTheGameAsksFor()
    {
        var english = Read("values.txt");
        var required = new[]
        {
            "endgame_title", "level_short", "endgame_xp", "endgame_rank", "level", "pickplayer", "pickplayer_close",
            "message_ai_toy", "message_ai_cardbuy", "message_ai_carduse", "message_toy", "message_cardbuy", "message_carduse",
            "c_bonus", "c_penalty", "c_block", "c_trade", "c_extra", "c_collect", "c_kind",
            "t_teddy", "t_robot", "t_car", "t_doll", "t_kite", "t_train", "t_boat", "t_drum",
            "m_paint", "m_wool", "m_metal", "m_plastic", "m_cotton", "m_wood", "m_stop",
        };

        var classes = new Dictionary<string, string>();
        // Parse fills the table it is given; here the keys are class ids, which need an English
        // text, and the values are whole numbers.
        LanguageFile.Parse(File.ReadAllText(Path.Combine(Folder, "classes.txt")), classes);

        var missing = required.Concat(classes.Keys).Where(k => !english.ContainsKey(k)).ToArray();
        Assert.True(missing.Length == 0, "missing: " + string.Join(", ", missing));
        Assert.True(classes.Count >= 12, "fewer than twelve level classes");
        var starts = classes.Values.Select(int.Parse).ToArray();
        Assert.Equal(1, starts[0]);
        // The starts must rise strictly in file order: 1, 5, 3 fails on the order and 1, 3, 3 on
        // the repeat. This relies on the dictionary listing entries as they were added, which
        // holds while none is removed.
        Assert.Equal(starts.Order().Distinct(), starts);
    }

    [Fact]
    public void EveryIdInTheShippedRecordsHasAText()
    {
        var english = Read("values.txt");
        // A folder that doesn't exist is skipped, so the check for a non-empty result below is
        // what catches a wrong path. Any string value starting with one of the prefixes counts as
        // an id, so m_wool is looked up and a plain name is not.
        var ids = new[] { "Records", "Policies" }
            .Select(folder => Path.Combine(RepositoryPaths.Content, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.GetFiles(folder, "*.json"))
            .SelectMany(file => Strings(JsonDocument.Parse(File.ReadAllText(file)).RootElement))
            .Where(text => IdPrefixes.Any(prefix => text.StartsWith(prefix, StringComparison.Ordinal)))
            .Distinct()
            .ToArray();

        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.Contains(id, english.Keys));
    }

    [Fact]
    public void ARussianDeviceGetsTheRussianFileAndItsCyrillicLetters()
    {
        using var test = TestHost.Create(language: "ru-RU");
        var manager = test.Host.CreateObject("Languages").AddComponent<LanguageManager>(m =>
        {
            m.useDeviceLanguage = true;
            m.supportedLanguages = new[] { Language.English, Language.German, Language.French, Language.Spanish, Language.Romanian, Language.Russian };
        });

        // The device reports a language with a region, ru-RU, and the tag must come from the
        // language part alone.
        Assert.Equal("_ru", manager.LanguageTag);
        Assert.Equal("Играть", LanguageManager.Get("menu_play"));
        Assert.Contains('И', manager.Characters);
        // In Unicode ё lies outside the unbroken run from А to я, so a character set built from
        // that range alone would miss it.
        Assert.Contains('ё', manager.Characters);
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void EveryTranslationHasExactlyTheEnglishKeys(string file)
    {
        var english = Read("values.txt");
        var translation = Read(file);

        // Both directions are needed: the first finds keys the translation lacks, the second keys
        // that English doesn't have.
        Assert.Empty(english.Keys.Except(translation.Keys));
        Assert.Empty(translation.Keys.Except(english.Keys));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void NoTextIsLeftInEnglish(string file)
    {
        var english = Read("values.txt");
        var translation = Read(file);

        // A key in SameInSomeLanguage is excused for every language, not only the one that shares
        // the word. A key unknown to English is passed over here and left to the key test.
        var untranslated = translation
            .Where(p => english.TryGetValue(p.Key, out var text) && text == p.Value && !SameInSomeLanguage.Contains(p.Key))
            .Select(p => p.Key);

        Assert.Empty(untranslated);
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void TranslationsKeepThePlaceholdersAndLineBreaks(string file)
    {
        var english = Read("values.txt");
        var translation = Read(file);

        // Only the markers are compared, so a translation may reword the text around them freely.
        var changed = translation
            .Where(p => english.ContainsKey(p.Key) && Markers(p.Value) != Markers(english[p.Key]))
            .Select(p => p.Key + ": " + Markers(english[p.Key]) + " -> " + Markers(p.Value));

        Assert.Empty(changed);
    }

    private static readonly string[] IdPrefixes = { "m_", "t_", "c_", "class_" };

    /// <summary>
    /// Walks nested arrays and objects and returns string values only: {"id": "m_wool", "cost": [2,
    /// "t_car"]} gives m_wool and t_car. Property names, numbers, booleans and nulls are left out.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => new[] { element.GetString()! },
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => Strings(p.Value)),
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// Sorting lets a translation change the order of its placeholders: "$ of #" and "# of $" both
    /// give "#$". Repeats still count, so a lost line break shows, and so does an exclamation mark
    /// added or dropped.
    /// </summary>
    private static string Markers(string text) =>
        new(text.Where(c => c is '$' or '#' or '~' or '&' or '!' or '@' or '\n').Order().ToArray());

    /// <summary>
    /// Each call reads the file anew into its own table, with keys that differ in case kept apart.
    /// </summary>
    private static Dictionary<string, string> Read(string file)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        LanguageFile.Parse(File.ReadAllText(Path.Combine(Folder, file)), table);
        return table;
    }
}
