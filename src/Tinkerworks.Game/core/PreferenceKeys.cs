using Tinkerworks.Runtime;

/// <summary>
/// The keys of the preferences store, all in one place: a new setting adds its key here. The
/// flags that a level band's objective tip has been shown are named by the bands of the level policy.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>1 once the human has won a match: the first-game mode is over.</summary>
    public const string NotFirstGame = "NotFirstGame";

    /// <summary>The chosen language's name.</summary>
    public const string Language = "language";

    /// <summary>How many steps of the achievement ladder are unlocked (the stored name keeps its spelling).</summary>
    public const string Achievements = "AchivementUnlocked";

    /// <summary>The scene the loading scene goes on to.</summary>
    public const string NextScene = "nextscene";

    /// <summary>Before a player's save key: that player's experience.</summary>
    public const string ProgressPrefix = "progress/";

    /// <summary>1 while the window is in full screen.</summary>
    public const string Fullscreen = DisplaySettings.FullscreenKey;

    /// <summary>The window's size, "WxH".</summary>
    public const string WindowSize = DisplaySettings.WindowSizeKey;

    /// <summary>The opponents' difficulty, "normal" or "expert".</summary>
    public const string Difficulty = "Difficulty";
}
