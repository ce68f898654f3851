using Tinkerworks.Runtime;

/// <summary>The deployment's game service ids of the leaderboards and achievements, in display order.</summary>
public sealed class PlayGamesSettings
{
    /// <summary>Where the record lives in the content folder.</summary>
    public const string ResourcePath = "Settings/PlayGames";

    /// <summary>The leaderboards.</summary>
    public IReadOnlyList<PlayGamesId> Leaderboards { get; init; } = [];

    /// <summary>The achievements.</summary>
    public IReadOnlyList<PlayGamesId> Achievements { get; init; } = [];

    /// <summary>Reads the record from the content folder.</summary>
    public static PlayGamesSettings Load(ResourceStore resources) => resources.LoadRecord<PlayGamesSettings>(ResourcePath);

    /// <summary>The id of the named entry of <paramref name="entries"/>, or null.</summary>
    public static string? IdOf(IReadOnlyList<PlayGamesId> entries, string name)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Name == name)
            {
                return entries[i].Id;
            }
        }

        return null;
    }
}
