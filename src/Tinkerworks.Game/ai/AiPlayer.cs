using System.Collections;
using System.Globalization;
using Tinkerworks.Runtime;

/// <summary>
/// A computer opponent. In setup it places its pawn where it reaches the most new materials;
/// in play it runs a timed turn that, pass after pass, plays a card, buys a card, makes its
/// best-scoring toy and trades, until a pass does nothing.
/// </summary>
public sealed class AiPlayer : ComputerPlayer
{
    // The visible pace of a computer turn, which the Expert keeps too.
    internal const float PawnDelay = 1f;
    internal const float TurnStartDelay = 4f;
    internal const float ActionDelay = 2f;
    internal const float TradeDelay = 1f;
    private const float ActChance = 0.5f;
    private const int PurchaseDraws = 10;
    private const int PurchaseBelow = 5;
    private const int MinimumUnitsToTake = 3;
    private const int MinimumCollectUnits = 2;
    private const int SpareUnits = 3;

    private readonly Engine engine;
    private readonly Dictionary<string, int> resources = new(StringComparer.Ordinal);
    private readonly List<PawnSpot> usableSpots = new();
    private readonly List<Toy> availableToys = new();
    private readonly Dictionary<Toy, int> toyScores = new();
    private readonly Dictionary<string, int> resourceNeeds = new(StringComparer.Ordinal);
    private readonly MaterialCost[] singleLine = new MaterialCost[1];
    private readonly Action pickSpot;
    private readonly Func<bool> tryUseCard;
    private readonly Func<bool> buyCard;
    private readonly Func<bool> makeBestToy;
    private readonly Func<bool> tradeAtRatio;
    private MaterialCost[]? cardCost;
    private int cardMakeScore;
    private int maxToyScore;
    private Player[] players;

    /// <summary>Makes an opponent for a match; it acts on every turn start of its own.</summary>
    public AiPlayer(Engine engine, PlayerProgress progress)
        : base(engine, progress)
    {
        this.engine = engine;
        players = engine.GetPlayers();
        pickSpot = PickSpot;
        tryUseCard = TryUseCard;
        buyCard = BuyCard;
        makeBestToy = MakeBestToy;
        tradeAtRatio = () => TryTrade(engine.Settings.TradeRatio);
    }

    /// <summary>The record of needed materials, walked by the trade and card choices.</summary>
    internal NeedsRecord needs = new();

    /// <summary>Score of buying a card, from the last <see cref="MakeCardScore"/>.</summary>
    public int CardMakeScore => cardMakeScore;

    /// <summary>Highest toy score of the last <see cref="MakeToyScores"/>; 0 when no toy can be made.</summary>
    public int MaxToyScore => maxToyScore;

    /// <summary>The toys that could be made at the last toy scoring, in the match's order.</summary>
    public IReadOnlyList<Toy> AvailableToys => availableToys;

    /// <summary>Per material id, how many of the tiles next to this opponent's pawns sell it.</summary>
    public IReadOnlyDictionary<string, int> Resources => resources;

    /// <inheritdoc/>
    protected override IEnumerator PlaceTurn() => engine.DelayedAction(PawnDelay, pickSpot);

    /// <inheritdoc/>
    protected override IEnumerator PlayTurn() => PlayScoresTurn();

    /// <summary>
    /// Places a pawn on the free spot that adds the most new material kinds (the first of
    /// equals), then ends the turn. With no free spot the placement is logged and skipped.
    /// </summary>
    public void PickSpot()
    {
        // The match may have ended while the placement waited.
        if (!engine.ValidAction(ActionConstants.SetupPawn))
        {
            return;
        }

        try
        {
            usableSpots.Clear();
            foreach (var spot in engine.PawnSpots)
            {
                if (spot.ConnectedItem == null && spot.ConnectedPlayer == null)
                {
                    usableSpots.Add(spot);
                }
            }

            if (usableSpots.Count == 0)
            {
                throw new InvalidOperationException("no free pawn spot");
            }

            var choice = usableSpots[0];
            var best = Difference(choice.GetResources());
            for (var i = 1; i < usableSpots.Count; i++)
            {
                var value = Difference(usableSpots[i].GetResources());
                if (value > best)
                {
                    choice = usableSpots[i];
                    best = value;
                }
            }

            choice.ConnectPlayer(this);
            AddResources(choice.GetResources());
        }
        catch (Exception e)
        {
            LogSkipped("pawn placement", e);
        }

        EndTurn();
    }

