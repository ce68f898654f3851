/*
 * Checks what starting the game does with broken content. Each test damages its own copy of the
 * content in a StartupFolders, calls Start, and examines the returned fault, the captured log and
 * the labels on screen. Damaged records, layouts, policies or English texts must yield a fault and
 * lead to the fault scene, while a missing screen picture or translation costs a warning and the
 * game runs on. Damage has to be done before Start, because that call checks the content.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Startup;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// Markers for the find column of the table: Damage compares with them first and then treats
    /// the whole file instead of searching its text.
    /// </summary>
    private const string Delete = "<delete>";
    private const string Truncate = "<truncate>";

    private readonly StartupFolders folders = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// Hosts are closed by the using blocks inside the tests, so none is still open when the
    /// folders are deleted here.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folders.Dispose();
    }

    // Each row: the file damaged, the text found in it and what replaces it (or the whole file
    // deleted or cut in half), and the detail of the message the start gives.
    public static TheoryData<string, string, string, string> DamagedCopies => new()
    {
        { "Records/toys.json", Delete, "", "content/Records/toys.json, the file is missing" },
        { "Records/toys.json", Truncate, "", "content/Records/toys.json, it is not readable JSON" },
        { "Records/materials.json", Delete, "", "content/Records/materials.json, the file is missing" },
        { "Records/materials.json", Truncate, "", "content/Records/materials.json, it is not readable JSON" },
        { "Records/blocks.json", Delete, "", "content/Records/blocks.json, the file is missing" },
        { "Records/blocks.json", Truncate, "", "content/Records/blocks.json, it is not readable JSON" },
        { "Records/schemes.json", Delete, "", "content/Records/schemes.json, the file is missing" },
        { "Records/settings.json", Truncate, "", "content/Records/settings.json, it is not readable JSON" },
        { "Records/players.json", Delete, "", "content/Records/players.json, the file is missing" },
        { "Records/players.json", Truncate, "", "content/Records/players.json, it is not readable JSON" },
        { "Records/cards.json", Delete, "", "content/Records/cards.json, the file is missing" },
        { "Records/tutorial.json", Delete, "", "content/Records/tutorial.json, the file is missing" },
        { "Policies/default.json", Delete, "", "content/Policies/default.json, the file is missing" },
        { "Layouts/workshop.json", Delete, "", "content/Layouts/workshop.json, the file is missing" },
        { "Layouts/tutorial.json", Truncate, "", "content/Layouts/tutorial.json, it is not readable JSON" },
        { "Settings/Shell.json", Truncate, "", "content/Settings/Shell.json, " },
        { "Records/toys.json", "{ \"material\": \"m_cotton\", \"amount\": 2 }, { \"material\": \"m_plastic\"", "{ \"material\": \"m_gold\", \"amount\": 2 }, { \"material\": \"m_plastic\"", "content/Records/toys.json, toy t_kite: unknown material m_gold" },
        { "Records/toys.json", "\"value\": 7", "\"value\": \"seven\"", "content/Records/toys.json, toy t_kite: 'value' must be a whole number, not \"seven\"" },
        { "Records/toys.json", "\"value\": 7", "\"value\": -7", "content/Records/toys.json, toy t_kite: 'value' is -7, it must be at least 0" },
        { "Records/toys.json", "{ \"material\": \"m_cotton\", \"amount\": 2 }, { \"material\": \"m_plastic\"", "{ \"material\": \"m_cotton\", \"amount\": -2 }, { \"material\": \"m_plastic\"", "content/Records/toys.json, toy t_kite, m_cotton: 'amount' is -2, it must be at least 0" },
        { "Records/toys.json", "\"sprite\": \"Sprites/t_kite\"", "\"sprite\": \"Sprites/t_none\"", "content/Records/toys.json, toy t_kite: the picture content/Sprites/t_none.png is missing" },
        { "Records/cards.json", "{ \"material\": \"m_wool\", \"amount\": 1 },", "{ \"material\": \"m_silk\", \"amount\": 1 },", "content/Records/cards.json, price: unknown material m_silk" },
        { "Records/players.json", "\"playerCount\": 4", "\"playerCount\": 9", "content/Records/players.json, 'playerCount' is 9, it must be from 2 to 4" },
        { "Records/blocks.json", "\"material\": \"m_wool\"", "\"material\": \"m_fur\"", "content/Records/blocks.json, block m_wool: unknown material m_fur" },
        { "Layouts/workshop.json", "\"m_paint\", \"m_paint\", \"m_paint\"", "\"m_paint\", \"m_lava\", \"m_paint\"", "content/Layouts/workshop.json, Blocks: unknown block \"m_lava\"" },
        { "Layouts/workshop.json", "\"Width\": 5", "\"Width\": 6", "content/Layouts/workshop.json, Blocks: 22 blocks for the 27 cells that are not stops" },
        { "Policies/default.json", "\"Values\": [0, 30, 70, 120, 180, 250, 330, 420, 520, 630, 750, 880, 1020, 1170, 1330]", "\"Values\": []", "content/Policies/default.json, Values: the list is empty" },
        { "Policies/default.json", "\"Values\": [0, 30, 70,", "\"Values\": [0, 70, 30,", "content/Policies/default.json, Values: threshold 3 is 30, it must be at least 70" },
        { "Policies/default.json", "\"TargetSum\": 75", "\"TargetSum\": \"many\"", "content/Policies/default.json, band 1: 'TargetSum' must be a whole number, not \"many\"" },
        { "Records/settings.json", "\"tradeRatio\": 4", "\"tradeRatio\": 0", "content/Records/settings.json, 'tradeRatio' is 0, it must be at least 1" },
        { "Records/settings.json", "\"levelPolicy\": \"default\"", "\"levelPolicy\": \"../../secret\"", "content/Records/settings.json, 'levelPolicy' must name a file in content/Policies" },
        { "Records/schemes.json", "\"4\": \"01233210\"", "\"4\": \"01299210\"", "content/Records/schemes.json, scheme for 4 players: it must be a text of player positions 0 to 3" },
        { "Languages/values.txt", Delete, "", "content/Languages/values.txt, the English texts are missing" },
        { "Languages/values.txt", "menu_play=", "menu_pley=", "content/Languages/values.txt, the English texts lack the key menu_play" },
    };

    /// <summary>
    /// Runs once per row of DamagedCopies. Changing "playerCount" from 4 to 9, for example, must
    /// give "The game's files are damaged: content/Records/players.json, 'playerCount' is 9, it
    /// must be from 2 to 4. Reinstall the game."
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedCopies))]
    public void DamagedContentStopsTheStartWithOneMessageOnScreenAndInTheLog(string file, string find, string replace, string detail)
    {
        Damage(file, find, replace);

        var (host, fault) = folders.Start();
        using (host)
        {
            Assert.NotNull(fault);
            // Start and end are checked separately because a row may hold just the beginning of
            // the detail: the one for Settings/Shell.json stops after the file name and leaves the
            // reason open.
            Assert.StartsWith("The game's files are damaged: " + detail, fault.Message, StringComparison.Ordinal);
            Assert.EndsWith(". Reinstall the game.", fault.Message, StringComparison.Ordinal);
            // The log must hold this one error with the very text of the fault, so a second
            // complaint about the same damage fails the test.
            Assert.Equal([fault.Message], log.Messages(LogLevel.Error));

            // Start returns the fault without opening a scene, so the test loads the fault scene
            // itself. The two frames let it build its labels before they are searched.
            host.Scenes.LoadNow(ContentFaultScene.Name);
            host.Run(2);
            Assert.Contains(host.FindAll<Label>(), l => l.Text == fault.Message);
            // Escape must work in this scene too, as the player has to be able to leave a game
            // that cannot start. The key takes effect in the frame run after it.
            host.Input.PressKey(Key.Escape);
            host.Run(1);
            Assert.True(host.QuitRequested);
        }
    }

    /// <summary>
    /// The counterpart to the damaged rows: it shows that the check accepts the content as it is,
    /// so the faults above come from the damage done to the copy.
    /// </summary>
    [Fact]
    public void WholeContentStartsTheMenuWithoutAWord()
    {
        var (host, fault) = folders.Start();
        using (host)
        {
            Assert.Null(fault);
            // Takes the first registered scene instead of naming one, and runs it for three frames
            // so that warnings given while it is built or first drawn are caught as well.
            host.Scenes.LoadNow(host.Scenes.All[0].Name);
            host.Run(3);
            Assert.Empty(log.Messages(LogLevel.Warning));
            Assert.Empty(log.Messages(LogLevel.Error));
        }
    }

    /// <summary>
    /// These pictures are not treated like a toy's sprite, whose absence is a fault in the table
    /// above: here the start succeeds with one warning.
    /// </summary>
    [Theory]
    [InlineData("Sprites/truck")]
    [InlineData("Sprites/logo")]
    public void AMissingScreenPictureIsAPlaceholderWithAWarning(string picture)
    {
        File.Delete(folders.ContentFile(picture + ".png"));

        var (host, fault) = folders.Start();
        using (host)
        {
            Assert.Null(fault);
            // Compares the whole list, so the picture must be reported once, even though it can be
            // asked for more than once.
            Assert.Equal([$"The picture content/{picture}.png is missing; a placeholder is drawn in its place"], log.Messages(LogLevel.Warning));
            var sprite = host.Resources.LoadSprite(picture);
            Assert.NotNull(sprite);
            // The sprite is still handed out although no file stands behind its path, so callers
            // get an object and not null.
            Assert.False(File.Exists(sprite.FilePath));
        }
    }

    [Fact]
    public void AMissingTranslationIsNoFaultTheGameRunsInEnglish()
    {
        File.Delete(folders.ContentFile("Languages/values_de.txt"));
        // StartupFolders creates the content folder but not this one, so it must exist before the
        // preferences are written. German is stored before Start so that the missing translation
        // is the one the game wants.
        Directory.CreateDirectory(folders.Config);
        File.WriteAllText(Path.Combine(folders.Config, "preferences.json"), "{\"language\": \"German\"}");

        var (host, fault) = folders.Start();
        using (host)
        {
            Assert.Null(fault);
            // The language is needed once a scene runs, so the warning and the texts are checked
            // after the menu has been up for three frames.
            host.Scenes.LoadNow(host.Scenes.All[0].Name);
            host.Run(3);
            Assert.Equal(["Language file Languages/values_de.txt is missing; the game runs in English"], log.Messages(LogLevel.Warning));
            // A known text proves the fallback to English; the key alone coming back would mean
            // that no language was loaded.
            Assert.Equal("Play", global::Localization.LanguageManager.Get("menu_play"));
            // Looks for the two signs of a missing text on screen: a label showing the raw key,
            // and an empty label named "Text" directly under a button. Labels elsewhere may be
            // empty.
            Assert.DoesNotContain(host.FindAll<Label>(), l => l.Text == "menu_play" || (l.Object.Name == "Text" && l.Text.Length == 0 && l.Object.Parent?.GetComponent<Button>() != null));
        }
    }

    /// <summary>
    /// Damages one file of the copy in one of three ways: deletes it, cuts it in half, or replaces
    /// a text in it. The replace argument is used in the last case alone, which is why the other
    /// rows pass an empty one.
    /// </summary>
    private void Damage(string file, string find, string replace)
    {
        var path = folders.ContentFile(file);
        if (find == Delete)
        {
            File.Delete(path);
            return;
        }

        var text = File.ReadAllText(path);
        if (find == Truncate)
        {
            // Integer division keeps the first half, for example 500 of 1001 characters. The
            // closing brackets are lost with the rest, so the JSON can no longer be read.
            File.WriteAllText(path, text[..(text.Length / 2)]);
            return;
        }

        // Stops a row whose text is no longer in the content. Without this the file would stay
        // whole and the test would fail later with a misleading "no fault".
        Assert.Contains(find, text);
        // Replaces all occurrences, so the find text must be long enough to mean one place. The
        // cotton rows include the plastic entry that follows for this: the match needs both
        // materials side by side.
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
    }
}
