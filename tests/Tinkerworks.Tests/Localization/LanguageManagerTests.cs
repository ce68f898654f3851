/*
 * Checks which language file LanguageManager loads, how its static Get and GetFont answer from it,
 * and how LanguagePair and LanguageCultures map languages to file tags and cultures. xUnit builds
 * a new instance of the class for each test, so each starts with its own host and folder holding
 * an English and a German file. A test writes or deletes further files first, then adds a manager,
 * whose fields are set in the callback, and then switches language or reads texts.
 */
using Localization;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Localization;

public sealed class LanguageManagerTests : IDisposable
{
    private readonly LanguageTestHost test;

    public LanguageManagerTests()
    {
        // The device is German while values.txt is English, so a text shows which of the two
        // decided the language.
        test = LanguageTestHost.Create("de-DE");
        test.WriteContent("Languages/values.txt", "greeting=Hello\nplay=Play");
        test.WriteContent("Languages/values_de.txt", "greeting=Hallo\nplay=Spielen");
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void WithoutAManagerGetAndGetFontRaiseNoInstance()
    {
        Assert.Null(LanguageManager.Instance);
        Assert.Throws<NoInstance>(() => LanguageManager.Get("greeting"));
        Assert.Throws<NoInstance>(() => LanguageManager.GetFont());
    }

    [Fact]
    public void ByDefaultTheDefaultLanguageIsLoadedWhateverTheDevice()
    {
        // No field is set here, so the German device has no say and the empty tag leads to
        // values.txt.
        var manager = test.AddManager();

        Assert.Same(manager, LanguageManager.Instance);
        Assert.Equal(Language.English, manager.Language);
        Assert.Equal(string.Empty, manager.LanguageTag);
        Assert.Equal("Hello", LanguageManager.Get("greeting"));
    }

    [Fact]
    public void ASupportedDeviceLanguageIsLoadedWhenWanted()
    {
        var manager = test.AddManager(m =>
        {
            m.useDeviceLanguage = true;
            m.supportedLanguages = new[] { Language.English, Language.German };
        });

        Assert.Equal(Language.German, manager.Language);
        Assert.Equal("_de", manager.LanguageTag);
        Assert.Equal("Spielen", LanguageManager.Get("play"));
    }

    [Fact]
    public void AnUnsupportedDeviceLanguageLoadsTheDefaultFileAndKeepsTheDeviceLanguage()
    {
        // The manager is added to this second host alone, so the static Get answers from the Thai
        // host's folder and not from the fixture's.
        using var thai = LanguageTestHost.Create("th-TH");
        thai.WriteContent("Languages/values.txt", "greeting=Hello");
        var manager = thai.AddManager(m =>
        {
            m.useDeviceLanguage = true;
            m.supportedLanguages = new[] { Language.English, Language.German };
        });

        // Language and tag part ways here: the language stays Thai, while the empty tag shows that
        // the default file was loaded.
        Assert.Equal(Language.Thai, manager.Language);
        Assert.Equal(string.Empty, manager.LanguageTag);
        Assert.Equal("Hello", LanguageManager.Get("greeting"));
    }

    [Fact]
    public void AMissingKeyRaisesNoKeyFoundNamingTheKey()
    {
        test.AddManager();

        var error = Assert.Throws<NoKeyFound>(() => LanguageManager.Get("nope"));
        Assert.Equal("Missing key: nope", error.Message);
    }

    [Fact]
    public void DebugModeMarksEveryTextAndRefusesLanguageChanges()
    {
        var manager = test.AddManager(m =>
        {
            m.debugging = true;
            m.supportedLanguages = new[] { Language.English, Language.German };
        });

        // In debug mode this call returns without an exception and changes nothing, even though
        // German is supported and its file exists.
        manager.SetLanguage(Language.German);

        Assert.Equal("_dbgHello", LanguageManager.Get("greeting"));
        Assert.Equal(Language.English, manager.Language);
        Assert.Equal(string.Empty, manager.LanguageTag);
    }

    [Fact]
    public void SetLanguageLoadsTheNewFileAndRefusesUnsupportedLanguages()
    {
        var manager = test.AddManager(m => m.supportedLanguages = new[] { Language.English, Language.German });
        // Adding the manager may already have raised the revision, so the test compares with this
        // value instead of a fixed number.
        var before = manager.Revision;

        manager.SetLanguage(Language.German);

        Assert.Equal("Hallo", LanguageManager.Get("greeting"));
        Assert.Equal(before + 1, manager.Revision);
        // The refusal has to come before any state changes: German and its texts are still in use
        // afterwards.
        Assert.Throws<LanguageFileMissing>(() => manager.SetLanguage(Language.French));
        Assert.Equal(Language.German, manager.Language);
        Assert.Equal("Hallo", LanguageManager.Get("greeting"));
    }

    /// <summary>
    /// The cases are no file, a file with a repeated key, and a file without a single entry. The
    /// repeated key stops the parsing after "Bonjour", so that first value is kept and only "play"
    /// comes from English.
    /// </summary>
    [Theory]
    [InlineData(null, "Language file Languages/values_fr.txt is missing; the game runs in English")]
    [InlineData("greeting=Bonjour\ngreeting=Salut", "Language file Languages/values_fr.txt is damaged")]
    [InlineData("\u0001\u0002 garbage", "Language file Languages/values_fr.txt holds no texts; the game runs in English")]
    public void AMissingOrDamagedFileWarnsOnceAndEnglishFillsEveryGap(string? french, string warning)
    {
        if (french != null)
        {
            test.WriteContent("Languages/values_fr.txt", french);
        }

        var manager = test.AddManager(m => m.supportedLanguages = new[] { Language.English, Language.French });
        // Capturing starts once the manager exists, so only warnings raised by SetLanguage are
        // counted.
        using var log = new LogCapture();

        manager.SetLanguage(Language.French);

        Assert.StartsWith(warning, Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.Equal(french == null || french.StartsWith('\u0001') ? "Hello" : "Bonjour", LanguageManager.Get("greeting"));
        Assert.Equal("Play", LanguageManager.Get("play"));
    }

    [Fact]
    public void AKeyTheChosenLanguageLacksComesFromEnglish()
    {
        // Replaces the fixture's German file with one that lacks "play".
        test.WriteContent("Languages/values_de.txt", "greeting=Hallo");
        var manager = test.AddManager(m => m.supportedLanguages = new[] { Language.English, Language.German });

        manager.SetLanguage(Language.German);

        Assert.Equal(("Hallo", "Play"), (LanguageManager.Get("greeting"), LanguageManager.Get("play")));
        Assert.Throws<NoKeyFound>(() => LanguageManager.Get("nope"));
    }

    [Fact]
    public void WithoutEnglishAMissingFileStillRaisesWithItsTag()
    {
        // Deleted before the manager is added, so there is no English table to fall back on. The
        // missing French file then raises an exception instead of a warning, and no texts or
        // characters are loaded.
        File.Delete(Path.Combine(test.Root, "content", "Languages", "values.txt"));
        var manager = test.AddManager(m => m.supportedLanguages = new[] { Language.German, Language.French });

        var error = Assert.Throws<LanguageFileMissing>(() => manager.SetLanguage(Language.French));

        Assert.Equal("Missing language: _fr", error.Message);
        Assert.Throws<NoKeyFound>(() => LanguageManager.Get("greeting"));
        Assert.Empty(manager.Characters);
    }

    [Fact]
    public void ALanguageWithoutATagNamesTheTableAndWarnsOnlyThen()
    {
        // The capture opens before the first lookup, which shows that a language with a tag logs
        // nothing; Thai then logs exactly one warning besides throwing.
        using var log = new LogCapture();
        Assert.Equal("_de", LanguagePair.GetTag(Language.German));
        Assert.Empty(log.Messages(LogLevel.Warning));

        var error = Assert.Throws<LanguageFileMissing>(() => LanguagePair.GetTag(Language.Thai));

        Assert.Equal([LanguagePair.MissingTagsWarning], log.Messages(LogLevel.Warning));
        Assert.Equal("Missing language: Thai. Consider adding it to the languages dictionary in LanguageManagerUtilities", error.Message);
    }

    /// <summary>
    /// Chinese and ChineseTraditional share one tag and so one file, while Unknown has the empty
    /// tag of the default file.
    /// </summary>
    [Theory]
    [InlineData(Language.Chinese, "_cn_tr")]
    [InlineData(Language.ChineseTraditional, "_cn_tr")]
    [InlineData(Language.ChineseSimplified, "_zh_cn")]
    [InlineData(Language.Unknown, "")]
    [InlineData(Language.Russian, "_ru")]
    [InlineData(Language.Norwegian, "_no")]
    public void SharedAndPlainTags(Language language, string tag)
    {
        Assert.Equal(tag, LanguagePair.GetTag(language));
    }

    /// <summary>
    /// The region does not matter for German ("de-AT"), but Chinese is told apart by region or
    /// script. The empty name is the invariant culture, which maps to Unknown.
    /// </summary>
    [Theory]
    [InlineData("de-AT", Language.German)]
    [InlineData("ru-RU", Language.Russian)]
    [InlineData("nb-NO", Language.Norwegian)]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-Hant-TW", Language.ChineseTraditional)]
    [InlineData("", Language.Unknown)]
    public void DeviceCulturesMapToLanguages(string culture, Language language)
    {
        Assert.Equal(language, LanguageCultures.FromCulture(System.Globalization.CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void EveryLanguageHasACultureThatMapsBackToIt()
    {
        var named = Enum.GetValues<Language>().Where(l => l != Language.Unknown);

        // The round trip only holds if no two languages share a culture, so a language added to
        // the enum needs a culture of its own that FromCulture recognises.
        Assert.All(named, l => Assert.Equal(l, LanguageCultures.FromCulture(LanguageCultures.CultureOf(l)!)));
        Assert.Null(LanguageCultures.CultureOf(Language.Unknown));
        // "Deutsch" without a country means that the culture is the neutral one; "de-DE" would add
        // the region to its native name.
        Assert.Equal("Deutsch", LanguageCultures.CultureOf(Language.German)!.NativeName);
    }

    [Fact]
    public void GetFontPicksTheFirstSpecialCategoryOfTheLanguageInUse()
    {
        test.WriteContent("Languages/values_ja.txt", "greeting=こんにちは");
        var manager = test.AddManager(m =>
        {
            m.defaultFont = "Sans";
            m.supportedLanguages = new[] { Language.English, Language.Japanese };
            // Order decides: Japanese is listed under both Gothic and Mincho, and the earlier
            // entry wins. English is in none of them, so it gets defaultFont.
            m.specialFonts = new List<FontCategory>
            {
                new() { font = "Latin", languages = { Language.German } },
                new() { font = "Gothic", languages = { Language.Korean, Language.Japanese } },
                new() { font = "Mincho", languages = { Language.Japanese } },
            };
        });

        Assert.Equal("Sans", LanguageManager.GetFont());
        manager.SetLanguage(Language.Japanese);
        Assert.Equal("Gothic", LanguageManager.GetFont());
    }

    [Fact]
    public void CharactersHoldEveryCodePointOfTheLoadedTexts()
    {
        test.WriteContent("Languages/values_ru.txt", "bug=Жук\nduck=Утка");
        var manager = test.AddManager(m => m.supportedLanguages = new[] { Language.Russian, Language.English });

        manager.SetLanguage(Language.Russian);

        // The English texts stand behind the Russian ones, so their letters are drawn too.
        var expected = "Жук" + "Утка" + "Hello" + "Play" + manager.debuggingTag;
        // Characters has to be sorted and free of repeats, and it includes the debugging tag even
        // with debugging off. Casting each char to int gives its code point only because these
        // texts contain no surrogate pairs.
        Assert.Equal(expected.Distinct().Select(c => (int)c).Order(), manager.Characters);
    }

    [Fact]
    public void ASecondManagerIsDestroyedAndTheFirstSurvivesSceneChanges()
    {
        test.Host.Scenes.Register("First", _ => { });
        test.Host.Scenes.Register("Second", host => host.CreateObject("Languages").AddComponent<LanguageManager>());
        // An empty scene is loaded first, so the manager is made in a scene that the next load
        // replaces and has to outlive it.
        test.Host.Scenes.LoadNow("First");
        var first = test.AddManager();

        test.Host.Scenes.LoadNow("Second");
        test.Frames(1);

        Assert.Same(first, LanguageManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(test.Host.FindAll<LanguageManager>());
    }

    [Fact]
    public void AChosenLanguageIsRememberedUnderThePreferenceKey()
    {
        // Both managers need the same setup, since the second finds the stored choice under the
        // same preferenceKey.
        void Configure(LanguageManager m)
        {
            m.preferenceKey = "language";
            m.supportedLanguages = new[] { Language.English, Language.German };
        }

        test.AddManager(Configure).SetLanguage(Language.German);
        // Keeps the folder for the second host. xUnit disposes the fixture again after the test,
        // so disposing the host twice has to work, and by then the folder is already gone.
        test.Dispose(keepFolder: true);

        // The device and the default language are both English here, so German can only come from
        // the stored choice.
        using var again = LanguageTestHost.Create("en-US", test.Root);
        var manager = again.AddManager(Configure);

        Assert.Equal(Language.German, manager.Language);
        Assert.Equal("Hallo", LanguageManager.Get("greeting"));
    }
}