    /// <summary>The number of material kinds among the keys of <paramref name="other"/> that this opponent does not reach yet.</summary>
    public int Difference(Dictionary<string, int> other)
    {
        var count = 0;
        foreach (var key in other.Keys)
        {
            if (!resources.ContainsKey(key))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Adds a spot's counts to the materials this opponent reaches.</summary>
    public void AddResources(Dictionary<string, int> other)
    {
        foreach (var pair in other)
        {
            resources[pair.Key] = resources.TryGetValue(pair.Key, out var count) ? count + pair.Value : pair.Value;
        }
    }

    /// <summary>
    /// The play turn, a timed routine on the engine: after four seconds a blocked opponent only
    /// loses its block; otherwise passes run while the last one did something. It stops without
    /// ending the turn when the match ends during a wait.
    /// </summary>
    public IEnumerator PlayScoresTurn()
    {
        if (GameInitializer.FirstGame)
        {
            while (Engine.FirstTruckTip)
            {
                yield return null;
            }
        }

        yield return WaitForSecondsCacher.Get(TurnStartDelay);
        if (!StillPlaying())
        {
            yield break;
        }

        if (EffectInventory.ConsumeEffect<BlockEffect>() != null)
        {
            var panels = UiController.Instance;
            if (Component.IsAlive(panels))
            {
                panels!.GetPlayerUI(engine.CurrentPlayer).UpdateBonusValues();
            }

            EndTurn();
            yield break;
        }

        // Drawn in every turn, so a seed replays the same match in and out of the first game.
        var r = engine.Host.Random.Range(0f, 1f);
        if (GameInitializer.FirstGame && r <= ActChance)
        {
            EndTurn();
            yield break;
        }

        var credit = 1;
        while (credit > 0)
        {
            if (!StillPlaying())
            {
                yield break;
            }

            credit--;
            if (Act(tryUseCard, "card use"))
            {
                credit++;
                yield return WaitForSecondsCacher.Get(ActionDelay);
                if (!StillPlaying())
                {
                    yield break;
                }
            }

            ScoreCardPurchase();
            if (cardMakeScore == AiConstants.CardBaseScore
                && Deck.GetCardsCount() < AiConstants.CardBuyThreshold
                && engine.Host.Random.Range(0, PurchaseDraws) < PurchaseBelow
                && Act(buyCard, "card purchase"))
            {
                credit++;
                yield return WaitForSecondsCacher.Get(ActionDelay);
                continue;
            }

            MakeToyScores();
            if (maxToyScore < cardMakeScore && cardMakeScore > AiConstants.CardBaseScore && Act(buyCard, "card purchase"))
            {
                credit++;
                yield return WaitForSecondsCacher.Get(ActionDelay);
                continue;
            }

            if (Act(makeBestToy, "toy making"))
            {
                credit++;
                yield return WaitForSecondsCacher.Get(ActionDelay);
                if (!StillPlaying())
                {
                    yield break;
                }
            }

            if (!AlreadyTraded && Act(tradeAtRatio, "trade"))
            {
                credit++;
                yield return WaitForSecondsCacher.Get(TradeDelay);
            }
        }

        EndTurn();
    }

    /// <summary>Scores every makeable toy of the match and keeps the highest score.</summary>
    public void MakeToyScores()
    {
        maxToyScore = 0;
        availableToys.Clear();
        foreach (var toy in engine.Toys)
        {
            if (CanMakeToy(toy))
            {
                availableToys.Add(toy);
            }
        }

        toyScores.Clear();
        foreach (var toy in availableToys)
        {
            var score = GetToyScore(toy);
            toyScores[toy] = score;
            if (score > maxToyScore)
            {
                maxToyScore = score;
            }
        }
    }

    /// <summary>
    /// A toy's price with the pending effects, plus 2 points per unit of its recipe held above
    /// the thief's threshold and 2 per unit still missing.
    /// </summary>
    public int GetToyScore(Toy t)
    {
        var threshold = engine.Settings.ThiefStealThreshold;
        var score = GetToyPrice(t, false);
        foreach (var line in t.Cost)
        {
            var count = Inventory.GetMaterialCount(line.Material.Id);
            var surplus = Math.Max(Math.Min(count - threshold, line.Amount), 0);
            score += AiConstants.ExtraResourceScoreMultiplier * surplus;
            var missing = Math.Max(line.Amount - count, 0);
            score += AiConstants.CostToCompleteMultiplier * missing;
        }

        return score;
    }

    /// <summary>Makes the first toy of the highest score above 0 from the last scoring; false when none.</summary>
    public bool MakeBestToy()
    {
        if (availableToys.Count == 0)
        {
            return false;
        }

        Toy? choice = null;
        var best = 0;
        foreach (var toy in availableToys)
        {
            var score = toyScores[toy];
            if (score > best)
            {
                best = score;
                choice = toy;
            }
        }

        if (choice == null)
        {
            return false;
        }

        MakeToy(choice);
        return true;
    }

    /// <summary>Scores buying a card: 10 when it can be paid, plus 2 per unit of its price held above the thief's threshold.</summary>
    public void MakeCardScore()
    {
        cardCost ??= engine.GetCardCost();
        var threshold = engine.Settings.ThiefStealThreshold;
        var score = engine.CanBuyCard(this) ? AiConstants.CardBaseScore : 0;
        foreach (var line in cardCost)
        {
            var count = Inventory.GetMaterialCount(line.Material.Id);
            score += AiConstants.ExtraResourceScoreMultiplier * Math.Max(Math.Min(count - threshold, line.Amount), 0);
        }

        cardMakeScore = score;
    }

    /// <summary>Rebuilds the needs and plays the first held card that its rules accept.</summary>
    public bool TryUseCard()
    {
        MakeResourceNeeds();
        for (var index = 0; index < Deck.GetCardsCount(); index++)
        {
            var card = Deck.GetCard(index);
            try
            {
                if (UseCard(card))
                {
                    return true;
                }
            }
            catch (Exception e)
            {
                LogSkipped("card " + card.Config.Id, e);
            }
        }

        return false;
    }

    /// <summary>Plays a card at the leader or with the material choices of the needs; false when its rule declines it.</summary>
    public bool UseCard(ActionCard card)
    {
        var leader = GetLeadingPlayer();
        Player[]? targets = null;
        string[]? parameters = null;
        switch (card.Config.Id)
        {
            case Cards.CardBonusId:
                if (EffectInventory.Get<BonusEffect>() != null)
                {
                    return false;
                }

                break;
            case Cards.CardPenaltyId:
                if (leader == null || leader.EffectInventory.Get<PenaltyEffect>() != null)
                {
                    return false;
                }

                targets = new[] { leader };
                break;
            case Cards.CardBlockId:
                if (leader == null || leader.EffectInventory.Get<BlockEffect>() != null)
                {
                    return false;
                }

                targets = new[] { leader };
                break;
            case Cards.CardTradeId:
                parameters = TradeCheck(1);
                if (parameters == null)
                {
                    return false;
                }

                break;
            case Cards.CollectExtraId:
                if (leader == null || leader.Inventory.GetMaterialsCount() < MinimumUnitsToTake)
                {
                    return false;
                }

                targets = new[] { leader };
                break;
            case Cards.CollectAmountId:
                if (NeedsArrayLength() < MinimumCollectUnits)
                {
                    return false;
                }

                parameters = NeedsArray();
                break;
            case Cards.CardCollectKindId:
                parameters = GetBestValueResource();
                if (parameters == null)
                {
                    return false;
                }

                break;
            default:
                return false;
        }

        card.Use(targets, parameters, () => Deck.RemoveCard(card));
        return true;
    }

    /// <summary>The other player with the most coins, the first of equals; none without other players.</summary>
    public Player? GetLeadingPlayer()
    {
        Player? leader = null;
        var most = -1;
        foreach (var player in Players())
        {
            if (!ReferenceEquals(player, this) && player.Inventory.Coins > most)
            {
                leader = player;
                most = player.Inventory.Coins;
            }
        }

        return leader;
    }

    /// <summary>
    /// Rebuilds the trade candidates from the match's material list and files, for every toy of
    /// the last scoring, what each recipe line still lacks under the toy's current score.
    /// </summary>
    public void MakeResourceNeeds()
    {
        resourceNeeds.Clear();
        foreach (var line in engine.Settings.InitialResources)
        {
            resourceNeeds.TryAdd(line.Material.Id, 0);
        }

        foreach (var toy in availableToys)
        {
            foreach (var line in toy.Cost)
            {
                var entry = line - Inventory.GetMaterialCount(line.Material.Id);
                needs.Add(GetToyScore(toy), entry);
            }
        }
    }

    /// <summary>The number of needed units on record.</summary>
    public int NeedsArrayLength() => needs.Length;

    /// <summary>Every needed unit as its material id, from the highest score down.</summary>
    public string[] NeedsArray() => needs.ToArray();

    /// <summary>
    /// The trade that serves the highest-scored need: [amount to receive, material to give,
    /// material to receive], giving amount × <paramref name="ratio"/>; none when no need can be
    /// served (and always none for a ratio below 1).
    /// </summary>
    public string[]? TradeCheck(int ratio)
    {
        if (ratio < 1)
        {
            return null;
        }

        foreach (var entry in needs.Walk())
        {
            var wanted = entry.Material.Id;
            foreach (var give in resourceNeeds.Keys)
            {
                if (string.Equals(give, wanted, StringComparison.Ordinal))
                {
                    continue;
                }

                var have = Inventory.GetMaterialCount(give);
                var amount = Math.Min(have / ratio, entry.Amount);
                if ((amount > 0 && have > SpareUnits)
                    || (amount >= 1 && CanMakeToyReduced(new[] { entry - amount })))
                {
                    return new[] { amount.ToString(CultureInfo.InvariantCulture), give, wanted };
                }
            }
        }

        return null;
    }

    /// <summary>Makes the trade of <see cref="TradeCheck"/> through the engine; false when there is none.</summary>
    public bool TryTrade(int ratio)
    {
        var result = TradeCheck(ratio);
        if (result == null)
        {
            return false;
        }

        engine.Trade(int.Parse(result[0], NumberStyles.Integer, CultureInfo.InvariantCulture), ratio, result[1], result[2]);
        AlreadyTraded = true;
        return true;
    }

    /// <summary>
    /// The material to take from everybody: the highest-scored need that the other players
    /// together can cover and that would make some toy; its id repeated by the amount, or none.
    /// </summary>
    public string[]? GetBestValueResource()
    {
        foreach (var entry in needs.Walk())
        {
            if (entry.Amount == 0)
            {
                continue;
            }

            var material = entry.Material.Id;
            var total = 0;
            foreach (var player in Players())
            {
                if (!ReferenceEquals(player, this))
                {
                    total += player.Inventory.GetMaterialCount(material);
                }
            }

            if (entry.Amount > total)
            {
                continue;
            }

            singleLine[0] = entry;
            foreach (var toy in engine.Toys)
            {
                if (CanMakeToyReduced(toy, singleLine))
                {
                    return entry.ToStringArray();
                }
            }
        }

        return null;
    }

    /// <summary>Whether some toy of the match could be made with <paramref name="reduction"/> waived from its recipe.</summary>
    public bool CanMakeToyReduced(MaterialCost[] reduction)
    {
        foreach (var toy in engine.Toys)
        {
            if (CanMakeToyReduced(toy, reduction))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="t"/> could be made with <paramref name="reduction"/> waived from its recipe.</summary>
    public bool CanMakeToyReduced(Toy t, MaterialCost[] reduction)
    {
        foreach (var line in t.Cost)
        {
            foreach (var waived in reduction)
            {
                if (!Inventory.HasMaterial(line - waived))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // A purchase counts as an action only when a card arrived: a price that cannot be paid
    // would otherwise be asked for in every pass, and the turn would never end.
    private bool BuyCard()
    {
        var held = Deck.GetCardsCount();
        engine.BuyCard(this);
        return Deck.GetCardsCount() > held;
    }

    private bool StillPlaying() => engine.ValidAction(ActionConstants.PlayGame);

    private Player[] Players()
    {
        if (players.Length == 0)
        {
            players = engine.GetPlayers();
        }

        return players;
    }

    private bool Act(Func<bool> action, string name)
    {
        try
        {
            return action();
        }
        catch (Exception e)
        {
            LogSkipped(name, e);
            return false;
        }
    }

    // A price that cannot be read leaves no purchase to consider in this pass.
    private void ScoreCardPurchase()
    {
        try
        {
            MakeCardScore();
        }
        catch (Exception e)
        {
            cardMakeScore = 0;
            LogSkipped("card score", e);
        }
    }

    private void LogSkipped(string action, Exception e) =>
        Log.Error("Opponent " + this + " skipped its " + action + ": " + e.Message);
}
