using System.Collections;
using System.Globalization;
using Tinkerworks.Runtime;

/// <summary>
/// The Expert computer opponent. At every decision point (its pawn spot in setup; in play each
/// card, purchase, toy and trade, and when to stop) it lists the legal moves and plays each one
/// forward on the rules model in imagined futures, every seat by the Normal policy, and takes the
/// move that won most often. It sees what a player at the table sees. The thinking runs on worker
/// threads while the turn shows the Normal opponent's waits, so a person can follow it.
/// </summary>
public sealed class ExpertPlayer : ComputerPlayer
{
    /// <summary>Futures shared out over the moves of one decision.</summary>
    public const int FuturesPerDecision = 2400;

    /// <summary>Futures one play turn may use in all; later decisions of a long turn get the least.</summary>
    public const int FuturesPerTurn = 9600;

    /// <summary>Fewest futures per move.</summary>
    public const int LeastFuturesPerMove = 16;

    /// <summary>Most futures per move.</summary>
    public const int MostFuturesPerMove = 400;

    // A turn of more actions than this is cut short: a look-ahead must not trade in circles.
    private const int MostActionsPerTurn = 16;

    private readonly Engine engine;
    private readonly ExpertMove[] moves = new ExpertMove[ExpertPlanner.MaxMoves];
    private readonly ExpertThinker thinker;
    private MatchRules? rules;
    private MatchModel? view;
    private int decisions;
    private int turnFutures;
    private Pending? pending;

    /// <summary>Makes an Expert for a match; it acts on every turn start of its own.</summary>
    public ExpertPlayer(Engine engine, PlayerProgress progress, ExpertThinker? thinker = null)
        : base(engine, progress)
    {
        this.engine = engine;
        this.thinker = thinker ?? ExpertThinker.Shared;
    }

    /// <inheritdoc/>
    protected override IEnumerator PlaceTurn()
    {
        Think();
        while (Engine.StartOfGame && GameInitializer.FirstGame)
        {
            yield return null;
        }

        yield return WaitForSecondsCacher.Get(AiPlayer.PawnDelay);
        while (!Thought())
        {
            yield return null;
        }

        if (!engine.ValidAction(ActionConstants.SetupPawn))
        {
            yield break;
        }

        var move = Decide();
        var spots = engine.PawnSpots;
        if (move.Kind == ExpertMoveKind.Place && move.Index < spots.Count)
        {
            spots[move.Index].ConnectPlayer(this);
        }

        EndTurn();
    }

    /// <inheritdoc/>
    protected override IEnumerator PlayTurn()
    {
        if (GameInitializer.FirstGame)
        {
            while (Engine.FirstTruckTip)
            {
                yield return null;
            }
        }

        turnFutures = 0;
        var blocked = EffectInventory.Get<BlockEffect>() != null;
        if (!blocked)
        {
            // The first choice is thought over during the opening wait.
            Think();
        }

        yield return WaitForSecondsCacher.Get(AiPlayer.TurnStartDelay);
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

        for (var actions = 0; actions < MostActionsPerTurn; actions++)
        {
            while (!Thought())
            {
                yield return null;
            }

            if (!StillPlaying())
            {
                yield break;
            }

            var move = Decide();
            if (move.Kind == ExpertMoveKind.End || !Perform(move))
            {
                break;
            }

            // The next choice is thought over while this one is shown.
            if (StillPlaying())
            {
                Think();
            }

            yield return WaitForSecondsCacher.Get(move.Kind == ExpertMoveKind.Trade ? AiPlayer.TradeDelay : AiPlayer.ActionDelay);
            if (!StillPlaying())
            {
                yield break;
            }
        }

        EndTurn();
    }

