/*
 * Builds a small match model, edits its state directly and checks which moves the planner lists
 * for seat 0, then what a played-out move is worth. Playing sets up a seat in the play phase with
 * given materials, and Moves turns the planner's filled buffer into a list. The last test calls
 * the planner's Rollout instead, on the same kind of model.
 */
using Tinkerworks.Tests.Model;

namespace Tinkerworks.Tests.Expert;

/// <summary>The moves an Expert weighs at a decision point, on the model's small board.</summary>
public sealed class ExpertMovesTests
{
    private const int Paint = ModelFixture.Paint;
    private const int Wool = ModelFixture.Wool;

    [Fact]
    public void InSetupEveryFreeSpotIsAMoveAndNothingElse()
    {
        var model = ModelFixture.Model();
        // This leaves spot 1 as the only free one, and comparing the whole list also rules out an
        // End move during setup.
        model.PlaceSpot(1, 0);

        Assert.Equal([new ExpertMove(ExpertMoveKind.Place, 1)], Moves(model, 0));
    }

    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 1, true, false)]
    [InlineData(5, 1, true, true)]
    public void InPlayEndingComesFirstThenTheToysThePurchaseAndTheTradesTheSeatCanPay(int paint, int wool, bool toyAndCard, bool trades)
    {
        // Nothing held leaves only the end; 2 paint and 1 wool pay for toy 0 or the card but for
        // no trade; 5 paint also pays for a trade of paint for wool.
        var model = Playing(paint, wool);

        var moves = Moves(model, 0);

        Assert.Equal(ExpertMove.End, moves[0]);
        Assert.Equal(toyAndCard, moves.Contains(new ExpertMove(ExpertMoveKind.Toy, 0)));
        Assert.Equal(toyAndCard, moves.Contains(new ExpertMove(ExpertMoveKind.Buy)));
        Assert.Equal(trades, moves.Contains(new ExpertMove(ExpertMoveKind.Trade, First: Paint, Second: Wool, Amount: 1)));
        // First is the material given away, and the seat holds at most one wool in these cases,
        // too little to trade.
        Assert.DoesNotContain(moves, m => m.Kind == ExpertMoveKind.Trade && m.First == Wool);
    }

    [Theory]
    [InlineData(CardKind.Bonus, 1)]
    [InlineData(CardKind.Penalty, 1)]
    [InlineData(CardKind.Block, 2)]
    [InlineData(CardKind.Extra, 1)]
    [InlineData(CardKind.Kind, 1)]
    [InlineData(CardKind.Collect, 3)]
    public void ACardIsOfferedOnlyWhereItWouldTakeEffect(CardKind kind, int expected)
    {
        // Seat 1 already has a penalty, seat 2 holds nothing, the seat a pending bonus of its own.
        var model = Playing(1, 0);
        model.State.Penalty[1] = true;
        model.Add(1, Wool, 2);
        // Two copies of one card must give the moves of one, so the moves expected below all carry
        // index 0, the first copy.
        model.State.Hand[0] = kind;
        model.State.Hand[1] = kind;
        model.State.HandLength[0] = 2;
        // A pending bonus would rule out another bonus card, so only that case starts without one.
        if (kind == CardKind.Bonus)
        {
            model.State.Bonus[0] = false;
        }
        else
        {
            model.State.Bonus[0] = true;
        }

        var cards = Moves(model, 0).Where(m => m.Kind == ExpertMoveKind.Card).ToList();

        Assert.Equal(expected, cards.Count);
        Assert.All(cards, m => Assert.Equal(0, m.Index));
    }

    [Fact]
    public void AFutureOfAMoveIsTheSameForTheSameSeedAndWinningAtOnceIsWorthAWin()
    {
        var model = Playing(2, 1);
        model.State.Coins[0] = 70;
        var planner = new ExpertPlanner(model.Rules);
        var toy = new ExpertMove(ExpertMoveKind.Toy, 0);

        // With 70 coins the toy's reward ends the match at once, so the result is exactly 1
        // whatever the seed.
        Assert.Equal(1.0, planner.Rollout(model.State, 0, toy, 5));
        var end = planner.Rollout(model.State, 0, ExpertMove.End, 5);
        Assert.Equal(end, planner.Rollout(model.State, 0, ExpertMove.End, 5));
        // A rollout must work on its own copy, as the planner tries many futures from one state.
        Assert.Equal(70, model.State.Coins[0]);
    }

    private static MatchModel Playing(int paint, int wool)
    {
        var model = ModelFixture.Model();
        // Without the play phase the planner would list pawn placements, as in the setup test.
        model.State.Phase = 1;
        model.State.Seat = 0;
        model.Add(0, Paint, paint);
        model.Add(0, Wool, wool);
        return model;
    }

    private static List<ExpertMove> Moves(MatchModel model, int seat)
    {
        var moves = new ExpertMove[ExpertPlanner.MaxMoves];
        var count = ExpertPlanner.ListMoves(model.Rules, model, seat, moves);
        // Entries past the returned count are unused buffer space and must not be read as moves.
        return moves.Take(count).ToList();
    }
}
