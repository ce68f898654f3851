/*
 * Pins down what a PreferencesStore leaves on disk and how it opens a file that is damaged,
 * misplaced or of the wrong kind. Most tests prepare the file by hand or through one store, then
 * open another on the same path, because a fresh store can answer just from what was written.
 * Damage is followed through three traces: the values returned, the copy named by SetAsidePath and
 * the messages caught by LogCapture. Each test works in its own temporary folder, which Dispose
 * removes.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID keeps cases from seeing
    /// one another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The config folder does not exist at first. Tests that write the file by hand create it; the
    /// others rely on the store creating it when it saves.
    /// </summary>
    private string FilePath => Path.Combine(folder, "config", "preferences.json");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the host test never creates this one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ValuesComeBackThroughANewStoreOnTheSameFile()
    {
        var store = new PreferencesStore(FilePath);
        store.SetInt("progress/localPlayer", 1250);
        store.SetInt("NotFirstGame", 1);
        store.SetString("nextscene", "Game");
        // Quotes, a line break and a non-ASCII letter have to be escaped or encoded in JSON, so
        // this value shows that the text survives the round trip.
        store.SetString("quote", "a \"b\"\n\u00e9");
        store.SetInt("gone", 4);
        store.DeleteKey("gone");

        var reopened = new PreferencesStore(FilePath);
        Assert.Equal(1250, reopened.GetInt("progress/localPlayer"));
        Assert.Equal(1, reopened.GetInt("NotFirstGame"));
        Assert.Equal("Game", reopened.GetString("nextscene"));
        Assert.Equal("a \"b\"\n\u00e9", reopened.GetString("quote"));
        Assert.False(reopened.HasKey("gone"));
        // The fallback -1 can be neither the deleted 4 nor the usual default 0, so getting it back
        // proves that the key is absent.
        Assert.Equal(-1, reopened.GetInt("gone", -1));
        Assert.Null(reopened.SetAsidePath);
    }

    [Fact]
    public void TheFileNamesTheVersionThatWroteItWithoutMakingItAKey()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // A file without a version entry still loads, and WrittenBy is null until a store saves it
        // again.
        File.WriteAllText(FilePath, "{\"NotFirstGame\": 1}");
        var older = new PreferencesStore(FilePath);
        Assert.Null(older.WrittenBy);

        older.SetInt("Rank1Game", 1);

        var reopened = new PreferencesStore(FilePath);
        Assert.Equal(GameVersion.Number, reopened.WrittenBy);
        Assert.False(reopened.HasKey(PreferencesStore.VersionEntry));
        Assert.Equal((1, 1), (reopened.GetInt("NotFirstGame"), reopened.GetInt("Rank1Game")));
        // The version entry shares the file with the keys, so both setters refuse its name;
        // otherwise a caller could overwrite it.
        Assert.Throws<ArgumentException>(() => reopened.SetString(PreferencesStore.VersionEntry, "0.1"));
        Assert.Throws<ArgumentException>(() => reopened.SetInt(PreferencesStore.VersionEntry, 1));
    }

    [Fact]
    public void WritesLeaveNoTemporaryFileBehind()
    {
        var store = new PreferencesStore(FilePath);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("k" + i, i);
        }

        // The whole folder listing is compared, so a leftover under any name fails the test.
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"NotFirstGame\": true}")]
    [InlineData("{\"progress/localPlayer\": 1.5}")]
    [InlineData("\u0000\u0001garbage")]
    public void AFileWithNothingReadableIsSetAsideAndDefaultsAreUsed(string damaged)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, damaged);
        // The capture has to be in place before the store is built, or a warning raised while
        // loading would be missed.
        using var log = new LogCapture();

        var store = new PreferencesStore(FilePath);

        Assert.Equal(0, store.GetInt("NotFirstGame"));
        Assert.Equal(0, store.GetInt("progress/localPlayer"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllText(store.SetAsidePath));
        Assert.Single(log.Messages(LogLevel.Warning));

        // Saving again must create a new file at the old path and leave the set-aside copy as it
        // was.
        store.SetInt("NotFirstGame", 1);
        Assert.Equal(damaged, File.ReadAllText(store.SetAsidePath));
        Assert.Equal(1, new PreferencesStore(FilePath).GetInt("NotFirstGame"));
    }

    // One bad value costs only its own key: the others keep theirs, the file is kept whole beside.
    [Theory]
    [InlineData("\"bad\": true", "'bad' holds true or false")]
    [InlineData("\"bad\": null", "'bad' holds null")]
    [InlineData("\"bad\": 2.5", "'bad' holds a number that is not a whole number in range")]
    [InlineData("\"bad\": 1e12", "'bad' holds a number that is not a whole number in range")]
    [InlineData("\"bad\": [1]", "'bad' holds a list")]
    [InlineData("\"bad\": {\"x\": 1}", "'bad' holds an object")]
    [InlineData("\"bad\": tru", "the text breaks off")]
    public void ABadValueFallsBackAloneAndTheOtherKeysKeepTheirs(string bad, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The bad entry comes last, so in the cut-off case "tru" both good values stand before the
        // break and can still be read. The value 1e12 is a whole number but exceeds the int
        // maximum of 2,147,483,647, hence the same reason as 2.5.
        var damaged = "{\"progress/localPlayer\": 200, \"language\": \"German\", " + bad + "}";
        File.WriteAllText(FilePath, damaged);
        using var log = new LogCapture();

        var store = new PreferencesStore(FilePath);

        Assert.Equal(200, store.GetInt("progress/localPlayer"));
        Assert.Equal("German", store.GetString("language"));
        Assert.Equal(-1, store.GetInt("bad", -1));
        Assert.Equal(damaged, File.ReadAllText(store.SetAsidePath!));
        Assert.Contains(reason, Assert.Single(log.Messages(LogLevel.Warning)));

        store.SetInt("NotFirstGame", 1);
        var reopened = new PreferencesStore(FilePath);
        Assert.Equal((200, "German", 1), (reopened.GetInt("progress/localPlayer"), reopened.GetString("language"), reopened.GetInt("NotFirstGame")));
        // The save rewrote the file with readable values alone, so opening it again finds nothing
        // to set aside.
        Assert.Null(reopened.SetAsidePath);
    }

    [Theory]
    [InlineData("{\"progress/localPlayer\": \"200\"}", "progress/localPlayer", "holds text where a whole number belongs")]
    [InlineData("{\"display_fullscreen\": 7}", "display_fullscreen", "holds 7, outside 0..1")]
    public void AValueOfTheWrongKindForItsKeyWarnsOnceAndKeepsTheFile(string content, string key, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);
        using var log = new LogCapture();
        var store = new PreferencesStore(FilePath);

        // The arguments are the default 0 and the allowed range 0..1. The text "200" fails by its
        // kind and the number 7 by its range; both give 0. The second, identical read is there to
        // show that the warning is not repeated.
        Assert.Equal(0, store.GetInt(key, 0, 0, 1));
        Assert.Equal(0, store.GetInt(key, 0, 0, 1));

        Assert.Equal($"Preference '{key}' {reason}; its default is used (the file as it was is kept as {Path.GetFileName(store.SetAsidePath)})", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsSetAsideAndTheStoreWorks()
    {
        // This creates a directory named preferences.json, so the path is taken by something that
        // cannot be read as a file.
        Directory.CreateDirectory(FilePath);
        using var log = new LogCapture();

        var store = new PreferencesStore(FilePath);
        store.SetInt("NotFirstGame", 1);

        // What was set aside is still a folder, so File.Exists would be false here.
        Assert.True(Directory.Exists(store.SetAsidePath));
        Assert.Contains("it is a folder", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Equal(1, new PreferencesStore(FilePath).GetInt("NotFirstGame"));
    }

    [Fact]
    public void AFileInPlaceOfTheFolderIsSaidOnceAndNotAtEveryChange()
    {
        // A plain file named config blocks the folder that the store needs, so no save can
        // succeed.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(folder).FullName, "config"), "not a folder");
        using var log = new LogCapture();

        var store = new PreferencesStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        // The value is still served although it could not be saved. Opening the store and changing
        // two keys give several occasions to complain, yet a single error is expected.
        Assert.Equal(1, store.GetInt("a"));
        Assert.StartsWith($"The preferences folder {Path.Combine(folder, "config")} is a file", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void ASecondDamageDoesNotOverwriteTheFirstSetAsideCopy()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "first damage");
        // Opening the store is enough to set the damaged file aside, which frees the path for the
        // second damaged file. The second copy must then take another name, or the first would be
        // lost.
        var first = new PreferencesStore(FilePath).SetAsidePath!;
        File.WriteAllText(FilePath, "second damage");
        var second = new PreferencesStore(FilePath).SetAsidePath!;

        Assert.NotEqual(first, second);
        Assert.Equal("first damage", File.ReadAllText(first));
        Assert.Equal("second damage", File.ReadAllText(second));
    }

    [Fact]
    public void TheHostKeepsItsPreferencesInTheConfigFolder()
    {
        using var test = TestHost.Create();
        test.Host.Preferences.SetInt("Rank1Game", 1);
        Assert.True(File.Exists(Path.Combine(test.TempRoot, "config", "preferences.json")));
    }
}