    // Reads the table as this player sees it, lists the moves and hands them to the thinker.
    private void Think()
    {
        rules ??= MatchRules.FromEngine(engine);
        view ??= new MatchModel(rules, new RolloutRandom(0));
        var seat = Array.IndexOf(engine.GetPlayers(), this);
        MatchSnapshot.Read(engine, rules, view.State, seat);
        var count = ExpertPlanner.ListMoves(rules, view, seat, moves);
        var budget = engine.ValidAction(ActionConstants.SetupPawn) ? FuturesPerDecision : Math.Min(FuturesPerDecision, FuturesPerTurn - turnFutures);
        var perMove = count <= 1 ? 1 : Math.Clamp(budget / count, LeastFuturesPerMove, MostFuturesPerMove);
        turnFutures += perMove * count;
        pending = new Pending(seat, count, perMove, RolloutRandom.Mix((ulong)engine.Host.Random.Seed) ^ RolloutRandom.Mix(((ulong)seat << 32) | (uint)decisions++));
        Thought();
    }

    // Whether the thinking is over; a decision waits here while the shared thinker is still busy
    // with an earlier one (a match that ended while it thought).
    private bool Thought()
    {
        if (pending is { } job)
        {
            if (!thinker.TryStart(this, rules!, view!.State, job.Seat, moves.AsSpan(0, job.Count), job.PerMove, job.Seed))
            {
                return false;
            }

            pending = null;
        }

        return thinker.Done;
    }

    // The best move of the last thinking, logged with the figure that decided it.
    private ExpertMove Decide()
    {
        var count = thinker.MoveCount;
        if (count == 0 || !ReferenceEquals(thinker.Owner, this))
        {
            return ExpertMove.End;
        }

        var best = thinker.Best();
        var chosen = thinker.Moves[best];
        var line = "Expert " + Name + " " + Describe(chosen, true);
        if (count > 1)
        {
            var second = -1;
            for (var i = 0; i < count; i++)
            {
                if (i != best && (second < 0 || thinker.Sums[i] > thinker.Sums[second]))
                {
                    second = i;
                }
            }

            line += ": win chance " + Figure(thinker.Chance(best)) + " vs " + Figure(thinker.Chance(second)) + " for " + Describe(thinker.Moves[second], false);
        }

        Log.Info(line);
        thinker.Decided();
        return chosen;
    }

    private string Describe(in ExpertMove move, bool done)
    {
        var card = move.Kind == ExpertMoveKind.Card && move.Index < Deck.GetCardsCount() ? MatchRules.KindOf(Deck.GetCard(move.Index).Config.Id) : CardKind.Hidden;
        return move.Describe(rules!, engine.GetPlayers(), card, done);
    }

    private static string Figure(double chance) => chance.ToString("0.00", CultureInfo.InvariantCulture);

    // Carries the move out through the engine, as the Normal opponent's own actions go.
    private bool Perform(in ExpertMove move)
    {
        var ids = rules!.MaterialIds;
        var players = engine.GetPlayers();
        try
        {
            switch (move.Kind)
            {
                case ExpertMoveKind.Toy:
                    MakeToy(engine.Toys[move.Index]);
                    return true;
                case ExpertMoveKind.Buy:
                    var held = Deck.GetCardsCount();
                    engine.BuyCard(this);
                    return Deck.GetCardsCount() > held;
                case ExpertMoveKind.Trade:
                    engine.Trade(move.Amount, rules.Tunables.TradeRatio, ids[move.First], ids[move.Second]);
                    return true;
                case ExpertMoveKind.Card:
                    var card = Deck.GetCard(move.Index);
                    Player[]? targets = move.Target >= 0 ? new[] { players[move.Target] } : null;
                    string[]? parameters = MatchRules.KindOf(card.Config.Id) switch
                    {
                        CardKind.Trade => new[] { move.Amount.ToString(CultureInfo.InvariantCulture), ids[move.First], ids[move.Second] },
                        CardKind.Collect => new[] { ids[move.First], ids[move.Second] },
                        CardKind.Kind => new[] { ids[move.First] },
                        _ => null,
                    };
                    var before = Deck.GetCardsCount();
                    card.Use(targets, parameters, () => Deck.RemoveCard(card));
                    return Deck.GetCardsCount() < before;
                default:
                    return false;
            }
        }
        catch (Exception e)
        {
            Log.Error("Expert " + this + " skipped its move: " + e.Message);
            return false;
        }
    }

    private bool StillPlaying() => engine.ValidAction(ActionConstants.PlayGame);

    private readonly record struct Pending(int Seat, int Count, int PerMove, ulong Seed);
}
