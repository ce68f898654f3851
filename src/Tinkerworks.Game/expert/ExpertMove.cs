/// <summary>
/// One choice at an Expert's decision point. <see cref="Index"/> is the spot, the toy or the
/// held card; a card's <see cref="Target"/> is a seat, and trades and material cards name up
/// to two materials and an amount.
/// </summary>
public readonly record struct ExpertMove(ExpertMoveKind Kind, int Index = -1, int Target = -1, int First = -1, int Second = -1, int Amount = 0)
{
    /// <summary>The move that ends the turn.</summary>
    public static ExpertMove End => new(ExpertMoveKind.End);

    /// <summary>The move in words for the log, with the match's names: "makes kite" as done, "make kite" as an option.</summary>
    public string Describe(MatchRules rules, Player[] players, CardKind card, bool done)
    {
        string Verb(string option, string taken) => done ? taken : option;
        string Material(int m) => rules.MaterialIds[m];
        return Kind switch
        {
            ExpertMoveKind.End => Verb("end the turn", "ends the turn"),
            ExpertMoveKind.Place => Verb("place", "places") + " a pawn at " + (Index < rules.SpotNames.Length ? rules.SpotNames[Index] : "spot " + Index),
            ExpertMoveKind.Toy => Verb("make ", "makes ") + rules.ToyNames[Index].ToLowerInvariant(),
            ExpertMoveKind.Buy => Verb("buy card", "buys a card"),
            ExpertMoveKind.Trade => Verb("trade", "trades") + $" {Amount * rules.Tunables.TradeRatio} {Material(First)} for {Amount} {Material(Second)}",
            _ => Verb("play ", "plays ") + CardName(card) + (Target >= 0 ? " at " + players[Target] : string.Empty) + card switch
            {
                CardKind.Trade => $" giving {Amount} {Material(First)} for {Amount} {Material(Second)}",
                CardKind.Collect => $" for {Material(First)} and {Material(Second)}",
                CardKind.Kind => " for " + Material(First),
                _ => string.Empty,
            },
        };
    }

    /// <summary>The card id of a kind.</summary>
    public static string CardName(CardKind kind) => kind switch
    {
        CardKind.Bonus => Cards.CardBonusId,
        CardKind.Penalty => Cards.CardPenaltyId,
        CardKind.Block => Cards.CardBlockId,
        CardKind.Trade => Cards.CardTradeId,
        CardKind.Extra => Cards.CollectExtraId,
        CardKind.Collect => Cards.CollectAmountId,
        CardKind.Kind => Cards.CardCollectKindId,
        _ => "a card",
    };
}
