using Tinkerworks.Runtime;
using static Tinkerworks.Tests.Support.TestRecords;

namespace Tinkerworks.Tests.Ai;

/// <summary>
/// The opponent's timed play turn in the real match scene: its waits, its passes, its blocked
/// turns, and the ways a turn could fail to end or end twice. Times are seconds since the turn
/// started, good to one frame; the card price of the scene (wool, metal, plastic) is not held.
/// </summary>
public sealed class AiTurnTests
{
    private const double Frame = 1.0 / 60.0 + 1e-6;

    [Fact]
    public void EachActionEarnsAPassAndWaitsTwoSecondsOrOneAfterATrade()
    {
        using var turn = OpponentTurn.Start();
        turn.Card(Cards.CardBonusId);
        turn.Give(("m_cotton", 2), ("m_plastic", 1), ("m_paint", 8));

        turn.RunTo(12);

        // Pass 1: card at 4 s, kite at 6 s (no trade: the needs were empty when the pass began);
        // pass 2: the kite's missing cotton bought with 8 paint at 8 s; passes 3 and 4 find nothing.
        Assert.Equal(new[] { "card c_bonus", "toy t_kite", "trade 8 m_paint for 2 m_cotton", "turn end" }, turn.Events.Select(e => e.What));
        Assert.InRange(turn.When("card c_bonus")!.Value, 4, 4 + Frame);
        Assert.InRange(turn.When("toy t_kite")!.Value, 6, 6 + Frame);
        Assert.InRange(turn.When("trade 8 m_paint for 2 m_cotton")!.Value, 8, 8 + Frame);

        // The turn ends at 9 s and the engine adds its second for an opponent.
        Assert.True(turn.When("turn end") >= 10 - 1e-6);
        Assert.Equal(0, turn.Opponent.Deck.GetCardsCount());
    }

    [Theory]
    [InlineData(4, "bought")]
    [InlineData(5, "toy t_kite")]
    public void AnAffordableCardWithNothingOverTheThresholdIsBoughtOnADrawBelowFiveInsteadOfAToy(int draw, string first)
    {
        using var turn = OpponentTurn.Start();

        // Two bonus cards it declines (a bonus is pending), the price held once, and a kite.
        turn.Opponent.EffectInventory.Add<BonusEffect>(new BonusEffect(0.5f));
        turn.Card(Cards.CardBonusId);
        turn.Card(Cards.CardBonusId);
        turn.Give(("m_wool", 1), ("m_metal", 1), ("m_plastic", 2), ("m_cotton", 2));
        turn.RunTo(3.9);
        turn.Rig.Host.Random.Reseed(SeedDrawing(draw));

        turn.RunTo(4 + Frame);

        Assert.Equal(10, turn.Opponent.CardMakeScore);
        Assert.StartsWith(first, Assert.Single(turn.Events).What);
    }

    [Fact]
    public void ACardAtItsBaseScoreIsNotBoughtOverAToyScoredBelowIt()
    {
        using var turn = OpponentTurn.Start();

        // The price held once, nothing above the threshold: the card scores its base 10, the kite 7;
        // the draw declines the purchase at the base, and only a card above the base beats a toy.
        turn.Give(("m_wool", 1), ("m_metal", 1), ("m_plastic", 2), ("m_cotton", 2));
        turn.RunTo(3.9);
        turn.Rig.Host.Random.Reseed(SeedDrawing(5));

        turn.RunTo(4 + Frame);

        Assert.Equal((10, 7), (turn.Opponent.CardMakeScore, turn.Opponent.MaxToyScore));
        Assert.StartsWith("toy t_kite", Assert.Single(turn.Events).What);
    }

    // The car (metal 2, plastic 1, paint 1; 10$) is the only toy these hold: each metal unit above
    // the threshold, up to two, adds 2 to it; the card's price lines add 2 each when held above it.
    [Theory]
    [InlineData(6, 6, 14, 12, "bought")]
    [InlineData(1, 6, 12, 12, "toy t_car")]
    [InlineData(1, 7, 12, 14, "toy t_car")]
    public void ACardScoredAboveItsBaseIsBoughtFirstOnlyWhenItBeatsEveryToy(int wool, int metal, int cardScore, int toyScore, string first)
    {
        using var turn = OpponentTurn.Start();
        turn.Give(("m_wool", wool), ("m_metal", metal), ("m_plastic", 1), ("m_paint", 1));

        turn.RunTo(4 + Frame);

        Assert.Equal((cardScore, toyScore), (turn.Opponent.CardMakeScore, turn.Opponent.MaxToyScore));
        Assert.StartsWith(first, Assert.Single(turn.Events).What);
    }

