using Tinkerworks.Runtime;

/// <summary>The main menu's link to the game services: its leaderboard and achievements buttons open their screens.</summary>
public sealed class MainMenuUIManager : Component
{
    /// <summary>Opens the leaderboard.</summary>
    public Button? LeaderBoardButton;

    /// <summary>Opens the achievements.</summary>
    public Button? Achievements;

    /// <summary>The menu of the current main menu scene; a menu destroyed with its scene counts as absent.</summary>
    public static MainMenuUIManager? Instance;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }

        LeaderBoardButton?.OnClicked.AddListener(() => GooglePlayServices.Instance!.ShowLeaderboardUI());
        Achievements?.OnClicked.AddListener(() => GooglePlayServices.Instance!.ShowAchivementUI());
    }
}
