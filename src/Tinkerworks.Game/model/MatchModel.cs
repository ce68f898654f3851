/// <summary>
/// The rules of a match on plain numbers, a second statement of what the engine does: the turn
/// order of the setup and play phases, the start-up delivery, the supply truck and the thief,
/// making toys at the level bonus and pending effects, trading at a ratio, buying and playing
/// the seven card kinds, skipped turns and the win at the target sum. It allocates nothing, so a
/// look-ahead can play thousands of imagined matches; the engine stays the one that plays.
/// </summary>
public sealed class MatchModel
{
    private const float BonusValue = 0.5f;
    private const float PenaltyValue = -0.5f;
    private const int RaidUnits = 4;
    private const int CollectUnits = 2;

    private readonly int materials;
    private readonly int[] candidates;

    /// <summary>Makes a model of the rules with a fresh state and a stream to draw from.</summary>
    public MatchModel(MatchRules rules, ModelRandom random)
    {
        Rules = rules;
        State = new MatchState(rules);
        Random = random;
        materials = rules.Materials;
        var most = rules.Tiles;
        foreach (var spots in rules.TileSpots)
        {
            most += spots.Length;
        }

        candidates = new int[Math.Max(most, 1)];
    }

    /// <summary>The fixed part of the match.</summary>
    public MatchRules Rules { get; }

    /// <summary>The changing part of the match.</summary>
    public MatchState State { get; }

    /// <summary>The stream the rules draw from.</summary>
    public ModelRandom Random { get; set; }

    /// <summary>The match has been won.</summary>
    public bool Over => State.Phase == 2;

    /// <summary>The units of a material a seat holds.</summary>
    public int CountOf(int seat, int material) => State.Count[(seat * materials) + material];

    /// <summary>Every unit a seat holds.</summary>
    public int TotalOf(int seat)
    {
        var sum = 0;
        for (var m = 0; m < materials; m++)
        {
            sum += State.Count[(seat * materials) + m];
        }

        return sum;
    }

    /// <summary>Adds units to a seat (a negative amount lowers the count unchecked, as the inventory does).</summary>
    public void Add(int seat, int material, int amount)
    {
        Enter(seat, material);
        State.Count[(seat * materials) + material] += amount;
    }

    /// <summary>Takes units from a seat; false, with nothing changed, when it holds fewer.</summary>
    public bool Remove(int seat, int material, int amount)
    {
        var index = (seat * materials) + material;
        var remaining = State.Count[index] - amount;
        if (remaining < 0)
        {
            return false;
        }

        Enter(seat, material);
        State.Count[index] = remaining;
        return true;
    }

