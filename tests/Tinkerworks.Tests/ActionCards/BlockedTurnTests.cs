/*
 * Gives the human a `BlockEffect` and runs the match until the human's turn comes round. One test
 * follows the blocked turn from notice to end, by waiting or by ending it early, and counts turn
 * ends through `OnTurnEnd`; the other checks that the trade hint stays hidden in such a turn.
 * `GameInitializer.FirstGame` is static, so the second test resets it in a `finally` block to keep
 * it from reaching later tests.
 */
namespace Tinkerworks.Tests.ActionCards;

/// <summary>A block card played on the human: the next turn shows the notice, keeps the controls off and passes once.</summary>
public sealed class BlockedTurnTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBlockedTurnShowsTheNoticeThenPassesExactlyOnce(bool endTurnPressedToo)
    {
        using var match = CardMatch.Load();
        var (human, engine, blocked) = (match.Human, match.Engine, match.Blocked);
        Assert.NotNull(blocked._blockIndicator);
        var marker = match.Host.CreateObject("BlockMarker");
        // Puts the test's own object in as the indicator, so its state can be checked once the
        // turn has passed.
        blocked._blockIndicator = marker;
        human.EffectInventory.Add<BlockEffect>(new BlockEffect());
        foreach (var opponent in match.Opponents)
        {
            opponent.EffectInventory.Add<BlockEffect>(new BlockEffect());
        }

        var humanTurnEnds = 0;
        // Counts only the ends raised while the human is the current player. It is attached after
        // `ToOpponentTurn`, so a human turn ended on the way there isn't counted.
        Action counted = () => humanTurnEnds += engine.CurrentPlayer == human ? 1 : 0;
        match.ToOpponentTurn();
        engine.OnTurnEnd += counted;
        try
        {
            Assert.False(blocked.Blocking);
            Assert.False(blocked.blockPanel!.ActiveSelf);
            match.Rig.Test.FramesUntil(() => engine.CurrentPlayer == human, 60 * 60 * 3);

            // The effect is already used up when the turn starts, so one card blocks one turn.
            Assert.Null(human.EffectInventory.Get<BlockEffect>());
            Assert.True(blocked.Blocking);
            Assert.True(blocked.blockPanel.ActiveSelf);
            Assert.InRange(blocked.timeLeft!.FillAmount, 0.95f, 1f);
            // The human is given the full price first, so the purchase below can fail only because
            // of the block, not for lack of materials. Unchanged materials then prove that nothing
            // was bought.
            foreach (var line in match.Shop.Cost())
            {
                CardMatch.Give(human, line.Material.Id, line.Amount);
            }

            var held = human.Inventory.GetMaterials();
            match.Shop.Buy();
            match.Trade.OpenTrade(1);
            Assert.Equal(held, human.Inventory.GetMaterials());
            Assert.False(match.Trade.IsOpen);

            // Ending the turn by hand leaves the notice's wait unfinished. Playing on to the next
            // human turn shows whether that leftover wait ends a second turn, which would raise
            // the count above 1.
            if (endTurnPressedToo)
            {
                human.EndTurn();
                match.Rig.Test.FramesUntil(() => engine.CurrentPlayer != human, 600);
                Assert.False(blocked.blockPanel.ActiveSelf);
            }
            else
            {
                // Stops 0.2 seconds short of the limit, where the turn must still be the human's;
                // the pass must then come within 60 frames.
                match.Rig.Test.Seconds(BlockNoticeBuilder.SkipAfter - 0.2f);
                Assert.Same(human, engine.CurrentPlayer);
                Assert.True(blocked.blockPanel.ActiveSelf);

                // The bar under the notice has run down to the part of the wait still left.
                Assert.InRange(blocked.timeLeft.FillAmount, (0.2f / BlockNoticeBuilder.SkipAfter) - 0.02f, (0.2f / BlockNoticeBuilder.SkipAfter) + 0.02f);
                match.Rig.Test.FramesUntil(() => engine.CurrentPlayer != human, 60);
                Assert.False(blocked.blockPanel.ActiveSelf);
                Assert.False(marker.ActiveSelf);
            }

            // Long after the notice would have run out, the turns that followed were not cut short by it.
            match.ToHumanTurn();
        }
        finally
        {
            engine.OnTurnEnd -= counted;
        }

        Assert.Equal(1, humanTurnEnds);
        Assert.False(blocked.blockPanel.ActiveSelf);
        Assert.False(blocked.Blocking);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstGamesHintsShowAfterTheRideOnlyInATurnTheHumanMayPlay(bool blocked)
    {
        using var match = CardMatch.Load();
        var (human, engine) = (match.Human, match.Engine);

        // The first game's hints, its tips already seen: plenty of paint asks for the trade hint.
        GameInitializer.FirstGame = true;
        try
        {
            CardMatch.Give(human, "m_paint", 20);
            if (blocked)
            {
                human.EffectInventory.Add<BlockEffect>(new BlockEffect());
            }

            match.ToOpponentTurn();
            // Waits for the van to release the controls as well as for the turn, because the hint
            // shows only after the ride; the two extra frames give it time to appear.
            match.Rig.Test.FramesUntil(() => engine.CurrentPlayer == human && !match.Rig.Van.HoldsControls, 60 * 60 * 3);
            match.Rig.Test.Frames(2);

            Assert.Equal(blocked, match.Blocked.Blocking);
            Assert.Equal(!blocked, engine.TradeResources!.Object.ActiveSelf);
        }
        finally
        {
            GameInitializer.FirstGame = false;
        }
    }
}
