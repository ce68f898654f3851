using System.Globalization;
using System.Text;
using Tinkerworks.Runtime;

/// <summary>
/// Writes down every event of the match as it is raised: the setup's pawns, supply and thief visits, toys, trades,
/// card purchases and uses with their results, blocked turns, the human's level-ups and the win.
/// The lines are kept for the whole match, up to a bound that no match comes near.
/// </summary>
public sealed class MatchLog : Component, IIdleUpdate
{
    /// <summary>The most lines kept; beyond it the oldest go.</summary>
    public const int Capacity = 4000;

    /// <summary>The match controller whose events are written down.</summary>
    public Engine? engine;

    /// <summary>Source of the card-bought event.</summary>
    public CardController? cardController;

    /// <summary>Holds the winner.</summary>
    public GameWinController? winController;

    private readonly List<MatchLogEntry> entries = new();

    // The play turn each player was last on turn in.
    private readonly Dictionary<Player, int> lastTurns = new();

    // Every player's materials after the last event: a card's result is what changed since.
    private readonly Dictionary<Player, Dictionary<string, int>> before = new();

    // Who blocked whom, until the blocked player's turn is skipped.
    private readonly Dictionary<Player, Player> blockedBy = new();

    // The line of the pawn on each spot, so a pawn taken back takes its line with it.
    private readonly Dictionary<PawnSpot, MatchLogEntry> placements = new();
    private readonly StringBuilder text = new();
    private ActionCard? lastCard;
    private string lastCardResult = string.Empty;
    private int humanLevel = -1;
    private bool subscribed;

    /// <summary>Raised after a line has been added.</summary>
    public event Action<MatchLogEntry>? OnEntryAdded;

    /// <inheritdoc/>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <summary>The lines, oldest first.</summary>
    public IReadOnlyList<MatchLogEntry> Entries => entries;

    /// <summary>Number of lines added since the match began, those dropped at the bound included.</summary>
    public int Added { get; private set; }

    /// <summary>Counts every change of the lines, added or taken back: a view that shows them redraws when it moves.</summary>
    public int Revision { get; private set; }

    /// <summary>The play turn <paramref name="player"/> was last on turn in; 0 before its first.</summary>
    public int LastTurnOf(Player player) => lastTurns.TryGetValue(player, out var turn) ? turn : 0;

    /// <summary>Adds a line about <paramref name="player"/> in the current turn, with an opponent's reason or none.</summary>
    public MatchLogEntry Add(Player player, MatchLogKind kind, string line, string? reason = null)
    {
        var entry = new MatchLogEntry(Turn(), player, kind, line) { Reason = reason };
        if (entries.Count >= Capacity)
        {
            entries.RemoveAt(0);
        }

        entries.Add(entry);
        Added++;
        Revision++;
        TakeSnapshot();
        OnEntryAdded?.Invoke(entry);
        return entry;
    }

    /// <summary>
    /// What a card use just changed, as its log line tells it ("takes 2 wool from Otto"): asked for
    /// while the use is announced, before or after the log has written its line.
    /// </summary>
    public string CardResultOf(ActionCard card, Player owner, Player? target) =>
        ReferenceEquals(card, lastCard) ? lastCardResult : CardResult(card, owner, target);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (engine == null || subscribed)
        {
            return;
        }

        subscribed = true;
        engine.OnTurnStart += TurnStarted;
        engine.OnSupplyReceived += SupplyReceived;
        engine.OnThiefCame += ThiefCame;
        engine.OnGameEnd += GameEnded;
        if (cardController != null)
        {
            cardController.OnCardBought += CardBought;
        }

        PawnSpot.OnPlayerConnected += PawnPlaced;
        Player.OnToyCreated += ToyCreated;
        Player.OnResourcesTraded += Traded;
        ActionCard.OnCardUsed += CardUsed;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // The match controller may be gone already when the scene is unloaded: its events are left all the same.
        if (!subscribed || engine is null)
        {
            return;
        }

        subscribed = false;
        engine.OnTurnStart -= TurnStarted;
        engine.OnSupplyReceived -= SupplyReceived;
        engine.OnThiefCame -= ThiefCame;
        engine.OnGameEnd -= GameEnded;
        if (cardController != null)
        {
            cardController.OnCardBought -= CardBought;
        }

        PawnSpot.OnPlayerConnected -= PawnPlaced;
        Player.OnToyCreated -= ToyCreated;
        Player.OnResourcesTraded -= Traded;
        ActionCard.OnCardUsed -= CardUsed;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // The reward raises the human's level step by step after the win.
        if (engine == null || engine.PlayerCount == 0)
        {
            return;
        }

        var human = engine.GetPlayer(0);
        var level = human.Progress.Level;
        if (humanLevel >= 0 && level > humanLevel)
        {
            Add(human, MatchLogKind.LevelUp, LogText.Fill(Key("log_level"), '$', human.Name, '#', Number(level)));
        }

