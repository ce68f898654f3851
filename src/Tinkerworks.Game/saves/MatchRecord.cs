/// <summary>
/// A match as the saves folder keeps it: where the rules' random source stood when the match
/// began, what the match was set up with, and the human's decisions since. Played again on a
/// fresh host, it reaches the same turn with the same board, hands, coins and opponents; every
/// ended turn's check tells whether it did. Fields are only ever added, with a default that
/// reads an older file the way it was meant, and <see cref="Version"/> grows with them.
/// </summary>
public sealed class MatchRecord
{
    /// <summary>The version this build writes and the newest it reads: 2 keeps the pace among the settings.</summary>
    public const int CurrentVersion = 2;

    /// <summary>The version of the build that wrote the record.</summary>
    public int Version { get; set; } = CurrentVersion;

    /// <summary>When the record was last written, in UTC.</summary>
    public DateTime SavedAt { get; set; }

    /// <summary>The seed of the rules' random source.</summary>
    public int Seed { get; set; }

    /// <summary>Draws taken from the seed before the match scene was built.</summary>
    public long Draws { get; set; }

    /// <summary>Whether the match runs in the first-game mode.</summary>
    public bool FirstGame { get; set; }

    /// <summary>The human's experience when the match began.</summary>
    public int Experience { get; set; }

    /// <summary>The human's colour when the match began, as eight hexadecimal digits.</summary>
    public string Color { get; set; } = string.Empty;

    /// <summary>Settings the match was started with that are not rules of the record (pace, difficulty), by name.</summary>
    public Dictionary<string, string> Settings { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The turn start the match resumes at (turns counted from 1).</summary>
    public int ResumeAt { get; set; }

    /// <summary>The play phase's turn number when the record was written; 0 during setup.</summary>
    public int PlayTurn { get; set; }

    /// <summary>The players' names and coins when the record was written, the human first.</summary>
    public List<MatchStanding> Standings { get; set; } = new();

    /// <summary>The human's decisions in order.</summary>
    public List<MatchDecision> Decisions { get; set; } = new();

    /// <summary>One check per ended turn, in order: every seat's coins, then every seat's material units.</summary>
    public List<int[]> Checks { get; set; } = new();
}

/// <summary>One player's name and coins, for the tooltip of Continue.</summary>
public sealed record MatchStanding(string Name, int Coins);
