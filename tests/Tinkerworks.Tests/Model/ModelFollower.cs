using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Model;

/// <summary>
/// Follows a real match with the model: built from the match's first frame and a fork of its
/// random stream, the model plays every seat with its Normal policy, and at every turn end of
/// the engine the two states must agree. The first disagreement is kept, naming the turn and
/// the field.
/// </summary>
public sealed class ModelFollower
{
    private readonly Engine engine;
    private readonly MatchModel model;
    private readonly NormalPolicy policy;
    private readonly Player[] players;
    private readonly GameWinController win;
    private readonly RandomSource stream;
    private int turnEnds;
    private bool finished;

    /// <summary>Starts following <paramref name="engine"/>'s match, which must stand at its first turn.</summary>
    public ModelFollower(Engine engine)
    {
        this.engine = engine;
        players = engine.GetPlayers();
        var rules = MatchRules.FromEngine(engine);
        stream = engine.Host.Random.Fork();
        model = new MatchModel(rules, new SourceRandom(stream));
        MatchSnapshot.Read(engine, rules, model.State, MatchSnapshot.AllHands);
        var seat = model.State.Seat;
        model.BeginMatch();
        if (model.State.Seat != seat)
        {
            Divergence = $"setup turn 1: seat on turn model {model.State.Seat}, engine {seat}";
        }

        policy = new NormalPolicy(model);
        win = engine.Host.FindAll<GameWinController>().Single();
        engine.OnTurnEnd += TurnEnded;
        engine.OnGameEnd += GameEnded;
    }

    /// <summary>The first disagreement, or none.</summary>
    public string? Divergence { get; private set; }

    /// <summary>Turn ends compared.</summary>
    public int TurnEnds => turnEnds;

    /// <summary>The match's end was compared, winner included.</summary>
    public bool Finished => finished;

    // The winning turn has no turn end: the model plays it out and must find the same winner.
    private void GameEnded()
    {
        engine.OnTurnEnd -= TurnEnded;
        engine.OnGameEnd -= GameEnded;
        finished = true;
        if (Divergence != null)
        {
            return;
        }

        var when = When();
        policy.PlayTurn();
        Divergence = Compare(when);
        var expected = win.Winner == null ? -1 : Array.IndexOf(players, win.Winner);
        if (Divergence == null && model.State.Winner != expected)
        {
            Divergence = $"{when}: winner model seat {model.State.Winner}, engine seat {expected}";
        }
    }

    private void TurnEnded()
    {
        if (Divergence != null)
        {
            return;
        }

        turnEnds++;
        var when = When();

        policy.PlayTurn();
        Divergence = Compare(when);
        model.EndTurn();
    }

    private string When() => (model.State.Phase == 0 ? "setup turn " : "play turn ") + model.State.Turn + " of seat " + model.State.Seat;

    private string? Compare(string when)
    {
        var s = model.State;
        var rules = model.Rules;
        string? Field(string name, object modelValue, object engineValue) =>
            Equals(modelValue, engineValue) ? null : $"{when}: {name} model {modelValue}, engine {engineValue}";

        var phase = engine.IsOver ? 2 : engine.gamePhaseIndex;
        var found = Field("phase", s.Phase, phase)
            ?? (phase == 2 ? null : Field("turn", s.Turn, engine.CurrentPhaseTurn))
            ?? Field("seat on turn", s.Seat, Array.IndexOf(players, engine.CurrentPlayer))
            ?? Field("thief count", s.ThiefTurn, engine.PlayPhase!.ThiefTurn)
            ?? Field("random draws", stream.Draws, engine.Host.Random.Draws);
        if (found != null)
        {
            return found;
        }

        var spots = engine.PawnSpots;
        for (var i = 0; i < spots.Count && found == null; i++)
        {
            var owner = spots[i].ConnectedPlayer;
            found = Field($"pawn spot {i}", s.Spot[i], owner == null ? -1 : Array.IndexOf(players, owner));
        }

        for (var p = 0; p < players.Length && found == null; p++)
        {
            var player = players[p];
            var inventory = player.Inventory;
            var modelOrder = string.Join(",", Enumerable.Range(0, s.OrderLength[p]).Select(i => rules.MaterialIds[s.Order[(p * rules.Materials) + i]]));
            var modelCounts = string.Join(",", Enumerable.Range(0, s.OrderLength[p]).Select(i => model.CountOf(p, s.Order[(p * rules.Materials) + i])));
            var hand = string.Join(",", Enumerable.Range(0, s.HandLength[p]).Select(i => model.CardAt(p, i)));
            found = Field($"seat {p} materials", modelOrder, string.Join(",", inventory.materialValues.Keys))
                ?? Field($"seat {p} counts", modelCounts, string.Join(",", inventory.materialValues.Values))
                ?? Field($"seat {p} coins", s.Coins[p], inventory.Coins)
                ?? Field($"seat {p} bonus", s.Bonus[p], player.EffectInventory.Get<BonusEffect>() != null)
                ?? Field($"seat {p} penalty", s.Penalty[p], player.EffectInventory.Get<PenaltyEffect>() != null)
                ?? Field($"seat {p} block", s.Block[p], player.EffectInventory.Get<BlockEffect>() != null)
                ?? Field($"seat {p} traded", s.Traded[p], player.AlreadyTraded)
                ?? Field($"seat {p} hand", hand, string.Join(",", player.Deck.GetCards().Select(c => MatchRules.KindOf(c.Config.Id))));
        }

        return found;
    }
}
