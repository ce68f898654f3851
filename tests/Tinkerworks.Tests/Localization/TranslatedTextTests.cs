/*
 * Runs TranslatedText and TranslatedImage on a headless host against language files that the tests
 * write themselves. A test writes its files, adds the language manager through StartManager, then
 * adds a label or picture and reads what it shows. AddLabel and AddPicture step one frame before
 * they return, so the component has had its first update by then. Changes made after that need
 * another trigger, such as enabling the object again or calling UpdateText.
 */
using Localization;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Localization;

public sealed class TranslatedTextTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees the files, manager or
    /// objects of another.
    /// </summary>
    private readonly LanguageTestHost test;

    public TranslatedTextTests()
    {
        test = LanguageTestHost.Create("en-US");
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Title case raises the first letter of each word but keeps a word written wholly in capitals,
    /// so "NEW game" gives "NEW Game". Sentence case raises the first letter and leaves the rest
    /// alone: "mAKE" gives "MAKE", not "Make". The row "a" covers a text with nothing after its
    /// first letter, and the Cyrillic rows letters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData(TextFormatting.Unchanged, "mAke toys", "mAke toys")]
    [InlineData(TextFormatting.UpperCase, "Make toys", "MAKE TOYS")]
    [InlineData(TextFormatting.LowerCase, "Make toys", "make toys")]
    [InlineData(TextFormatting.TitleCase, "Make toys", "Make Toys")]
    [InlineData(TextFormatting.TitleCase, "NEW game", "NEW Game")]
    [InlineData(TextFormatting.TitleCase, "сделать игрушку", "Сделать Игрушку")]
    [InlineData(TextFormatting.SentenceCase, "make toys", "Make toys")]
    [InlineData(TextFormatting.SentenceCase, "mAKE", "MAKE")]
    [InlineData(TextFormatting.SentenceCase, "a", "A")]
    [InlineData(TextFormatting.SentenceCase, "ёлка", "Ёлка")]
    public void EachStyleShapesTheTranslation(TextFormatting format, string translation, string shown)
    {
        StartManager("label=" + translation);

        Assert.Equal(shown, AddLabel("label", format).Text);
    }

    [Fact]
    public void SentenceCaseOfAnEmptyTranslationKeepsThePreviousText()
    {
        // The key exists but has nothing after the equals sign, so there is no first letter to
        // raise; the label must keep "before" without an exception.
        StartManager("label=");

        Assert.Equal("before", AddLabel("label", TextFormatting.SentenceCase, "before").Text);
    }

    [Fact]
    public void AnUnknownStyleKeepsThePreviousText()
    {
        StartManager("label=text");

        // The key resolves to "text", so only the style value 9 can be the reason that "before"
        // stays.
        Assert.Equal("before", AddLabel("label", (TextFormatting)9, "before").Text);
    }

    [Fact]
    public void CaseFollowsTheDeviceCulture()
    {
        // The shared host reports en-US, so this test needs its own and builds the label by hand,
        // as AddLabel works on the shared one. Turkish raises i to a dotted İ, where English rules
        // would give "KIWI".
        using var turkish = LanguageTestHost.Create("tr-TR");
        turkish.WriteContent("Languages/values.txt", "label=kiwi");
        turkish.AddManager();
        var obj = turkish.Host.CreateObject("label");
        var label = obj.AddComponent<Label>();
        obj.AddComponent<TranslatedText>(t =>
        {
            t.key = "label";
            t.format = TextFormatting.UpperCase;
        });

        turkish.Frames(1);

        Assert.Equal("KİWİ", label.Text);
    }

    [Fact]
    public void ALabelReEnabledAfterALanguageChangeShowsTheNewLanguage()
    {
        test.WriteContent("Languages/values_de.txt", "label=Spielen");
        var manager = StartManager("label=Play", Language.English, Language.German);
        var label = AddLabel("label", TextFormatting.Unchanged);

        // Changing the language does not rewrite a label already on screen: a frame later it still
        // says "Play".
        manager.SetLanguage(Language.German);
        test.Frames(1);
        Assert.Equal("Play", label.Text);

        // No frame is stepped after the object is switched on again, so the new text has to be set
        // while it is being enabled.
        label.Object.SetActive(false);
        label.Object.SetActive(true);
        Assert.Equal("Spielen", label.Text);
    }

    [Fact]
    public void TheLanguageFontIsSetUnlessTheLabelKeepsItsOwn()
    {
        StartManager("label=Play", m => m.defaultFont = "Workshop Sans");

        var translated = AddLabel("label", TextFormatting.Unchanged, font: "Own");
        var own = AddLabel("label", TextFormatting.Unchanged, font: "Own", useTextFont: true);
        // Enabling again runs the update a second time, which must not replace the label's own
        // font either.
        own.Object.SetActive(false);
        own.Object.SetActive(true);

        Assert.Equal("Workshop Sans", translated.FontName);
        Assert.Equal("Own", own.FontName);
    }

    [Fact]
    public void AMissingKeyRaisesAfterTheFontChangeAndLeavesTheText()
    {
        StartManager("label=Play", m => m.defaultFont = "Workshop Sans");
        var label = AddLabel("label", TextFormatting.Unchanged);
        var translated = label.Object.GetComponent<TranslatedText>()!;
        label.Text = "before";
        label.FontName = "Own";
        // The key is swapped only after the label has started with a valid one, so the failure
        // comes from the direct UpdateText call, where the test can catch it. The font has already
        // changed when the lookup throws, but the text has not.
        translated.key = "absent";

        Assert.Throws<NoKeyFound>(translated.UpdateText);
        Assert.Equal("before", label.Text);
        Assert.Equal("Workshop Sans", label.FontName);
    }

    [Fact]
    public void ThePictureOfTheLanguageInUseIsShown()
    {
        test.WriteContent("Languages/values_de.txt", "label=Spielen");
        test.WriteContent("Sprites/logo.png", "png");
        test.WriteContent("Sprites/logo_de.png", "png");
        var manager = StartManager("label=Play", Language.English, Language.German);

        // This picture is added before the change and not enabled again, so it keeps the plain
        // file; the one added afterwards takes the file with the "_de" suffix. A name with no file
        // gives no sprite.
        var english = AddPicture("Sprites/logo");
        manager.SetLanguage(Language.German);
        var german = AddPicture("Sprites/logo");
        var missing = AddPicture("Sprites/absent");

        Assert.Equal("Sprites/logo", english.Sprite?.Path);
        Assert.Equal("Sprites/logo_de", german.Sprite?.Path);
        Assert.Null(missing.Sprite);
    }

    /// <summary>
    /// With no languages passed, the manager's own list is assigned back to it and so stays as it
    /// was.
    /// </summary>
    private LanguageManager StartManager(string file, params Language[] supported) =>
        StartManager(file, m => m.supportedLanguages = supported.Length > 0 ? supported : m.supportedLanguages);

    /// <summary>
    /// The file is written first, so it is already there whenever the new manager reads it; setup
    /// fills the fields before the manager wakes.
    /// </summary>
    private LanguageManager StartManager(string file, Action<LanguageManager> setup)
    {
        test.WriteContent("Languages/values.txt", file);
        return test.AddManager(setup);
    }

    /// <summary>
    /// The text and font given here are what the label holds before translation, which lets a test
    /// tell an update that was skipped from one that ran.
    /// </summary>
    private Label AddLabel(string key, TextFormatting format, string text = "", string? font = null, bool useTextFont = false)
    {
        var obj = test.Host.CreateObject("label");
        var label = obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontName = font;
        });
        obj.AddComponent<TranslatedText>(t =>
        {
            t.key = key;
            t.format = format;
            t.useTextFont = useTextFont;
        });
        test.Frames(1);
        return label;
    }

    private Image AddPicture(string file)
    {
        var obj = test.Host.CreateObject("picture");
        var image = obj.AddComponent<Image>();
        obj.AddComponent<TranslatedImage>(t => t.file = file);
        test.Frames(1);
        return image;
    }
}
