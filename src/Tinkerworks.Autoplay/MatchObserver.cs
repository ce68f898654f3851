/*
 * Turns the events of one match into a MatchResult, while a MaterialLedger books the same events
 * so that real inventories can be compared with it. The runner creates the observer before the
 * first frame, passes it each stepped frame and card purchase, then calls Finish and finally
 * Dispose. Each turn start closes the cost entry of the turn before and checks the ledger.
 * Handlers share the ledger, the player array and the running turn's counters, so a holding change
 * that is not booked shows up at the next check or is taken for a card's effect.
 */
using System.Globalization;

namespace Tinkerworks.Autoplay;

/// <summary>
/// Listens to one running match: counts what happens, keeps the ledger of what each player
/// should hold, books the cost of every play turn and notes every fault. Made before the
/// match's first frame, so its toy handler runs before the win check pays the toy.
/// </summary>
public sealed class MatchObserver : IDisposable
{
    private const int MaxFaults = 50;

    private readonly Engine engine;
    private readonly MatchResult result;
    private readonly bool recordActions;
    private readonly int startFrame;
    private MaterialLedger? ledger;
    private Player[] players = Array.Empty<Player>();
    private bool ended;
    /// <summary>
    /// Seat of the running play turn; -1 means none is open, and CloseTurn then discards the
    /// counted frames.
    /// </summary>
    private int turnSeat = -1;
    private int turnNumber;
    private int turnFrames;
    private long turnTicks;

    /// <summary>Starts listening to <paramref name="engine"/>'s match and the class-wide events.</summary>
    public MatchObserver(Engine engine, MatchResult result, bool recordActions)
    {
        this.engine = engine;
        this.result = result;
        this.recordActions = recordActions;
        startFrame = engine.Host.Clock.FrameCount;
        engine.OnTurnStart += TurnStarted;
        engine.OnGameEnd += GameEnded;
        engine.OnSupplyReceived += SupplyReceived;
        engine.OnThiefCame += ThiefCame;
        PlayGamePhase.OnPhaseStart += PlayStarted;
        PawnSpot.OnPlayerConnected += PawnPlaced;
        Player.OnToyCreated += ToyCreated;
        Player.OnResourcesTraded += Traded;
        ActionCard.OnCardUsed += CardUsed;
    }

    /// <summary>Books the cost of one frame to the turn that is running.</summary>
    public void AddFrame(long ticks)
    {
        // Called after the tick, so the frame in which a turn starts counts towards the new turn.
        // Idle frames passed over add to the ticks but not to this count.
        turnFrames++;
        turnTicks += ticks;
    }

    /// <summary>Books the card purchase of the scene's card controller.</summary>
    public void CardBought(Player buyer, ActionCard card)
    {
        Count(result.CardsBought, card.Config.Id);
        Ledger().Pay(buyer, engine.GetCardCost());
        Record(buyer, "buys " + card.Config.Id);
    }

    /// <summary>Closes the last turn's cost and checks the ledger a last time.</summary>
    public void Finish()
    {
        // Frames played on after the match's end are still booked to the open turn. CloseTurn
        // leaves turnNumber alone, so it can be read below.
        CloseTurn();
        Ledger().Check("the end");
        result.PlayTurns = engine.gamePhaseIndex >= 1 ? Math.Max(turnNumber, 0) : 0;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        // Must mirror the constructor: a handler left on a static event would outlive the match
        // and be reported by the runner's check after the scene is unloaded.
        engine.OnTurnStart -= TurnStarted;
        engine.OnGameEnd -= GameEnded;
        engine.OnSupplyReceived -= SupplyReceived;
        engine.OnThiefCame -= ThiefCame;
        PlayGamePhase.OnPhaseStart -= PlayStarted;
        PawnSpot.OnPlayerConnected -= PawnPlaced;
        Player.OnToyCreated -= ToyCreated;
        Player.OnResourcesTraded -= Traded;
        ActionCard.OnCardUsed -= CardUsed;
    }

    /// <summary>Notes a fault, up to a limit per match.</summary>
    public void Fault(string text)
    {
        // Further faults are dropped silently, including those the runner adds after the match.
        if (result.Faults.Count < MaxFaults)
        {
            result.Faults.Add(text);
        }
    }

