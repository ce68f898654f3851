/// <summary>One line of the match log: when, whose, what kind, the text and, for an opponent's choice, why.</summary>
public sealed class MatchLogEntry
{
    /// <summary>Makes a line.</summary>
    public MatchLogEntry(int turn, Player player, MatchLogKind kind, string text)
    {
        Turn = turn;
        Player = player;
        Kind = kind;
        Text = text;
    }

    /// <summary>The play turn the event happened in.</summary>
    public int Turn { get; }

    /// <summary>The player the line is about (the one on turn for a supply or the thief).</summary>
    public Player Player { get; }

    /// <summary>What the line tells.</summary>
    public MatchLogKind Kind { get; }

    /// <summary>The whole effect, in the language in use when it happened.</summary>
    public string Text { get; }

    /// <summary>The other player of the event: who blocked the player of a blocked turn; else null.</summary>
    public Player? Other { get; set; }

    /// <summary>The figures an opponent decided by, or null.</summary>
    public string? Reason { get; set; }
}