    [Theory]
    [InlineData(true, new[] { "turn end" })]
    [InlineData(false, new[] { "toy t_kite", "turn end" })]
    public void InTheFirstGameAnOpponentPassesItsTurnOnADrawUpToOneHalf(bool lowDraw, string[] events)
    {
        using var turn = OpponentTurn.Start();
        turn.Give(("m_cotton", 2), ("m_plastic", 1));
        turn.RunTo(3.9);
        GameInitializer.FirstGame = true;
        try
        {
            turn.Rig.Host.Random.Reseed(SeedOfFirstDraw(lowDraw));

            // Before the next opponent's own first wait is over.
            turn.RunTo(8);
        }
        finally
        {
            GameInitializer.FirstGame = false;
        }

        // A pass is the whole turn: nothing of the opponent's spills past its end.
        Assert.Equal(events, turn.Events.Select(e => e.What));
    }

    [Theory]
    [InlineData(Cards.CollectExtraId, 2, "", false)]
    [InlineData(Cards.CollectExtraId, 3, "", true)]
    [InlineData(Cards.CardPenaltyId, 0, "penalty", false)]
    [InlineData(Cards.CardPenaltyId, 0, "", true)]
    [InlineData(Cards.CardBlockId, 0, "block", false)]
    [InlineData(Cards.CardBlockId, 0, "", true)]
    public void ACardAimedAtTheLeaderIsPlayedOnlyWhenItCanHitIt(string id, int leaderUnits, string leaderHas, bool played)
    {
        using var turn = OpponentTurn.Start();
        var leader = turn.Rig.Engine.GetPlayers().Last(p => !ReferenceEquals(p, turn.Opponent));
        leader.Inventory.AddCoins(40);
        Tinkerworks.Tests.ActionCards.CardMatch.Clear(leader);
        AiScoringTests.Give(leader, ("m_paint", leaderUnits));
        _ = leaderHas switch
        {
            "penalty" => leader.EffectInventory.Add<PenaltyEffect>(new PenaltyEffect(-0.2f)),
            "block" => leader.EffectInventory.Add<BlockEffect>(new BlockEffect()),
            _ => true,
        };
        var card = turn.Card(id);
        Player? hit = null;
        Action<ActionCard, Player?, string[]?> used = (c, target, _) => hit = ReferenceEquals(c, card) ? target : hit;
        ActionCard.OnCardUsed += used;
        try
        {
            Assert.Equal(played, turn.Opponent.UseCard(card));
        }
        finally
        {
            ActionCard.OnCardUsed -= used;
        }

        Assert.Same(played ? leader : null, hit);
    }

    [Fact]
    public void ABlockedOpponentWaitsFourSecondsLosesTheBlockAndEndsItsTurnWithoutActing()
    {
        using var turn = OpponentTurn.Start();
        turn.Opponent.EffectInventory.Add<BlockEffect>(new BlockEffect());
        turn.Give(("m_cotton", 2), ("m_plastic", 1));
        var panel = UiController.Instance!.GetPlayerUI(turn.Opponent);
        panel.UpdateBonusValues();

        turn.RunTo(3.95);
        Assert.NotNull(turn.Opponent.EffectInventory.Get<BlockEffect>());
        Assert.True(panel.blockIndicator!.ActiveSelf);

        turn.RunTo(4 + Frame);
        Assert.Null(turn.Opponent.EffectInventory.Get<BlockEffect>());
        Assert.False(panel.blockIndicator.ActiveSelf);

        turn.RunTo(8);
        Assert.Equal("turn end", Assert.Single(turn.Events).What);
        Assert.True(turn.When("turn end") >= 5 - 1e-6);
    }

    [Fact]
    public void APurchaseThatCannotBePaidIsNoActionAndTheTurnEnds()
    {
        using var turn = OpponentTurn.Start();
        turn.Shop.cost = new[] { Line("m_paint", 6), Line("m_wool", 1) };
        turn.Give(("m_paint", 11));

        turn.RunTo(9);

        // 11 paint is 6 above the threshold: 12 points, more than any toy, yet no wool to pay with.
        Assert.Equal(12, turn.Opponent.CardMakeScore);
        Assert.Equal(0, turn.Opponent.Deck.GetCardsCount());
        Assert.Equal("turn end", Assert.Single(turn.Events).What);
        Assert.InRange(turn.When("turn end")!.Value, 5 - 1e-6, 5 + Frame);
    }

