using System.Globalization;

/// <summary>
/// The figures an opponent decided by, from the scores it computed for its last choice: the
/// pawn spot's score, the best toy's score against the card score, the purchase rule that fired, the need a trade
/// served and the leader a card was aimed at.
/// </summary>
public static class OpponentReasons
{
    /// <summary>Why <paramref name="ai"/> placed its pawn on <paramref name="spot"/>: the kinds of material it brings that the opponent did not reach yet, asked for before it reaches them.</summary>
    public static string Spot(AiPlayer ai, PawnSpot spot) =>
        Fill("reason_spot", Number(ai.Difference(spot.GetResources())), string.Empty, string.Empty, string.Empty);

    /// <summary>Why <paramref name="ai"/> made <paramref name="toy"/>: its score, of which the price and the rest, and the card score it beat.</summary>
    public static string Toy(AiPlayer ai, Toy toy)
    {
        var price = ai.GetToyPrice(toy, false);
        var score = ai.MaxToyScore;
        return Fill("reason_toy", Number(score), Number(price), Number(score - price), Number(ai.CardMakeScore));
    }

    /// <summary>Why <paramref name="ai"/> bought a card: a card it can just pay while it holds few, or a card score above its best toy's.</summary>
    public static string Purchase(AiPlayer ai) =>
        ai.CardMakeScore == AiConstants.CardBaseScore
            ? Fill("reason_buy_few", Number(ai.CardMakeScore), Number(AiConstants.CardBuyThreshold), string.Empty, string.Empty)
            : Fill("reason_buy_better", Number(ai.CardMakeScore), Number(ai.MaxToyScore), string.Empty, string.Empty);

    /// <summary>Why <paramref name="ai"/> took <paramref name="material"/>: the highest-scored toy of the match whose recipe asks for it.</summary>
    public static string Need(AiPlayer ai, string material, Toy[] toys)
    {
        Toy? best = null;
        var bestScore = int.MinValue;
        foreach (var toy in toys)
        {
            foreach (var line in toy.Cost)
            {
                if (line.Material.Id == material && ai.GetToyScore(toy) > bestScore)
                {
                    best = toy;
                    bestScore = ai.GetToyScore(toy);
                }
            }
        }

        return best == null
            ? Fill("reason_need", EventMessages.MaterialName(material), string.Empty, string.Empty, string.Empty)
            : Fill("reason_need_toy", EventMessages.MaterialName(material), EventMessages.Title(best.ToyId, best.ToyName), Number(bestScore), string.Empty);
    }

    /// <summary>Why a card went to <paramref name="target"/>: the leader, with its coins.</summary>
    public static string Leader(Player target) =>
        Fill("reason_leader", target.Name, Number(target.Inventory.Coins), string.Empty, string.Empty);

    /// <summary>Why <paramref name="ai"/> played a bonus card: none pending, and its best toy's score.</summary>
    public static string Bonus(AiPlayer ai) =>
        Fill("reason_bonus", Number(ai.MaxToyScore), string.Empty, string.Empty, string.Empty);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The key's text with #, &, ~ and ! filled.
    private static string Fill(string key, string a, string b, string c, string d) =>
        LogText.Fill(EventMessages.TextOf(key), '#', a, '&', b, '~', c, '!', d);
}
