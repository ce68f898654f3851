using Tinkerworks.Runtime;

/// <summary>
/// Signs the player in to the online game service, opens its leaderboard and achievement
/// screens, and keeps the achievement ladder: three achievements unlocked strictly in order,
/// counted in the preference "AchivementUnlocked".
/// </summary>
public sealed class GooglePlayServices : Component
{
    /// <summary>Preference key of the ladder counter.</summary>
    public const string AchievementsKey = PreferenceKeys.Achievements;

    /// <summary>The leaderboard of the human's experience.</summary>
    public const string LeaderboardName = "Leaderboard";

    /// <summary>Rung 1 of the ladder.</summary>
    public const string BeginnerAchievement = "Apprentice";

    /// <summary>Rung 2 of the ladder.</summary>
    public const string ToyMakerAchievement = "Toy Maker";

    /// <summary>Rung 3 of the ladder.</summary>
    public const string ExpertAchievement = "Expert Toy Maker";

    /// <summary>How many rungs are unlocked, 0 to 3.</summary>
    public int achievementsUnlocked;

    /// <summary>The component of the current scene; the last one created wins.</summary>
    public static GooglePlayServices? Instance;

    private IGameServicesClient? client;

    /// <summary>Opens the leaderboard screen, or starts the sign-in when no player is signed in.</summary>
    public void ShowLeaderboardUI()
    {
        if (client!.IsAuthenticated)
        {
            client.ShowLeaderboardUI();
        }
        else
        {
            client.Authenticate(null);
        }
    }

    /// <summary>Opens the achievements screen, or starts the sign-in when no player is signed in.</summary>
    public void ShowAchivementUI()
    {
        if (client!.IsAuthenticated)
        {
            client.ShowAchievementsUI();
        }
        else
        {
            client.Authenticate(null);
        }
    }

    /// <summary>Unlocks "Apprentice" when no rung is unlocked yet.</summary>
    public void UnlockBeginnerAchievement() => Climb(0, BeginnerAchievement);

    /// <summary>Unlocks "Toy Maker" when exactly the first rung is unlocked.</summary>
    public void UnlockToyMakerAchievement() => Climb(1, ToyMakerAchievement);

    /// <summary>Unlocks "Expert Toy Maker" when exactly two rungs are unlocked.</summary>
    public void UnlockExpertAchievement() => Climb(2, ExpertAchievement);

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        client = ServiceClients.GameServices(Host);
        if (!client.IsRuntimeInitialized)
        {
            client.InitializeRuntime();
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!client!.IsAuthenticated)
        {
            client.Authenticate(null);
        }

        achievementsUnlocked = Host.Preferences.GetInt(AchievementsKey, 0);
    }

    private void Climb(int rung, string achievement)
    {
        if (achievementsUnlocked != rung)
        {
            return;
        }

        // The ladder moves on without waiting for the service's answer.
        client!.UnlockAchievement(achievement, null);
        achievementsUnlocked += 1;
        Host.Preferences.SetInt(AchievementsKey, achievementsUnlocked);
    }
}
