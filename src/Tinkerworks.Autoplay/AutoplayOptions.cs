namespace Tinkerworks.Autoplay;

/// <summary>How the headless runner plays its matches.</summary>
public sealed record AutoplayOptions
{
    /// <summary>The game's content folder.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>A folder of the runner's own for the player file, preferences and log.</summary>
    public required string WorkFolder { get; init; }

    /// <summary>Game seconds per frame; the window's fixed step by default.</summary>
    public float Step { get; init; } = 1f / 60f;

    /// <summary>Whether widgets are laid out and pointed at as in a window; off, the runner plays faster with the same results.</summary>
    public bool Presented { get; init; }

    /// <summary>
    /// Whether frames in which nothing would happen are passed over instead of stepped (on a host
    /// that is not presented); the results are those of stepping every frame.
    /// </summary>
    public bool PassIdleFrames { get; init; } = true;

    /// <summary>A target sum instead of the level's, to make matches longer.</summary>
    public int? TargetSum { get; init; }

    /// <summary>Ends the match once this play turn has started, winner or not.</summary>
    public int? StopAtPlayTurn { get; init; }

    /// <summary>Game time after which a match without a winner counts as stuck.</summary>
    public double MaxGameSeconds { get; init; } = 6 * 3600;

    /// <summary>Game time played on after the end, to catch turns that still start.</summary>
    public double TailSeconds { get; init; } = 3;

    /// <summary>Keeps every action of the match as a line of text.</summary>
    public bool RecordActions { get; init; }

    /// <summary>Per seed, the seats the Expert plays (one bit per seat); none for the difficulty setting.</summary>
    public Func<int, int>? ExpertSeats { get; init; }

    /// <summary>Called after the first frame, with the match set up and its first turn started.</summary>
    public Action<Engine>? MatchStarted { get; init; }
}
