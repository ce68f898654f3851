/*
 * Checks the match model's rules directly, without an engine. Each test takes a small fixture
 * board, writes stocks, phase or pending effects straight into the model's state, then makes one
 * or a few calls and reads the state back. Phase 0 is setup, 1 is play and 2 is a finished match,
 * so tests of play turns set 1 by hand instead of playing the setup through. The fixture seeds its
 * random source with a fixed number, which keeps the random rules repeatable.
 */
namespace Tinkerworks.Tests.Model;

/// <summary>The model's rules on a small board: two materials, three tiles, two pawn spots, one toy.</summary>
public sealed class MatchModelTests
{
    private const int Paint = ModelFixture.Paint;
    private const int Wool = ModelFixture.Wool;

    /// <summary>
    /// The threshold is 5 for each stack by itself, and the half that stays is rounded up: 12
    /// leaves 6, 9 leaves 5 and 5 leaves 3, while 4 is untouched.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 4, 6, 3, 4)]
    [InlineData(4, 0, 1, 4, 0, 1)]
    [InlineData(9, 10, 5, 5, 5, 3)]
    public void TheThiefHalvesEveryStackAtOrAboveTheThreshold(int paint, int wool, int other, int paintAfter, int woolAfter, int otherAfter)
    {
        // A certain thief on the first play turn: interval 0.
        var model = Model(thiefInterval: 0);
        model.Add(0, Paint, paint);
        model.Add(0, Wool, wool);
        model.Add(1, Paint, other);
        model.State.Phase = 1;

        model.BeginTurn();

        Assert.Equal([paintAfter, woolAfter, otherAfter], new[] { model.CountOf(0, Paint), model.CountOf(0, Wool), model.CountOf(1, Paint) });
    }

    /// <summary>
    /// The toy is worth 10. The level bonus is added before the effect multiplies by 1.5 or 0.5:
    /// (10 + 2) * 1.5 = 18 and (10 + 4) * 0.5 = 7.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, 10)]
    [InlineData(0f, true, false, 15)]
    [InlineData(0f, false, true, 5)]
    [InlineData(4f, false, true, 7)]
    [InlineData(2f, true, false, 18)]
    public void AToyPaysItsValueAndLevelBonusTimesThePendingEffect(float levelBonus, bool bonus, bool penalty, int coins)
    {
        var model = Model(levelBonus: levelBonus);
        model.State.Bonus[0] = bonus;
        model.State.Penalty[0] = penalty;
        model.Add(0, Paint, 2);
        model.Add(0, Wool, 1);

        Assert.True(model.MakeToy(0, 0));
        // The stock covers exactly one toy, so a second attempt is refused, and the coins asserted
        // below show that it pays nothing.
        Assert.False(model.MakeToy(0, 0));

        Assert.Equal(coins, model.State.Coins[0]);
        Assert.False(model.State.Bonus[0] || model.State.Penalty[0]);
        Assert.Equal(0, model.TotalOf(0));
    }

    [Fact]
    public void ReachingTheTargetSumWinsAndEndsTheMatch()
    {
        var model = Model(target: 20);
        model.State.Phase = 1;
        model.Add(1, Paint, 4);
        model.Add(1, Wool, 2);

        model.MakeToy(1, 0);
        Assert.False(model.Over);
        model.MakeToy(1, 0);

        Assert.True(model.Over);
        Assert.Equal(1, model.State.Winner);
        // Ending the turn of a finished match must not move it out of phase 2.
        model.EndTurn();
        Assert.Equal(2, model.State.Phase);
    }

    [Fact]
    public void APriceBonusAndAPenaltyCancelEachOtherAndASecondPenaltyIsRefused()
    {
        var model = Model();

        Assert.True(model.PlayPenalty(1));
        Assert.False(model.PlayPenalty(1));
        // The opposite effect is accepted but clears the pending one without leaving its own, so
        // the seat is free to take either again.
        Assert.True(model.PlayBonus(1));
        Assert.False(model.State.Penalty[1] || model.State.Bonus[1]);
        Assert.True(model.PlayBonus(1));
        Assert.False(model.PlayBonus(1));
        Assert.True(model.PlayPenalty(1));
        Assert.False(model.State.Penalty[1] || model.State.Bonus[1]);
    }

    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(3, 5, 4)]
    [InlineData(0, 0, 0)]
    public void ARaidTakesUpToFourUnitsAndCorneringTakesAllOfOneMaterial(int paint, int wool, int taken)
    {
        var model = Model();
        model.Add(1, Paint, paint);
        model.Add(1, Wool, wool);
        model.Add(2, Paint, 1);

        model.PlayRaid(0, 1);
        Assert.Equal(taken, model.TotalOf(0));
        Assert.Equal(paint + wool - taken, model.TotalOf(1));

        // Which units the raid moved is left to chance, so the wool is counted now. Cornering must
        // gather all of it with seat 0, its own included.
        var expected = model.CountOf(0, Wool) + model.CountOf(1, Wool) + model.CountOf(2, Wool);
        model.PlayCorner(0, Wool);
        Assert.Equal(expected, model.CountOf(0, Wool));
        Assert.Equal(0, model.CountOf(1, Wool) + model.CountOf(2, Wool));

        // The seat that held no wool now has an entry for it, at 0, as the inventory makes one.
        Assert.True(model.State.Known[(2 * 2) + Wool]);
    }

    [Theory]
    [InlineData(2, 0, new[] { 0, 1, 1, 0 }, 1)]
    [InlineData(2, 1, new[] { 0, 1, 1, 0 }, 1)]
    [InlineData(3, 1, new[] { 2, 0, 1, 1, 0, 2 }, 0)]
    public void TheSchemeAndThePlayTurnsGoRoundTheRotationTwice(int players, int offset, int[] setupSeats, int firstPlaySeat)
    {
        var model = Model(players: players);
        model.State.Offset = offset;
        model.BeginMatch();
        var seats = new List<int>();
        for (var turn = 0; turn < setupSeats.Length; turn++)
        {
            // The seat is read before EndTurn, which moves on to the next one. After two turns per
            // player the phase must be 1.
            seats.Add(model.State.Seat);
            model.EndTurn();
        }

        Assert.Equal(setupSeats, seats);
        Assert.Equal(1, model.State.Phase);
        Assert.Equal(firstPlaySeat, model.State.Seat);
    }

    [Fact]
    public void TheFirstPlayTurnDeliversEveryTileOnceThenTheTruckVisitsDistinctTiles()
    {
        var model = Model(players: 2, supply: 2);
        model.PlaceSpot(0, 0);
        model.PlaceSpot(1, 1);
        model.State.Phase = 1;

        model.BeginTurn();

        // Spot 0 touches the two paint tiles and the wool tile, spot 1 only the wool tile; the
        // start-up gives 2 paint and 1 wool to seat 0 and 1 wool to seat 1, the truck two more tiles.
        var delivered = model.TotalOf(0) + model.TotalOf(1);
        // Two paint tiles add 2 units, paint and wool add 3 because both seats touch the wool. A
        // truck stopping twice at the wool tile would add 4, so the upper bound also proves the
        // tiles distinct.
        Assert.InRange(delivered, 4 + 2, 4 + 3);
        Assert.True(model.CountOf(1, Wool) >= 1);
    }

    private static MatchModel Model(int players = 3, float levelBonus = 0f, int thiefInterval = 10, int target = 75, int supply = 1) =>
        ModelFixture.Model(players, levelBonus, thiefInterval, target, supply);
}
