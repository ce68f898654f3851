/*
 * Checks that the service store keeps best scores and unlocked achievements in a JSON file and
 * recovers from a damaged one. Tests write through one store and read through a second on the same
 * path, so the answers come from disk. Each test works in its own temporary folder, which Dispose
 * deletes.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Shell;

public sealed class GameServicesStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, "services", "game-services.json");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ScoresAndAchievementsSurviveReopening()
    {
        var store = new GameServicesStore(FilePath);
        Assert.Null(store.BestScore("board"));
        store.SubmitScore("board", 75);
        // A lower score is accepted but must not replace 75. The -3 is kept as a first score, and
        // five billion does not fit in 32 bits.
        store.SubmitScore("board", 60);
        store.SubmitScore("other", -3);
        store.SubmitScore("long", 5_000_000_000);
        store.Unlock("a1");
        store.Unlock("a1");

        var reopened = new GameServicesStore(FilePath);
        Assert.Equal(75, reopened.BestScore("board"));
        Assert.Equal(-3, reopened.BestScore("other"));
        Assert.Equal(5_000_000_000, reopened.BestScore("long"));
        Assert.True(reopened.IsUnlocked("a1"));
        Assert.False(reopened.IsUnlocked("a2"));
        Assert.Null(reopened.SetAsidePath);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Plain text, a list, a boolean where the fourth row has a number, and an object cut off
    /// before its closing brace.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"achievement/a1\": true }")]
    [InlineData("{ \"achievement/a1\": 1")]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmpty(string contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, contents);
        using var log = new LogCapture();

        var store = new GameServicesStore(FilePath);

        Assert.Null(store.BestScore("board"));
        Assert.False(store.IsUnlocked("a1"));
        Assert.False(File.Exists(FilePath));
        Assert.Equal(contents, File.ReadAllText(store.SetAsidePath!));
        Assert.Single(log.Messages(LogLevel.Warning));

        // The store stays usable after the recovery and writes a new file at the original path.
        store.Unlock("a1");
        Assert.True(new GameServicesStore(FilePath).IsUnlocked("a1"));
    }
}
