/// <summary>
/// A leaderboard or achievement: the name the game uses and the id the game service knows it by;
/// an achievement adds the language key of its condition and the level it asks for (0: none).
/// </summary>
public sealed record PlayGamesId(string Name, string Id)
{
    /// <summary>The language key of what earns the achievement, or null.</summary>
    public string? Condition { get; init; }

    /// <summary>The level the achievement asks for, or 0 when it asks for none.</summary>
    public int Level { get; init; }
}