    /// <summary>Whether a seat holds every line of a price or recipe, lines of one material counted together.</summary>
    public bool Holds(int seat, int[] lineMaterials, int[] lineAmounts)
    {
        for (var i = 0; i < lineMaterials.Length; i++)
        {
            var m = lineMaterials[i];
            if (Array.IndexOf(lineMaterials, m) < i)
            {
                continue;
            }

            var needed = 0;
            for (var j = i; j < lineMaterials.Length; j++)
            {
                if (lineMaterials[j] == m)
                {
                    needed += lineAmounts[j];
                }
            }

            if (CountOf(seat, m) < needed)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a seat can make a toy.</summary>
    public bool CanMakeToy(int seat, int toy) => Holds(seat, Rules.ToyMaterials[toy], Rules.ToyAmounts[toy]);

    /// <summary>Whether a seat can pay for a card.</summary>
    public bool CanBuyCard(int seat) => Holds(seat, Rules.CardMaterials, Rules.CardAmounts);

    /// <summary>A toy's price for a seat: its value plus the level bonus, times 1.5 with a bonus or 0.5 with a penalty, rounded down.</summary>
    public int ToyPrice(int seat, int toy)
    {
        var multiplier = 1f;
        if (State.Bonus[seat])
        {
            multiplier = BonusValue + 1f;
        }

        if (State.Penalty[seat])
        {
            multiplier += PenaltyValue;
        }

        float price = multiplier * (Rules.LevelBonus[seat] + Rules.ToyValues[toy]);
        return (int)MathF.Floor(price);
    }

    /// <summary>The other seat with the most coins, the first of equals; −1 without others.</summary>
    public int Leader(int seat)
    {
        var leader = -1;
        var most = -1;
        for (var p = 0; p < Rules.Players; p++)
        {
            if (p != seat && State.Coins[p] > most)
            {
                leader = p;
                most = State.Coins[p];
            }
        }

        return leader;
    }

    /// <summary>Starts the match's first turn on a state holding the board and the rotation.</summary>
    public void BeginMatch() => BeginTurn();

    /// <summary>
    /// Starts the turn of the phase's seat: in play, the first turn's start-up delivery, then
    /// the thief or the truck. The seat's trade of the last turn is forgotten.
    /// </summary>
    public void BeginTurn()
    {
        var s = State;
        var players = Rules.Players;
        if (s.Phase == 0)
        {
            var raw = Rules.Scheme[s.Turn - 1] - '0';
            s.Seat = (((raw + s.Offset) % players) + s.Offset) % players;
        }
        else
        {
            s.Seat = (((s.Turn + s.Offset) % players) + s.Offset) % players;
            if (!s.PlayStarted)
            {
                s.PlayStarted = true;
                for (var t = 0; t < Rules.Tiles; t++)
                {
                    Deliver(t);
                }
            }

            var tunables = Rules.Tunables;
            var r = Random.Unit();
            if ((r <= tunables.ThiefChance && s.ThiefTurn > 2) || s.ThiefTurn == tunables.ThiefInterval)
            {
                Thief();
                s.ThiefTurn = 0;
            }
            else
            {
                Supply();
            }
        }

        s.Traded[s.Seat] = false;
    }

    /// <summary>Ends the turn and starts the next one; the setup gives way to play after its last turn.</summary>
    public void EndTurn()
    {
        var s = State;
        if (s.Phase == 0)
        {
            var ended = s.Turn;
            s.Turn++;
            if (ended >= Rules.Scheme.Length)
            {
                s.Phase = 1;
                s.Turn = 1;
            }
        }
        else if (s.Phase == 1)
        {
            s.Turn++;
            s.ThiefTurn++;
        }
        else
        {
            return;
        }

        BeginTurn();
    }

    /// <summary>Puts a seat's pawn on a spot.</summary>
    public void PlaceSpot(int seat, int spot) => State.Spot[spot] = seat;

    /// <summary>Makes a toy: takes its recipe, pays its price (using up a pending bonus or penalty) and wins at the target sum. False when short.</summary>
    public bool MakeToy(int seat, int toy)
    {
        if (!CanMakeToy(seat, toy))
        {
            return false;
        }

        var lineMaterials = Rules.ToyMaterials[toy];
        var lineAmounts = Rules.ToyAmounts[toy];
        for (var i = 0; i < lineMaterials.Length; i++)
        {
            Remove(seat, lineMaterials[i], lineAmounts[i]);
        }

        var s = State;
        var price = ToyPrice(seat, toy);
        s.Bonus[seat] = false;
        s.Penalty[seat] = false;
        s.Coins[seat] += price;
        if (s.Coins[seat] >= Rules.Tunables.TargetSum && s.Winner < 0)
        {
            s.Winner = seat;
            s.Phase = 2;
        }

        return true;
    }

    /// <summary>Buys a card: the card is drawn from the list, then the price is taken. False when the seat cannot pay or its hand is full.</summary>
    public bool BuyCard(int seat)
    {
        if (!CanBuyCard(seat) || State.HandLength[seat] >= MatchRules.HandSize)
        {
            return false;
        }

        var kind = Rules.Cards[Random.Range(0, Rules.Cards.Length)];
        for (var i = 0; i < Rules.CardMaterials.Length; i++)
        {
            Remove(seat, Rules.CardMaterials[i], Rules.CardAmounts[i]);
        }

        State.Hand[(seat * MatchRules.HandSize) + State.HandLength[seat]++] = kind;
        return true;
    }

    /// <summary>Trades for a seat: gives amount × ratio of one material for amount of another. False when it cannot pay.</summary>
    public bool Trade(int seat, int amount, int ratio, int give, int get)
    {
        if (ratio < 1 || amount < 0 || !Remove(seat, give, amount * ratio))
        {
            return false;
        }

        Add(seat, get, amount);
        return true;
    }

    /// <summary>The kind of a held card.</summary>
    public CardKind CardAt(int seat, int index) => State.Hand[(seat * MatchRules.HandSize) + index];

    /// <summary>Takes a held card out of the hand.</summary>
    public void RemoveCard(int seat, int index)
    {
        var start = seat * MatchRules.HandSize;
        var length = --State.HandLength[seat];
        Array.Copy(State.Hand, start + index + 1, State.Hand, start + index, length - index);
    }

    /// <summary>A bonus for the seat itself: cancels a pending penalty instead. False (card kept) when a bonus is pending.</summary>
    public bool PlayBonus(int seat)
    {
        var s = State;
        if (s.Bonus[seat])
        {
            return false;
        }

        if (s.Penalty[seat])
        {
            s.Penalty[seat] = false;
        }
        else
        {
            s.Bonus[seat] = true;
        }

        return true;
    }

    /// <summary>A penalty on a target: cancels its pending bonus instead. False (card kept) when it has a penalty.</summary>
    public bool PlayPenalty(int target)
    {
        var s = State;
        if (s.Penalty[target])
        {
            return false;
        }

        if (s.Bonus[target])
        {
            s.Bonus[target] = false;
        }
        else
        {
            s.Penalty[target] = true;
        }

        return true;
    }

    /// <summary>A skipped next turn for a target; a second block on it is used up for nothing.</summary>
    public void PlayBlock(int target) => State.Block[target] = true;

    /// <summary>The free one-for-one trade. False when the seat cannot pay.</summary>
    public bool PlayTrade(int seat, int amount, int give, int get) => Trade(seat, amount, 1, give, get);

    /// <summary>A raid: up to four units taken one by one from the target, each unit it holds equally likely.</summary>
    public void PlayRaid(int seat, int target)
    {
        var s = State;
        var units = TotalOf(target);
        for (var taken = 0; taken < RaidUnits && units > 0; taken++)
        {
            // The k-th unit of the target's materials in the order its inventory made their entries.
            var k = Random.Range(0, units);
            var start = target * materials;
            var material = -1;
            for (var i = 0; i < s.OrderLength[target]; i++)
            {
                var m = s.Order[start + i];
                var count = s.Count[start + m];
                if (k < count)
                {
                    material = m;
                    break;
                }

                k -= count;
            }

            Remove(target, material, 1);
            Add(seat, material, 1);
            units--;
        }
    }

    /// <summary>The delivery: one unit of each given material (−1 for none), at most two.</summary>
    public void PlayCollect(int seat, int first, int second)
    {
        if (first >= 0)
        {
            Add(seat, first, 1);
        }

        if (second >= 0)
        {
            Add(seat, second, 1);
        }
    }

    /// <summary>Cornering the market: every other seat gives the seat all of one material.</summary>
    public void PlayCorner(int seat, int material)
    {
        var total = 0;
        for (var p = 0; p < Rules.Players; p++)
        {
            if (p != seat)
            {
                var count = CountOf(p, material);
                Remove(p, material, count);
                total += count;
            }
        }

        Add(seat, material, total);
    }

    /// <summary>The number of units <see cref="PlayCollect"/> gives.</summary>
    public static int CollectCount => CollectUnits;

    private void Enter(int seat, int material)
    {
        var index = (seat * materials) + material;
        if (!State.Known[index])
        {
            State.Known[index] = true;
            State.Order[(seat * materials) + State.OrderLength[seat]++] = material;
        }
    }

    private void Deliver(int tile)
    {
        var material = Rules.TileMaterial[tile];
        foreach (var spot in Rules.TileSpots[tile])
        {
            var owner = State.Spot[spot];
            if (owner >= 0)
            {
                Add(owner, material, 1);
            }
        }
    }

    private void Supply()
    {
        var count = 0;
        if (Rules.Tunables.FirstGame)
        {
            for (var t = 0; t < Rules.Tiles; t++)
            {
                foreach (var spot in Rules.TileSpots[t])
                {
                    if (State.Spot[spot] == 0)
                    {
                        candidates[count++] = t;
                    }
                }
            }
        }
        else
        {
            for (var t = 0; t < Rules.Tiles; t++)
            {
                candidates[count++] = t;
            }
        }

        for (var visit = 0; visit < Rules.Tunables.SupplyPerTurn && count > 0; visit++)
        {
            var k = Random.Range(0, count);
            Deliver(candidates[k]);
            Array.Copy(candidates, k + 1, candidates, k, count - k - 1);
            count--;
        }
    }

    private void Thief()
    {
        var threshold = Rules.Tunables.ThiefThreshold;
        for (var p = 0; p < Rules.Players; p++)
        {
            for (var m = 0; m < materials; m++)
            {
                var count = CountOf(p, m);
                if (State.Known[(p * materials) + m] && count >= threshold)
                {
                    Remove(p, m, (int)MathF.Floor(count * 0.5f));
                }
            }
        }
    }
}
