/// <summary>
/// The Normal computer opponent on the model, decision for decision the same as the game's
/// opponent: the placement that reaches the most new materials, then turns of passes that play
/// a card, buy a card, make the best-scoring toy and trade once, with the same scores, the same
/// needs record and the same draws from the random stream.
/// </summary>
public sealed class NormalPolicy
{
    private const int CardBaseScore = 10;
    private const int CardBuyThreshold = 3;
    private const int ScoreMultiplier = 2;
    private const int PurchaseDraws = 10;
    private const int PurchaseBelow = 5;
    private const float ActChance = 0.5f;
    private const int MinimumUnitsToTake = 3;
    private const int SpareUnits = 3;

    private readonly MatchModel model;
    private readonly MatchRules rules;
    private readonly MatchState state;
    private readonly int[] walk;
    private readonly int amountSlots;
    private readonly int materials;

    /// <summary>Makes the policy for one model.</summary>
    public NormalPolicy(MatchModel model)
    {
        this.model = model;
        rules = model.Rules;
        state = model.State;
        materials = rules.Materials;
        amountSlots = rules.AmountSlots;
        walk = new int[materials * amountSlots];
    }

    /// <summary>Plays the current seat's turn, setup or play, without ending it.</summary>
    public void PlayTurn()
    {
        if (state.Phase == 0)
        {
            Place(state.Seat);
        }
        else if (state.Phase == 1)
        {
            PlayTurnActions(state.Seat);
        }
    }

    /// <summary>Plays turns until the match is won or <paramref name="turns"/> more turns have ended.</summary>
    public void PlayOn(int turns)
    {
        for (var i = 0; i < turns && !model.Over; i++)
        {
            PlayTurn();
            if (!model.Over)
            {
                model.EndTurn();
            }
        }
    }

    /// <summary>Places the seat's pawn where the opponent would and remembers what it reaches.</summary>
    public void Place(int seat)
    {
        var spot = PickSpot(seat);
        if (spot < 0)
        {
            return;
        }

        model.PlaceSpot(seat, spot);
        foreach (var m in rules.SpotMaterials[spot])
        {
            state.Reach[(seat * materials) + m] = true;
        }
    }

    /// <summary>The first free spot that adds the most material kinds the seat does not reach yet; −1 when none is free.</summary>
    public int PickSpot(int seat)
    {
        var choice = -1;
        var best = 0;
        for (var spot = 0; spot < rules.Spots; spot++)
        {
            if (state.Spot[spot] >= 0)
            {
                continue;
            }

            var value = 0;
            foreach (var m in rules.SpotMaterials[spot])
            {
                if (!state.Reach[(seat * materials) + m])
                {
                    value++;
                }
            }

            if (choice < 0 || value > best)
            {
                choice = spot;
                best = value;
            }
        }

        return choice;
    }

    /// <summary>
    /// The play turn after the start: a blocked seat only loses its block; otherwise passes run
    /// while the last one did something.
    /// </summary>
    public void PlayTurnActions(int seat)
    {
        if (state.Block[seat])
        {
            state.Block[seat] = false;
            return;
        }

        var r = model.Random.Unit();
        if (rules.Tunables.FirstGame && seat != 0 && r <= ActChance)
        {
            return;
        }

        PlayPasses(seat);
    }

    /// <summary>The passes of a play turn: each one that did something earns another.</summary>
    public void PlayPasses(int seat)
    {
        var credit = 1;
        while (credit > 0)
        {
            if (model.Over)
            {
                return;
            }

            credit--;
            if (TryUseCard(seat))
            {
                credit++;
            }

            MakeCardScore(seat);
            if (state.CardScore[seat] == CardBaseScore
                && state.HandLength[seat] < CardBuyThreshold
                && model.Random.Range(0, PurchaseDraws) < PurchaseBelow
                && model.BuyCard(seat))
            {
                credit++;
                continue;
            }

            MakeToyScores(seat);
            if (state.MaxToyScore[seat] < state.CardScore[seat] && state.CardScore[seat] > CardBaseScore && model.BuyCard(seat))
            {
                credit++;
                continue;
            }

            if (MakeBestToy(seat))
            {
                credit++;
                if (model.Over)
                {
                    return;
                }
            }

            if (!state.Traded[seat] && TryTrade(seat, rules.Tunables.TradeRatio))
            {
                credit++;
            }
        }
    }

    /// <summary>A toy's price with the pending effects, plus 2 points per recipe unit held above the thief's threshold and 2 per unit missing.</summary>
    public int ToyScore(int seat, int toy)
    {
        var threshold = rules.Tunables.ThiefThreshold;
        var score = model.ToyPrice(seat, toy);
        var lineMaterials = rules.ToyMaterials[toy];
        var lineAmounts = rules.ToyAmounts[toy];
        for (var i = 0; i < lineMaterials.Length; i++)
        {
            var count = model.CountOf(seat, lineMaterials[i]);
            var amount = lineAmounts[i];
            score += ScoreMultiplier * Math.Max(Math.Min(count - threshold, amount), 0);
            score += ScoreMultiplier * Math.Max(amount - count, 0);
        }

        return score;
    }

