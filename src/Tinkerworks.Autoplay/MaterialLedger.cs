namespace Tinkerworks.Autoplay;

/// <summary>
/// What every player of a match should hold by the rules, kept from the match's own events:
/// materials from the start-up delivery, the truck, the thief, toys, trades, card purchases
/// and cards; coins from the price of each toy when it is made.
/// </summary>
public sealed class MaterialLedger
{
    private const int CollectUnits = 2;
    private const int ExtraUnits = 4;

    private readonly Dictionary<Player, Dictionary<string, int>> materials = new();
    private readonly Dictionary<Player, int> coins = new();
    private readonly Player[] players;
    private readonly Action<string> fault;

    /// <summary>A ledger of the match's players, every count 0; mismatches go to <paramref name="fault"/>.</summary>
    public MaterialLedger(Player[] players, Action<string> fault)
    {
        this.players = players;
        this.fault = fault;
        foreach (var player in players)
        {
            materials[player] = new Dictionary<string, int>(StringComparer.Ordinal);
            coins[player] = 0;
        }
    }

    /// <summary>Adds units to what a player should hold (negative takes them away).</summary>
    public void Add(Player player, string material, int amount)
    {
        var held = materials[player];
        held[material] = held.GetValueOrDefault(material) + amount;
    }

    /// <summary>Takes a list of cost lines away from what a player should hold.</summary>
    public void Pay(Player player, IEnumerable<MaterialCost> lines)
    {
        foreach (var line in lines)
        {
            Add(player, line.Material.Id, -line.Amount);
        }
    }

    /// <summary>Adds coins to what a player should have.</summary>
    public void Earn(Player player, int amount) => coins[player] += amount;

    /// <summary>
    /// Books a played card. Only the trade card says what it moved; for every kind the change it
    /// made is read from the inventories and must be what its rule allows, and nobody else's
    /// holdings may have changed. <paramref name="when"/> names the moment in a fault.
    /// </summary>
    public void CardUsed(ActionCard card, Player? target, string[]? parameters, string when)
    {
        var owner = card.Deck?.Player;
        if (owner == null)
        {
            fault(when + ": card " + card.Config.Id + " was played without an owner");
            return;
        }

        var changes = Changes();
        var allowed = new HashSet<Player> { owner };
        var id = card.Config.Id;
        switch (id)
        {
            case Cards.CardTradeId:
                var amount = parameters is { Length: >= 3 } ? int.Parse(parameters[0], System.Globalization.CultureInfo.InvariantCulture) : -1;
                Expect(amount > 0 && Change(changes, owner, parameters![1]) == -amount && Change(changes, owner, parameters[2]) == amount && Moved(changes, owner) == 2 * amount, when, id, "did not move the traded amounts");
                break;
            case Cards.CollectAmountId:
                Expect(Gained(changes, owner) == CollectUnits && Lost(changes, owner) == 0, when, id, "did not give exactly two units");
                break;
            case Cards.CardCollectKindId:
                foreach (var player in players)
                {
                    allowed.Add(player);
                }

                CheckKind(changes, owner, when);
                break;
            case Cards.CollectExtraId when target != null:
                allowed.Add(target);
                var held = Total(materials[target]);
                Expect(Gained(changes, owner) == Math.Min(ExtraUnits, held) && Lost(changes, owner) == 0 && SameMoves(changes, owner, target), when, id, $"did not move {Math.Min(ExtraUnits, held)} units from {target}");
                break;
            case Cards.CardBonusId or Cards.CardPenaltyId or Cards.CardBlockId:
                allowed.Clear();
                break;
            default:
                fault(when + ": card " + id + " was played without the target its rule needs");
                break;
        }

        foreach (var (player, change) in changes)
        {
            if (!allowed.Contains(player) && change.Count > 0)
            {
                fault($"{when}: card {id} of {owner} changed the holdings of {player}");
            }

            foreach (var (material, delta) in change)
            {
                Add(player, material, delta);
            }
        }
    }

    /// <summary>Compares every player's inventory with the ledger; each difference is a fault.</summary>
    public void Check(string when)
    {
        foreach (var player in players)
        {
            var expected = materials[player];
            foreach (var pair in player.Inventory.materialValues)
            {
                if (pair.Value != expected.GetValueOrDefault(pair.Key))
                {
                    fault($"{when}: {player} holds {pair.Value} {pair.Key}, the rules account for {expected.GetValueOrDefault(pair.Key)}");
                }
            }

            foreach (var pair in expected)
            {
                if (pair.Value != 0 && !player.Inventory.materialValues.ContainsKey(pair.Key))
                {
                    fault($"{when}: {player} holds no {pair.Key}, the rules account for {pair.Value}");
                }
            }

            if (player.Inventory.Coins != coins[player])
            {
                fault($"{when}: {player} has {player.Inventory.Coins} coins, its toys account for {coins[player]}");
            }
        }
    }

    // Every other player loses all of one material, and the owner gains the sum.
    private void CheckKind(Dictionary<Player, Dictionary<string, int>> changes, Player owner, string when)
    {
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var change in changes.Values)
        {
            kinds.UnionWith(change.Keys);
        }

        var right = kinds.Count <= 1 && Lost(changes, owner) == 0;
        foreach (var material in kinds)
        {
            var taken = 0;
            foreach (var player in players)
            {
                if (!ReferenceEquals(player, owner))
                {
                    taken -= Change(changes, player, material);
                    right &= player.Inventory.GetMaterialCount(material) == 0;
                }
            }

            right &= Change(changes, owner, material) == taken;
        }

        Expect(right, when, Cards.CardCollectKindId, "did not take all of one material from every other player");
    }

    // Per player, per material: what the inventory holds beyond what the ledger has booked.
    private Dictionary<Player, Dictionary<string, int>> Changes()
    {
        var result = new Dictionary<Player, Dictionary<string, int>>();
        foreach (var player in players)
        {
            var change = new Dictionary<string, int>(StringComparer.Ordinal);
            var expected = materials[player];
            foreach (var (material, count) in player.Inventory.materialValues)
            {
                if (count != expected.GetValueOrDefault(material))
                {
                    change[material] = count - expected.GetValueOrDefault(material);
                }
            }

            foreach (var (material, count) in expected)
            {
                if (count != 0 && !player.Inventory.materialValues.ContainsKey(material))
                {
                    change[material] = -count;
                }
            }

            result[player] = change;
        }

        return result;
    }

    private static int Change(Dictionary<Player, Dictionary<string, int>> changes, Player player, string material) =>
        changes[player].GetValueOrDefault(material);

    private static int Gained(Dictionary<Player, Dictionary<string, int>> changes, Player player) =>
        changes[player].Values.Where(v => v > 0).Sum();

    private static int Lost(Dictionary<Player, Dictionary<string, int>> changes, Player player) =>
        -changes[player].Values.Where(v => v < 0).Sum();

    private static int Moved(Dictionary<Player, Dictionary<string, int>> changes, Player player) =>
        changes[player].Values.Sum(Math.Abs);

    private static bool SameMoves(Dictionary<Player, Dictionary<string, int>> changes, Player to, Player from)
    {
        var keys = changes[to].Keys.Union(changes[from].Keys);
        return keys.All(k => Change(changes, to, k) == -Change(changes, from, k));
    }

    private static int Total(Dictionary<string, int> counts) => counts.Values.Sum();

    private void Expect(bool right, string when, string id, string what)
    {
        if (!right)
        {
            fault(when + ": card " + id + " " + what);
        }
    }
}
