/*
 * Runs whole matches through MatchSceneRig to pin when a request to end the turn opens the
 * confirmation panel, closes it or does nothing. Every test first waits until the human plays,
 * then sets the human's materials with TurnActionTests.Hold. In two of them a queued banner keeps
 * the turn from changing, so the state between the request and the change of turn can be looked
 * at.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class EndTurnConfirmationTests
{
    [Theory]
    [InlineData("end asked")]
    [InlineData("won")]
    public void OnceTheEndIsAskedForOrTheMatchIsWonEndTurnAsksNothingMore(string state)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();

        // A queued banner holds the end of the turn, so the turn is still the human's when End turn comes again.
        rig.Banner.ShowMessage("A banner");
        if (state == "won")
        {
            rig.Pay(rig.Human, rig.Win.WinValue);
            Assert.True(GameWinController.GameIsWon);
        }
        else
        {
            rig.Actions.EndTurn();
        }

        // The same materials make the question open in the next test, so a panel that stays closed
        // here is down to the pending end or the win, not to what the human holds.
        TurnActionTests.Hold(rig.Human, ("m_cotton", 2), ("m_plastic", 1));
        rig.Actions.TryEndTurn();

        Assert.Same(rig.Human, rig.Engine.CurrentPlayer);
        Assert.False(rig.Actions.panel!.ActiveSelf);
    }

    [Fact]
    public void ConfirmingTheEndClosesTheQuestionAtOnceWhileABannerStillHoldsTheTurn()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        TurnActionTests.Hold(rig.Human, ("m_cotton", 2), ("m_plastic", 1));
        var turn = rig.Engine.CurrentPhaseTurn;
        // The first Enter opens the question; the second one below, pressed while it is open,
        // confirms it.
        rig.Press(Key.Enter);
        Assert.True(rig.Actions.panel!.ActiveSelf);

        rig.Banner.ShowMessage("A banner");
        rig.Press(Key.Enter);

        Assert.False(rig.Actions.panel.ActiveSelf);
        // The turn has not moved on, so the panel was closed by the confirmation itself and not by
        // a new turn.
        Assert.Equal(turn, rig.Engine.CurrentPhaseTurn);
        rig.Test.FramesUntil(() => rig.Engine.CurrentPhaseTurn != turn);
    }

    [Fact]
    public void InAnOpponentsTurnEndTurnEndsNothingAndRecordsNoEndOfTheHuman()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        // With no materials named, a single Enter is enough to hand the turn on.
        TurnActionTests.Hold(rig.Human);
        rig.Press(Key.Enter);
        rig.Test.FramesUntil(() => !rig.Engine.CurrentPlayer.IsControllabe() && rig.Engine.ValidAction(ActionConstants.MakeToys));
        // Counted only after the opponent is in its play phase, so the human's own end of turn is
        // already included.
        var decisions = MatchRecorder.Instance!.Record.Decisions.Count;

        rig.Actions.TryEndTurn();
        rig.Actions.EndTurn();

        Assert.Equal(decisions, MatchRecorder.Instance.Record.Decisions.Count);
    }
}
