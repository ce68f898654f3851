/*
 * Checks that bad files in the player's own folders neither stop the game nor get lost. The tests
 * write a damaged player file or preferences file, start a host over the folders, run the menu for
 * a few frames and compare the warning, the values in use and the copy set aside. The last three
 * tests use ConsoleAndFileLog without a host and check what reaches the log file and what reaches
 * the console. Files must be written before Start, and logs are read after their writer is
 * disposed.
 */
using Localization;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Startup;

public sealed class StoredFilesTests : IDisposable
{
    private readonly StartupFolders folders = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// Must be the place where the host looks for the profile under its data folder; at another
    /// path the damage would go unnoticed.
    /// </summary>
    private string PlayerFile => Path.Combine(folders.Data, "local", "player.sav");

    private string PreferencesFile => Path.Combine(folders.Config, "preferences.json");

    public void Dispose()
    {
        log.Dispose();
        folders.Dispose();
    }

    [Theory]
    [InlineData("cut at 100 bytes")]
    [InlineData("folder")]
    public void ADamagedPlayerFileOutlivesTheStartAndTheQuit(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        var (first, _) = folders.Start();
        // The name of 200 letters makes the saved file longer than 100 bytes, so the cut below
        // removes real content and the slice cannot run past the end.
        PlayerInfoBuilder.SavePlayer(PlayerFile, PlayerInfoBuilder.Create(new string('A', 200), "#3A6FD8FF", Constants.DefaultAvatar, "resources"));
        // The first host serves to produce a genuine file. It is closed before that file is read
        // and replaced, so it cannot write over the damage.
        first.Dispose();
        var damaged = File.ReadAllBytes(PlayerFile)[..100];
        File.Delete(PlayerFile);
        if (damage == "folder")
        {
            // A folder under the file's name is the harsher case: it can be neither read nor
            // overwritten as a file, so it has to be moved out of the way.
            Directory.CreateDirectory(PlayerFile);
        }
        else
        {
            File.WriteAllBytes(PlayerFile, damaged);
        }

        var (host, fault) = folders.Start();
        // Declared outside the using block because the path is needed again after the host has
        // closed.
        string aside;
        using (host)
        {
            Assert.Null(fault);
            host.Scenes.LoadNow(GameScenes.MainMenu);
            host.Run(3);

            // The default profile replaces the unreadable one, so the menu opens the overlay where
            // the player sets up a profile.
            Assert.True(host.FindAll<CustomizationOverlay>().Single().IsOpen);
            // Searches files and folders alike, since the entry set aside may be either, and
            // requires exactly one.
            aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(PlayerFile)!, "player.sav.damaged-*"));
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith($"Player file {PlayerFile} is damaged", StringComparison.Ordinal) && m.Contains("the default profile is in use", StringComparison.Ordinal));
        }

        // Quitting left the default profile in the free place; the damaged file is still there as it was.
        Assert.Equal(damage == "folder", Directory.Exists(aside));
        if (damage != "folder")
        {
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        }
    }

    [Fact]
    public void OneBadPreferenceCostsOnlyItsOwnKey()
    {
        Directory.CreateDirectory(folders.Config);
        // Two good keys and two bad ones: true is no number, and 1e12 is far above the largest
        // int, 2147483647.
        var text = "{\"progress/localPlayer\": 200, \"language\": \"German\", \"NotFirstGame\": true, \"Rank1Game\": 1e12}";
        File.WriteAllText(PreferencesFile, text);

        var (host, _) = folders.Start();
        using (host)
        {
            host.Scenes.LoadNow(GameScenes.MainMenu);
            host.Run(3);

            Assert.Equal(Language.German, LanguageManager.Instance!.Language);
            Assert.Equal("Spielen", LanguageManager.Get("menu_play"));
            // The stored 200 experience points show as level 5, which proves that the good number
            // survived its bad neighbours.
            Assert.Equal(LanguageManager.Get("level") + " 5", host.FindAll<PlayerInfoListener>()[0].levelText!.Text);
            // Both bad keys must be named in a single warning, not in one warning each.
            var warning = Assert.Single(log.Messages(LogLevel.Warning));
            Assert.Contains("'NotFirstGame' holds true or false", warning);
            Assert.Contains("'Rank1Game' holds a number that is not a whole number in range", warning);
            // The file is set aside with its original text, so the values that were refused can
            // still be recovered.
            Assert.Equal(text, File.ReadAllText(host.Preferences.SetAsidePath!));
        }
    }

    [Fact]
    public void ExperienceStoredAsTextWarnsNamingTheKeyAndKeepsTheFile()
    {
        Directory.CreateDirectory(folders.Config);
        // The digits stand in quotes. They must be refused as text and not quietly converted to
        // 200.
        File.WriteAllText(PreferencesFile, "{\"progress/localPlayer\": \"200\"}");

        var (host, _) = folders.Start();
        using (host)
        {
            host.Scenes.LoadNow(GameScenes.MainMenu);
            host.Run(3);

            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Preference 'progress/localPlayer' holds text where a whole number belongs; its default is used", StringComparison.Ordinal));
            Assert.Equal("{\"progress/localPlayer\": \"200\"}", File.ReadAllText(host.Preferences.SetAsidePath!));
        }
    }

    [Fact]
    public void AnUnknownStoredLanguageWarnsNamingTheKeyAndTheDeviceLanguageIsUsed()
    {
        Directory.CreateDirectory(folders.Config);
        // The value has the right type but names no known language, so it passes the type check
        // and fails later, when the language is chosen. The second key shows that the rest of the
        // file stays in use.
        File.WriteAllText(PreferencesFile, "{\"language\": \"Klingon\", \"progress/localPlayer\": 200}");

        var (host, _) = folders.Start();
        using (host)
        {
            host.Scenes.LoadNow(GameScenes.MainMenu);
            host.Run(3);

            // Start passes "en" as the host's language, and that is what the game falls back to
            // here.
            Assert.Equal(Language.English, LanguageManager.Instance!.Language);
            Assert.StartsWith("Preference 'language' holds 'Klingon', which is not a language of the game; its default is used", Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
            Assert.Equal(200, host.Preferences.GetInt("progress/localPlayer"));
        }
    }

    [Fact]
    public void ALogThatCannotBeWrittenSaysSoOnTheConsoleAndTheGameGoesOn()
    {
        var console = new StringWriter();
        // A folder at the log's own path makes opening the file fail on any platform and creates
        // the data folder on the way.
        Directory.CreateDirectory(Path.Combine(folders.Data, "tinkerworks.log"));

        using (var gameLog = new ConsoleAndFileLog(Path.Combine(folders.Data, "tinkerworks.log"), echoToConsole: false, console: console))
        {
            Assert.False(gameLog.Writing);
            // Logging with no file behind it must not throw.
            Log.Info("still running");
        }

        // Echoing is off, so the line written above does not appear and the complaint about the
        // file is the one line on the console.
        var line = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Tinkerworks: the log file {Path.Combine(folders.Data, "tinkerworks.log")} cannot be written", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected lines are joined with a bar because an attribute takes constants; the test
    /// splits them again.
    /// </summary>
    [Theory]
    [InlineData(false, "[Information] shown")]
    [InlineData(true, "[Debug] traced|[Information] shown")]
    public void TraceLinesReachTheLogFileOnlyWhenVerbose(bool verbose, string lines)
    {
        var file = Path.Combine(folders.Root, "verbose.log");
        // The block ends before the file is read, which closes the log and leaves the complete
        // text on disk.
        using (new ConsoleAndFileLog(file, echoToConsole: false, verbose: verbose))
        {
            Log.Debug("traced");
            Log.Info("shown");
        }

        Assert.Equal(lines.Split('|'), File.ReadAllLines(file));
    }

    [Fact]
    public void AnErrorNothingCaughtGoesWholeToTheLogAndShortToTheConsole()
    {
        var file = Path.Combine(folders.Root, "crash.log");
        var console = new StringWriter();
        Exception error;
        try
        {
            // Thrown and caught, not just created, because an exception gets its stack trace when
            // it is thrown.
            throw new InvalidOperationException("the board fell over");
        }
        catch (InvalidOperationException e)
        {
            error = e;
        }

        using (var gameLog = new ConsoleAndFileLog(file, echoToConsole: false, console: console))
        {
            gameLog.WriteCrash(error, "worker thread");
        }

        var written = File.ReadAllText(file);
        Assert.StartsWith("[Error] Unhandled error on the worker thread: System.InvalidOperationException: the board fell over", written, StringComparison.Ordinal);
        // This method's name can come from the stack trace alone, so finding it shows that the
        // trace was written along with the message.
        Assert.Contains(nameof(AnErrorNothingCaughtGoesWholeToTheLogAndShortToTheConsole), written);
        // The console gets one line with the short type name and the path of the log, while the
        // file has the full type name and the trace.
        Assert.Equal($"Tinkerworks stopped on an unexpected error on the worker thread: InvalidOperationException: the board fell over; the details are in {file}", console.ToString().Trim());
    }
}
