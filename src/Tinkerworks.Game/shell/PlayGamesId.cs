/// <summary>A leaderboard or achievement: the name the game uses and the id the game service knows it by.</summary>
public sealed record PlayGamesId(string Name, string Id);
