/// <summary>
/// The online game service as the game sees it: a run-time to start, a player to sign in, its
/// own leaderboard and achievement screens, and score and unlock reports by leaderboard and
/// achievement name. Answers come through optional callbacks, on the main thread.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>Whether the run-time has been started.</summary>
    bool IsRuntimeInitialized { get; }

    /// <summary>Whether a player is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Starts the run-time (reads the deployment's ids).</summary>
    void InitializeRuntime();

    /// <summary>Signs the player in; <paramref name="done"/> learns whether it worked.</summary>
    void Authenticate(Action<bool>? done);

    /// <summary>Opens the service's leaderboard screen (signed in only).</summary>
    void ShowLeaderboardUI();

    /// <summary>Opens the service's achievements screen (signed in only).</summary>
    void ShowAchievementsUI();

    /// <summary>Reports a score to the named leaderboard.</summary>
    void ReportScore(long score, string leaderboard, Action<bool>? done);

    /// <summary>Unlocks the named achievement.</summary>
    void UnlockAchievement(string achievement, Action<bool>? done);
}