    [Fact]
    public void ACardThatFailsIsLoggedAndSkippedAndTheTurnGoesOnAndEnds()
    {
        using var log = new LogCapture();
        using var turn = OpponentTurn.Start();
        var broken = new BrokenCard();
        turn.Opponent.Deck.AddCard(broken);
        turn.Give(("m_cotton", 2), ("m_plastic", 1));

        turn.RunTo(10);

        Assert.Contains(log.Messages(LogLevel.Error), m => m == "Opponent " + turn.Opponent + " skipped its card c_bonus: the card's dialog is gone");
        Assert.Same(broken, turn.Opponent.Deck.GetCard(0));
        Assert.Equal(new[] { "toy t_kite", "turn end" }, turn.Events.Select(e => e.What));
        Assert.InRange(turn.When("toy t_kite")!.Value, 4, 4 + Frame);
    }

    [Fact]
    public void WithNoFreeSpotThePlacementIsLoggedAndTheSetupTurnStillEnds()
    {
        using var log = new LogCapture();
        using var rig = Match.MatchSceneRig.Load(autoplay: true).Start();
        var first = rig.Engine.CurrentPlayer;
        var other = rig.Engine.GetPlayers().First(p => p != first);
        foreach (var spot in rig.Engine.PawnSpots)
        {
            spot.ConnectPlayer(other);
        }

        rig.Test.Seconds(1.1f);

        Assert.Contains(log.Messages(LogLevel.Error), m => m == "Opponent " + first + " skipped its pawn placement: no free pawn spot");
        Assert.Equal(2, rig.Engine.CurrentPhaseTurn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMatchThatEndsWhileTheOpponentWaitsRaisesNoTurnEventAfterwards(bool byItsOwnToy)
    {
        using var log = new LogCapture();
        using var turn = OpponentTurn.Start();
        var rig = turn.Rig;

        // Another player wins half a second into the four-second wait, or the opponent's own
        // kite (7 coins, made at 4 s) wins during the wait after it, with a trade of paint for
        // wool still to come in the same pass.
        turn.Give(("m_cotton", 2), ("m_plastic", 1), ("m_paint", 8));
        turn.Opponent.needs.Add(20, Line("m_wool", 2));
        var winner = byItsOwnToy ? turn.Opponent : rig.Engine.GetPlayers().First(p => p != turn.Opponent);
        winner.Inventory.AddCoins(rig.Win.WinValue - (byItsOwnToy ? 7 : 0));
        var starts = 0;
        Action started = () => starts++;
        rig.Engine.OnTurnStart += started;

        turn.RunTo(14);
        rig.Engine.OnTurnStart -= started;

        Assert.Same(winner, rig.Win.Winner);
        Assert.False(rig.Engine.ValidAction(ActionConstants.PlayGame));
        Assert.Equal(0, starts);
        Assert.Equal(byItsOwnToy ? new[] { "toy t_kite" } : Array.Empty<string>(), turn.Events.Select(e => e.What));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    // A seed whose second draw, after the turn's float draw, is the purchase draw wanted.
    // A seed whose first draw of a fraction is at most one half, or above it.
    private static int SeedOfFirstDraw(bool atMostHalf)
    {
        for (var seed = 0; ; seed++)
        {
            if (new Random(seed).Next((1 << 24) + 1) <= 1 << 23 == atMostHalf)
            {
                return seed;
            }
        }
    }

    private static int SeedDrawing(int purchaseDraw)
    {
        for (var seed = 0; ; seed++)
        {
            var random = new Random(seed);
            random.Next((1 << 24) + 1);
            if (random.Next(0, 10) == purchaseDraw)
            {
                return seed;
            }
        }
    }

    private sealed class BrokenCard() : ActionCard(new AssetCard(Cards.CardBonusId, "broken", null, Array.Empty<CardDependency>()))
    {
        public override void Use(Action? onUsageComplete) => throw new InvalidOperationException("the card's dialog is gone");

        public override int UseScore(Player[]? targets, string[]? parameters) => 0;

        public override void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete) => Use(onUsageComplete);

        public override bool SelfEffect() => true;

        public override bool MultiTarget() => false;
    }
}