    /// <summary>Scores every makeable toy and keeps the highest score.</summary>
    public void MakeToyScores(int seat)
    {
        var start = seat * rules.Toys;
        state.MaxToyScore[seat] = 0;
        for (var t = 0; t < rules.Toys; t++)
        {
            var makeable = model.CanMakeToy(seat, t);
            state.Scored[start + t] = makeable;
            if (makeable)
            {
                var score = ToyScore(seat, t);
                state.ToyScore[start + t] = score;
                if (score > state.MaxToyScore[seat])
                {
                    state.MaxToyScore[seat] = score;
                }
            }
        }
    }

    /// <summary>Makes the first toy of the highest score above 0 of the last scoring; false when none.</summary>
    public bool MakeBestToy(int seat)
    {
        var start = seat * rules.Toys;
        var choice = -1;
        var best = 0;
        for (var t = 0; t < rules.Toys; t++)
        {
            if (state.Scored[start + t] && state.ToyScore[start + t] > best)
            {
                best = state.ToyScore[start + t];
                choice = t;
            }
        }

        if (choice < 0)
        {
            return false;
        }

        model.MakeToy(seat, choice);
        return true;
    }

    /// <summary>Scores buying a card: 10 when it can be paid, plus 2 per price unit held above the thief's threshold.</summary>
    public void MakeCardScore(int seat)
    {
        var threshold = rules.Tunables.ThiefThreshold;
        var score = model.CanBuyCard(seat) ? CardBaseScore : 0;
        for (var i = 0; i < rules.CardMaterials.Length; i++)
        {
            var count = model.CountOf(seat, rules.CardMaterials[i]);
            score += ScoreMultiplier * Math.Max(Math.Min(count - threshold, rules.CardAmounts[i]), 0);
        }

        state.CardScore[seat] = score;
    }

