using System.Globalization;
using Tinkerworks.Runtime;

/// <summary>
/// What the local game service remembers between runs: the best score of every leaderboard and
/// the unlocked achievements, by service id, in a key-value file of its own in the user's data
/// folder (written atomically; a damaged file is set aside and the service starts empty).
/// </summary>
public sealed class GameServicesStore
{
    /// <summary>The file's place under the persistent data folder.</summary>
    public const string RelativePath = "services/game-services.json";

    private const string ScorePrefix = "score/";
    private const string AchievementPrefix = "achievement/";

    private readonly PreferencesStore file;

    /// <summary>Opens the store over a file; the file need not exist.</summary>
    public GameServicesStore(string filePath)
    {
        file = new PreferencesStore(filePath);
    }

    /// <summary>Where a damaged file was moved when the store opened, or null.</summary>
    public string? SetAsidePath => file.SetAsidePath;

    /// <summary>The best score reported to a leaderboard, or null before the first.</summary>
    public long? BestScore(string leaderboardId) =>
        long.TryParse(file.GetString(ScorePrefix + leaderboardId), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var best)
            ? best
            : null;

    /// <summary>Whether an achievement is unlocked.</summary>
    public bool IsUnlocked(string achievementId) => file.GetInt(AchievementPrefix + achievementId) == 1;

    /// <summary>Records a score; the leaderboard keeps the higher of it and the best so far.</summary>
    public void SubmitScore(string leaderboardId, long score)
    {
        if (BestScore(leaderboardId) >= score)
        {
            return;
        }

        // Scores are 64-bit; the file's numbers are 32-bit, so they are kept as text.
        file.SetString(ScorePrefix + leaderboardId, score.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Unlocks an achievement (once).</summary>
    public void Unlock(string achievementId)
    {
        if (!IsUnlocked(achievementId))
        {
            file.SetInt(AchievementPrefix + achievementId, 1);
        }
    }
}
