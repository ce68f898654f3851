/*
 * Starts the game on the files of each older version and checks what it makes of them. The folders
 * under Fixtures name the versions to test, and Contents says what each one's files hold, so a new
 * folder needs an entry there. Both tests open a host on the version's folder, register the scenes
 * and load the main menu; the first then compares what was loaded, the second saves again and
 * reads the files back.
 */
using Localization;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// The files earlier versions of the game wrote, kept under Fixtures/VERSION (data and config
/// folders as the game left them), must still be read by this build, and rewriting them keeps
/// what they held and adds this version's stamp.
/// </summary>
public sealed class OlderSavesTests
{
    private static readonly string FixturesFolder = Path.Combine(RepositoryPaths.Root, "tests", "Tinkerworks.Tests", "Saves", "Fixtures");

    // What each version's files hold: the player made a profile, chose a language and a window
    // size in the settings, and won one match.
    private static readonly Dictionary<string, Expected> Contents = new()
    {
        ["1.0.0"] = new("Ana Rusu", "#3A6FD8FF", "Textures/Avatars/avatar_2", Language.Romanian, (1600, 900), Experience: 5),
    };

    /// <summary>
    /// The folder names themselves are the test cases; the ordinal sort keeps their order the same
    /// on every machine.
    /// </summary>
    public static TheoryData<string> Versions() => new(Directory.GetDirectories(FixturesFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(Versions))]
    public void TheMainMenuStartsWithEverythingAnOlderVersionSaved(string version)
    {
        // A folder without an entry in Contents fails here with a message that says what to add.
        Assert.True(Contents.TryGetValue(version, out var expected), $"say what the files of {version} hold");
        using var test = TestHost.Create(language: null, filesFrom: Path.Combine(FixturesFolder, version));
        var host = test.Host;
        // Opened before the scenes load, so that a warning or error logged while the old files are
        // read is caught by the last assertion.
        using var log = new LogCapture();
        GameScenes.Register(host);
        host.Scenes.LoadNow(GameScenes.MainMenu);
        test.Frames(3);

        Assert.Null(host.Preferences.SetAsidePath);
        Assert.Equal(expected.Language, LanguageManager.Instance!.Language);
        Assert.Equal(expected.WindowSize, host.Display.WindowSize);
        Assert.Equal(expected.Experience, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey));
        var card = host.FindAll<PlayerInfoListener>(includeInactive: true).Single();
        Assert.Equal(expected.Name, card.text!.Text);
        var player = PlayerInfoBuilder.LoadPlayer(Constants.LocalPlayerFile);
        Assert.Equal((expected.Name, expected.Color, expected.AvatarPath), (player.Name, ColorText.ToHtml(player.FavoriteColor), player.AvatarPath));
        Assert.NotNull(player.Avatar);
        var services = LocalGameServicesClient.For(host).Store;
        Assert.Null(services.SetAsidePath);
        // The experience is held twice, as progress in the preferences and as a leaderboard score,
        // and both must agree.
        Assert.Equal(expected.Experience, services.BestScore("leaderboard_experience"));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Information);
    }

    [Theory]
    [MemberData(nameof(Versions))]
    public void RewritingOlderFilesKeepsTheirContentsAndStampsThisVersion(string version)
    {
        var expected = Contents[version];
        using var test = TestHost.Create(language: null, filesFrom: Path.Combine(FixturesFolder, version));
        var host = test.Host;
        GameScenes.Register(host);
        host.Scenes.LoadNow(GameScenes.MainMenu);
        test.Frames(2);

        // A changed preference and a profile saved as loaded make the game write both files again.
        host.Preferences.SetInt("NotFirstGame", 1);
        PlayerInfoBuilder.SavePlayer(Constants.LocalPlayerFile, PlayerInfoBuilder.LoadPlayer(Constants.LocalPlayerFile));

        // A second store on the same path shows what reached the file, not what the running host
        // holds in memory.
        var reopened = new PreferencesStore(host.Preferences.FilePath);
        Assert.Equal(GameVersion.Number, reopened.WrittenBy);
        Assert.Equal(expected.Experience, reopened.GetInt("progress/" + PlayerConstants.LocalPlayerSaveKey));
        Assert.Equal(1, reopened.GetInt("NotFirstGame"));
        Assert.Equal(expected.Name, PlayerInfoBuilder.LoadPlayer(Constants.LocalPlayerFile).Name);
        // Looks for the stamp in the raw file; the closing dot makes the number end there, so 1.1
        // is not met by Version=1.10.
        Assert.Contains($"Version={GameVersion.Number}.", System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(Constants.LocalPlayerFile)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Color is compared as text, so it is written just as ColorText.ToHtml returns it, with the
    /// leading #.
    /// </summary>
    private sealed record Expected(string Name, string Color, string AvatarPath, Language Language, (int, int) WindowSize, int Experience);
}
