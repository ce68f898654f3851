using Tinkerworks.Runtime;

/// <summary>The win check of the match scene.</summary>
public sealed class GameWinController : Component
{
    /// <summary>A winner has been found; cleared when a match starts.</summary>
    public static bool GameIsWon;
}
