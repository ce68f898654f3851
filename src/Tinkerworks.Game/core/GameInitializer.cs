using Tinkerworks.Runtime;

/// <summary>The match setup of the match scene.</summary>
public sealed class GameInitializer : Component
{
    /// <summary>The first-game mode: set until the human has won a match.</summary>
    public static bool FirstGame;
}