    /// <summary>
    /// Built on first use, not in the constructor, and starts with every count at 0, so that use
    /// must come before any booked change. It also fills the player array.
    /// </summary>
    private MaterialLedger Ledger()
    {
        if (ledger == null)
        {
            players = engine.GetPlayers();
            ledger = new MaterialLedger(players, Fault);
        }

        return ledger;
    }

    private void TurnStarted()
    {
        if (ended)
        {
            Fault($"a turn started after the match had ended (phase {engine.gamePhaseIndex})");
        }

        CloseTurn();
        // Comes before the seat lookup, because Ledger() fills the array searched there.
        Ledger().Check(When());
        // Turns outside play leave the seat at -1, so their frames get no cost entry.
        if (engine.ValidAction(ActionConstants.PlayGame))
        {
            turnNumber = engine.CurrentPhaseTurn;
            turnSeat = Array.IndexOf(players, engine.CurrentPlayer);
        }
    }

    private void CloseTurn()
    {
        if (turnSeat >= 0)
        {
            result.TurnCosts.Add(new TurnCost(turnNumber, turnSeat, turnFrames, turnTicks));
        }

        turnSeat = -1;
        turnFrames = 0;
        turnTicks = 0;
    }

    private void GameEnded() => ended = true;

    private void PlayStarted()
    {
        foreach (var tile in engine.Tiles)
        {
            Deliver(tile);
        }
    }

    private void SupplyReceived(List<MapTile> visited, bool isSupply)
    {
        foreach (var tile in visited)
        {
            Deliver(tile);
        }
    }

    private void Deliver(MapTile tile)
    {
        // One unit of the tile's material per entry, whether from the start of play or a later
        // delivery.
        foreach (var player in tile.GetConnectedPlayers())
        {
            Ledger().Add(player, tile.Name, 1);
        }
    }

    private void ThiefCame(Dictionary<Player, Dictionary<string, int>> taken)
    {
        result.ThiefVisits++;
        foreach (var (player, stolen) in taken)
        {
            foreach (var (material, count) in stolen)
            {
                // The event reports stolen units as positive counts, hence the sign.
                Ledger().Add(player, material, -count);
            }
        }
    }

    private void PawnPlaced(PawnSpot spot, Player? player)
    {
        if (player != null)
        {
            Record(player, "places a pawn at " + spot.Object.Name);
        }
    }

    private void ToyCreated(Player player, Toy toy)
    {
        Count(result.ToysMade, toy.ToyId);
        Ledger().Pay(player, toy.Cost);
        Ledger().Earn(player, player.GetToyPrice(toy, false));
        Record(player, "makes " + toy.ToyId);
    }

    private void Traded(Player player, int amountToGet, int ratio, string toGive, string toGet)
    {
        result.Trades++;
        // Getting 2 units at ratio 3 books -6 of one material and +2 of the other.
        Ledger().Add(player, toGive, -amountToGet * ratio);
        Ledger().Add(player, toGet, amountToGet);
        Record(player, $"trades {amountToGet * ratio} {toGive} for {amountToGet} {toGet}");
    }

    private void CardUsed(ActionCard card, Player? target, string[]? parameters)
    {
        Count(result.CardsPlayed, card.Config.Id);
        // The ledger reads the card's effect as inventory minus booked amounts, then adopts it, so
        // everything earlier must already be booked.
        Ledger().CardUsed(card, target, parameters, When());
        if (recordActions && card.Deck?.Player is { } owner)
        {
            Record(owner, "plays " + card.Config.Id + (target != null ? " at " + target : string.Empty) + (parameters != null ? " with " + string.Join(' ', parameters) : string.Empty));
        }
    }

    private void Record(Player player, string action)
    {
        if (recordActions)
        {
            result.Actions.Add("frame " + (engine.Host.Clock.FrameCount - startFrame).ToString(CultureInfo.InvariantCulture) + " " + When() + " " + player + " " + action);
        }
    }

    private string When() =>
        "phase " + engine.gamePhaseIndex.ToString(CultureInfo.InvariantCulture) + " turn " + engine.CurrentPhaseTurn.ToString(CultureInfo.InvariantCulture);

    private static void Count(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;
}