        humanLevel = level;
    }

    private static string Key(string key) => EventMessages.TextOf(key);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Amount(int amount, string material) => Number(amount) + " " + EventMessages.MaterialName(material);

    private int Turn() => engine == null ? 0 : engine.gamePhaseIndex == 0 ? 0 : engine.CurrentPhaseTurn;

    private Player OnTurn() => engine!.CurrentPlayer;

    private void TakeSnapshot()
    {
        if (engine == null)
        {
            return;
        }

        foreach (var player in engine.GetPlayers())
        {
            before[player] = player.Inventory.GetMaterials();
        }
    }

    private void TurnStarted()
    {
        TakeSnapshot();
        var player = OnTurn();
        if (engine!.gamePhaseIndex == 1)
        {
            lastTurns[player] = Turn();
        }

        if (!engine!.ValidAction(ActionConstants.PlayGame) || (player.EffectInventory.Get<BlockEffect>() == null && !blockedBy.ContainsKey(player)))
        {
            return;
        }

        var known = blockedBy.Remove(player, out var blocker);
        var line = known
            ? LogText.Fill(Key("log_blocked_by"), '$', player.Name, '&', blocker!.Name)
            : LogText.Fill(Key("log_blocked"), '$', player.Name);
        Add(player, MatchLogKind.Blocked, line).Other = blocker;
    }

    private void PawnPlaced(PawnSpot spot, Player? player)
    {
        if (player == null)
        {
            // The human took the pawn back before ending the setup turn: it never stood there.
            if (placements.Remove(spot, out var taken) && entries.Remove(taken))
            {
                Revision++;
            }

            return;
        }

        text.Clear();
        foreach (var block in spot.ConnectedBlocks)
        {
            if (text.Length > 0)
            {
                text.Append(", ");
            }

            text.Append(EventMessages.MaterialName(block.Material!.Id));
        }

        var line = LogText.Fill(Key("log_pawn"), '$', player.Name, '#', text.ToString());
        placements[spot] = Add(player, MatchLogKind.Placement, line, player is AiPlayer ai ? OpponentReasons.Spot(ai, spot) : null);
    }

    private void SupplyReceived(List<MapTile> tiles, bool delivered)
    {
        // Per receiver, in the order of the first unit: what it got.
        var received = new Dictionary<Player, Dictionary<string, int>>();
        text.Clear();
        foreach (var tile in tiles)
        {
            if (text.Length > 0)
            {
                text.Append(", ");
            }

            text.Append(EventMessages.MaterialName(tile.Name));
            foreach (var player in tile.GetConnectedPlayers())
            {
                if (!received.TryGetValue(player, out var got))
                {
                    got = new Dictionary<string, int>(StringComparer.Ordinal);
                    received[player] = got;
                }

                got[tile.Name] = got.GetValueOrDefault(tile.Name) + 1;
            }
        }

        var shops = text.ToString();
        var receivers = received.Count == 0 ? Key("log_nobody") : PerPlayer(received, "log_to");
        Add(OnTurn(), MatchLogKind.Supply, LogText.Fill(Key("log_supply"), '#', shops, '&', receivers));
    }

    private void ThiefCame(Dictionary<Player, Dictionary<string, int>> taken)
    {
        var robbed = new Dictionary<Player, Dictionary<string, int>>();
        foreach (var pair in taken)
        {
            if (pair.Value.Count > 0)
            {
                robbed[pair.Key] = pair.Value;
            }
        }

        var line = robbed.Count == 0 ? Key("log_thief_nothing") : LogText.Fill(Key("log_thief"), '#', PerPlayer(robbed, "log_from"));
        Add(OnTurn(), MatchLogKind.Thief, line);
    }

    // "2 paint, 1 wool from Greta; 3 metal from Otto" with the template of the key ("# from $").
    private string PerPlayer(Dictionary<Player, Dictionary<string, int>> amounts, string key)
    {
        var template = Key(key);
        var parts = new List<string>();
        foreach (var pair in amounts)
        {
            parts.Add(LogText.Fill(template, '#', Materials(pair.Value), '$', pair.Key.Name));
        }

        return string.Join("; ", parts);
    }

    private static string Materials(Dictionary<string, int> amounts)
    {
        var parts = new List<string>();
        foreach (var pair in amounts)
        {
            parts.Add(Amount(pair.Value, pair.Key));
        }

        return string.Join(", ", parts);
    }

    private void ToyCreated(Player player, Toy toy)
    {
        // Written before the price is paid, so the pending bonus or penalty is still there to name.
        var price = player.GetToyPrice(toy, false);
        var multiplier = player.GetBonusesMultiplier(false);
        var line = LogText.Fill(Key("log_toy"), '~', player.Name, '&', EventMessages.Title(toy.ToyId, toy.ToyName), '!', Number(price));
        if (multiplier != 1f)
        {
            var basePrice = (int)MathF.Floor(player.GetLevelBonus() + toy.Value);
            line += " " + LogText.Fill(Key(multiplier > 1f ? "log_with_bonus" : "log_with_penalty"), '#', Number(basePrice));
        }

        Add(player, MatchLogKind.Toy, line, player is AiPlayer ai ? OpponentReasons.Toy(ai, toy) : null);
    }

    private void Traded(Player player, int amountToGet, int ratio, string toGive, string toGet)
    {
        var reason = player is AiPlayer ai ? OpponentReasons.Need(ai, toGet, engine!.Toys) : null;
        Add(player, MatchLogKind.Trade, LogText.Fill(Key("log_trade"), '$', player.Name, '#', Amount(amountToGet * ratio, toGive), '&', Amount(amountToGet, toGet)), reason);
    }

    private void CardBought(Player player, ActionCard card)
    {
        Add(player, MatchLogKind.Purchase, LogText.Fill(Key("log_buy"), '$', player.Name, '#', EventMessages.CardTitle(card)), player is AiPlayer ai ? OpponentReasons.Purchase(ai) : null);
    }

    private void CardUsed(ActionCard card, Player? target, string[]? parameters)
    {
        var owner = card.Deck?.Player;
        if (owner == null)
        {
            return;
        }

        var line = LogText.Fill(Key("log_card"), '$', owner.Name, '#', EventMessages.CardTitle(card));
        if (target != null)
        {
            line += " " + LogText.Fill(Key("log_card_on"), '$', target.Name);
        }

        var reason = owner is AiPlayer ai ? CardReason(ai, card, target, parameters) : null;
        var result = CardResult(card, owner, target);
        lastCard = card;
        lastCardResult = result;
        if (result.Length > 0)
        {
            line += " — " + result;
        }

        if (target != null && card.Config.Id == Cards.CardBlockId)
        {
            blockedBy[target] = owner;
        }

        Add(owner, MatchLogKind.Card, line, reason);
    }

    // The leader a card was aimed at, or the need the materials it brought serve.
    private string? CardReason(AiPlayer ai, ActionCard card, Player? target, string[]? parameters)
    {
        if (card.Config.Id == Cards.CardBonusId)
        {
            return OpponentReasons.Bonus(ai);
        }

        if (target != null)
        {
            return OpponentReasons.Leader(target);
        }

        if (parameters is { Length: >= 3 })
        {
            return OpponentReasons.Need(ai, parameters[2], engine!.Toys);
        }

        foreach (var pair in Change(ai, +1))
        {
            return OpponentReasons.Need(ai, pair.Key, engine!.Toys);
        }

        return null;
    }

    // What the card changed: the effect it left, or the materials that moved since the last event.
    private string CardResult(ActionCard card, Player owner, Player? target)
    {
        switch (card.Config.Id)
        {
            case Cards.CardBonusId:
                return Percent("log_result_bonus", owner.EffectInventory.Get<BonusEffect>()?.Value);
            case Cards.CardPenaltyId:
                return Percent("log_result_penalty", target?.EffectInventory.Get<PenaltyEffect>()?.Value);
            case Cards.CardBlockId:
                return target == null ? string.Empty : LogText.Fill(Key("log_result_block"), '$', target.Name);
        }

        var parts = new List<string>();
        var gained = Change(owner, +1);
        var given = Change(owner, -1);
        var takenFrom = new Dictionary<Player, Dictionary<string, int>>();
        foreach (var other in engine!.GetPlayers())
        {
            if (!ReferenceEquals(other, owner) && Change(other, -1) is { Count: > 0 } lost)
            {
                takenFrom[other] = lost;
            }
        }

        if (takenFrom.Count > 0)
        {
            parts.Add(LogText.Fill(Key("log_result_takes"), '#', PerPlayer(takenFrom, "log_from")));
        }
        else if (gained.Count > 0)
        {
            parts.Add(LogText.Fill(Key("log_result_receives"), '#', Materials(gained)));
        }

        if (given.Count > 0)
        {
            parts.Add(LogText.Fill(Key("log_result_gives"), '#', Materials(given)));
        }

        return parts.Count == 0 ? Key("log_result_nothing") : string.Join(", ", parts);
    }

    private static string Percent(string key, float? value) =>
        value is { } v ? LogText.Fill(Key(key), '#', Number((int)MathF.Round(MathF.Abs(v) * 100f))) : string.Empty;

    // The materials of a player that rose (sign +1) or fell (sign -1) since the last event, as positive amounts.
    private Dictionary<string, int> Change(Player player, int sign)
    {
        var change = new Dictionary<string, int>(StringComparer.Ordinal);
        var old = before.GetValueOrDefault(player);
        var now = player.Inventory.GetMaterials();
        foreach (var pair in now)
        {
            var delta = (pair.Value - (old?.GetValueOrDefault(pair.Key) ?? 0)) * sign;
            if (delta > 0)
            {
                change[pair.Key] = delta;
            }
        }

        if (old != null)
        {
            foreach (var pair in old)
            {
                if (!now.ContainsKey(pair.Key) && -pair.Value * sign > 0)
                {
                    change[pair.Key] = -pair.Value * sign;
                }
            }
        }

        return change;
    }

    private void GameEnded()
    {
        var winner = winController?.Winner;
        if (winner != null)
        {
            Add(winner, MatchLogKind.Win, LogText.Fill(Key("log_win"), '$', winner.Name, '#', Number(winner.Inventory.Coins)));
        }
    }
}
