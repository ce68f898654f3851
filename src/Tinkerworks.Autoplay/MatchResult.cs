using System.Text.Json.Serialization;

namespace Tinkerworks.Autoplay;

/// <summary>How one headless match went.</summary>
[JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
public sealed class MatchResult
{
    /// <summary>The seed the match was played with.</summary>
    public int Seed { get; init; }

    /// <summary>Raw position of the winner (0 is the human's seat), or −1.</summary>
    public int WinnerSeat { get; set; } = -1;

    /// <summary>Whether the match rested in its post-game phase at the end.</summary>
    public bool Ended { get; set; }

    /// <summary>Play turns started.</summary>
    public int PlayTurns { get; set; }

    /// <summary>Frames stepped.</summary>
    public long Frames { get; set; }

    /// <summary>Game time played.</summary>
    public double GameSeconds { get; set; }

    /// <summary>Wall-clock time taken, scene loads included.</summary>
    public double WallSeconds { get; set; }

    /// <summary>Toys made, by toy id.</summary>
    public Dictionary<string, int> ToysMade { get; } = new(StringComparer.Ordinal);

    /// <summary>Cards bought, by card id.</summary>
    public Dictionary<string, int> CardsBought { get; } = new(StringComparer.Ordinal);

    /// <summary>Cards played, by card id.</summary>
    public Dictionary<string, int> CardsPlayed { get; } = new(StringComparer.Ordinal);

    /// <summary>Visits of the thief.</summary>
    public int ThiefVisits { get; set; }

    /// <summary>Ordinary trades.</summary>
    public int Trades { get; set; }

    /// <summary>Everything that went against the rules, one line each.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>Every action in order, when asked for.</summary>
    public List<string> Actions { get; } = new();

    /// <summary>The cost of every play turn, in order.</summary>
    public List<TurnCost> TurnCosts { get; } = new();
}
