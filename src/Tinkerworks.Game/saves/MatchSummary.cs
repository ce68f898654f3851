/// <summary>One finished match as the history keeps it.</summary>
public sealed record MatchSummary
{
    /// <summary>When the match ended, in UTC.</summary>
    public DateTime Date { get; init; }

    /// <summary>The seed of the rules' random source.</summary>
    public int Seed { get; init; }

    /// <summary>The opponents, in seat order.</summary>
    public List<OpponentSummary> Opponents { get; init; } = new();

    /// <summary>Whether the human won.</summary>
    public bool Won { get; init; }

    /// <summary>The human's place by coins, 1 for the winner.</summary>
    public int Place { get; init; }

    /// <summary>The human's coins at the end.</summary>
    public int Coins { get; init; }

    /// <summary>Toys the human made.</summary>
    public int Toys { get; init; }

    /// <summary>Play turns the match lasted.</summary>
    public int Turns { get; init; }

    /// <summary>Experience the match gave (negative when it took some).</summary>
    public int Experience { get; init; }

    /// <summary>The file name of the match's replay in the replays folder, when it was kept.</summary>
    public string? Replay { get; init; }
}

/// <summary>An opponent of a finished match.</summary>
public sealed record OpponentSummary(string Name, int Level);