    /// <summary>Rebuilds the needs and plays the first held card its rules accept.</summary>
    public bool TryUseCard(int seat)
    {
        MakeResourceNeeds(seat);
        for (var index = 0; index < state.HandLength[seat]; index++)
        {
            if (UseCard(seat, index))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Plays a held card at the leader or with the needs' material choices; false when its rule declines it.</summary>
    public bool UseCard(int seat, int index)
    {
        var leader = model.Leader(seat);
        switch (model.CardAt(seat, index))
        {
            case CardKind.Bonus:
                if (state.Bonus[seat])
                {
                    return false;
                }

                model.PlayBonus(seat);
                break;
            case CardKind.Penalty:
                if (leader < 0 || state.Penalty[leader])
                {
                    return false;
                }

                model.PlayPenalty(leader);
                break;
            case CardKind.Block:
                if (leader < 0 || state.Block[leader])
                {
                    return false;
                }

                model.PlayBlock(leader);
                break;
            case CardKind.Trade:
                if (!TradeCheck(seat, 1, out var amount, out var give, out var get))
                {
                    return false;
                }

                model.PlayTrade(seat, amount, give, get);
                break;
            case CardKind.Extra:
                if (leader < 0 || model.TotalOf(leader) < MinimumUnitsToTake)
                {
                    return false;
                }

                model.PlayRaid(seat, leader);
                break;
            case CardKind.Collect:
                if (state.NeedTotal[seat] < MatchModel.CollectCount)
                {
                    return false;
                }

                FirstNeededUnits(seat, out var first, out var second);
                model.PlayCollect(seat, first, second);
                break;
            case CardKind.Kind:
                var material = BestValueResource(seat);
                if (material < 0)
                {
                    return false;
                }

                model.PlayCorner(seat, material);
                break;
            default:
                return false;
        }

        model.RemoveCard(seat, index);
        return true;
    }

    /// <summary>Files, for every toy of the last scoring, what each recipe line still lacks, under the toy's current score.</summary>
    public void MakeResourceNeeds(int seat)
    {
        var start = seat * rules.Toys;
        for (var t = 0; t < rules.Toys; t++)
        {
            if (!state.Scored[start + t])
            {
                continue;
            }

            var lineMaterials = rules.ToyMaterials[t];
            var lineAmounts = rules.ToyAmounts[t];
            for (var i = 0; i < lineMaterials.Length; i++)
            {
                var m = lineMaterials[i];
                var missing = Math.Max(0, lineAmounts[i] - model.CountOf(seat, m));
                AddNeed(seat, ToyScore(seat, t), m, missing);
            }
        }
    }

    /// <summary>
    /// The trade that serves the highest-scored need: receive <paramref name="amount"/> of
    /// <paramref name="get"/> for amount × <paramref name="ratio"/> of <paramref name="give"/>; false when none.
    /// </summary>
    public bool TradeCheck(int seat, int ratio, out int amount, out int give, out int get)
    {
        amount = 0;
        give = -1;
        get = -1;
        if (ratio < 1)
        {
            return false;
        }

        var pairs = Walk(seat);
        for (var w = 0; w < pairs; w++)
        {
            var wanted = walk[w] / amountSlots;
            var needed = walk[w] % amountSlots;
            foreach (var candidate in rules.TradeMaterials)
            {
                if (candidate == wanted)
                {
                    continue;
                }

                var have = model.CountOf(seat, candidate);
                var units = Math.Min(have / ratio, needed);
                if ((units > 0 && have > SpareUnits) || (units >= 1 && CanMakeSomeToyReduced(seat, wanted, needed - units)))
                {
                    amount = units;
                    give = candidate;
                    get = wanted;
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Makes the trade of <see cref="TradeCheck"/>, once a turn; false when there is none.</summary>
    public bool TryTrade(int seat, int ratio)
    {
        if (!TradeCheck(seat, ratio, out var amount, out var give, out var get))
        {
            return false;
        }

        model.Trade(seat, amount, ratio, give, get);
        state.Traded[seat] = true;
        return true;
    }

    /// <summary>The material to take from everybody: the highest-scored need the others can cover together and that would make some toy; −1 when none.</summary>
    public int BestValueResource(int seat)
    {
        var pairs = Walk(seat);
        for (var w = 0; w < pairs; w++)
        {
            var material = walk[w] / amountSlots;
            var needed = walk[w] % amountSlots;
            var total = 0;
            for (var p = 0; p < rules.Players; p++)
            {
                if (p != seat)
                {
                    total += model.CountOf(p, material);
                }
            }

            if (needed > total)
            {
                continue;
            }

            for (var t = 0; t < rules.Toys; t++)
            {
                if (CanMakeToyReduced(seat, t, material, needed))
                {
                    return material;
                }
            }
        }

        return -1;
    }

    /// <summary>Whether a toy could be made with <paramref name="waived"/> units of <paramref name="material"/> waived from each of its lines of that material.</summary>
    public bool CanMakeToyReduced(int seat, int toy, int material, int waived)
    {
        var lineMaterials = rules.ToyMaterials[toy];
        var lineAmounts = rules.ToyAmounts[toy];
        for (var i = 0; i < lineMaterials.Length; i++)
        {
            var needed = lineMaterials[i] == material ? Math.Max(0, lineAmounts[i] - waived) : lineAmounts[i];
            if (model.CountOf(seat, lineMaterials[i]) < needed)
            {
                return false;
            }
        }

        return true;
    }

    // A trade's recipe test waives a need's line down to what is still missing after it.
    private bool CanMakeSomeToyReduced(int seat, int material, int remaining)
    {
        for (var t = 0; t < rules.Toys; t++)
        {
            if (CanMakeToyReduced(seat, t, material, remaining))
            {
                return true;
            }
        }

        return false;
    }

    private void AddNeed(int seat, int key, int material, int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        if (key < 0 || key >= MatchRules.ScoreSlots)
        {
            throw new InvalidOperationException("A toy score of " + key + " is beyond the needs record's range.");
        }

        var group = (seat * MatchRules.ScoreSlots) + key;
        if (state.GroupFirst[group] == 0)
        {
            state.GroupFirst[group] = material + 1;
            if (amount >= 2)
            {
                state.GroupSecond[group] = material + 1;
            }
        }
        else if (state.GroupSecond[group] == 0)
        {
            state.GroupSecond[group] = material + 1;
        }

        state.NeedTotal[seat] += amount;
        var added = ++state.NeedAdded[seat];
        var pair = (((seat * materials) + material) * amountSlots) + amount;
        if (state.PairKey[pair] >= key)
        {
            return;
        }

        state.PairKey[pair] = key;
        state.PairAdded[pair] = added;
    }

    // The needs a walk tests, each (material, amount) pair once, from its highest score down,
    // pairs of one score in the order they reached it; left in walk as material × slots + amount.
    private int Walk(int seat)
    {
        var count = 0;
        var start = seat * materials * amountSlots;
        for (var i = 0; i < materials * amountSlots; i++)
        {
            if (state.PairKey[start + i] == int.MinValue)
            {
                continue;
            }

            var j = count++;
            while (j > 0 && Before(start + i, start + walk[j - 1]))
            {
                walk[j] = walk[j - 1];
                j--;
            }

            walk[j] = i;
        }

        return count;
    }

    private bool Before(int a, int b) =>
        state.PairKey[a] != state.PairKey[b] ? state.PairKey[a] > state.PairKey[b] : state.PairAdded[a] < state.PairAdded[b];

    private void FirstNeededUnits(int seat, out int first, out int second)
    {
        first = -1;
        second = -1;
        for (var key = MatchRules.ScoreSlots - 1; key >= 0 && second < 0; key--)
        {
            var group = (seat * MatchRules.ScoreSlots) + key;
            Take(state.GroupFirst[group], ref first, ref second);
            Take(state.GroupSecond[group], ref first, ref second);
        }
    }

    private static void Take(int unit, ref int first, ref int second)
    {
        if (unit == 0 || second >= 0)
        {
            return;
        }

        if (first < 0)
        {
            first = unit - 1;
        }
        else
        {
            second = unit - 1;
        }
    }
}
