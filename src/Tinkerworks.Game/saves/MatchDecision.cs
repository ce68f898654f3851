/// <summary>
/// One thing the human decided in a match, with the turn it was made in (counted from the
/// match's first turn start) and the unscaled seconds since the decision before it in that turn
/// (or the turn's start). The rules draw everything else from the seed, so a match is its seed
/// and these decisions; the gap matters only where it is shorter than the win check's delay.
/// </summary>
public sealed record MatchDecision(int Turn, string Kind, string[] Values, double Gap = 0)
{
    /// <summary>A pawn placed on the pawn spot at Values[0] (its position in the match's spots).</summary>
    public const string Place = "place";

    /// <summary>The toy at Values[0] of the match's toys made.</summary>
    public const string Toy = "toy";

    /// <summary>A trade of the trade panel: amount to get, ratio, material given, material got.</summary>
    public const string Trade = "trade";

    /// <summary>A card bought.</summary>
    public const string Buy = "buy";

    /// <summary>The held card at Values[0] of the hand played.</summary>
    public const string Card = "card";

    /// <summary>The player at seat Values[0] chosen as a card's target.</summary>
    public const string Target = "target";

    /// <summary>The materials of Values chosen in the resource picker.</summary>
    public const string Pick = "pick";

    /// <summary>End turn pressed.</summary>
    public const string End = "end";
}
