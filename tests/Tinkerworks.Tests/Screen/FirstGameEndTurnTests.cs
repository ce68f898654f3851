/*
 * Checks, in a match loaded for a player who is no veteran, that EndTurn hides the toy hint and
 * clears EndTurnTimer before the turn changes.
 */
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class FirstGameEndTurnTests
{
    [Fact]
    public void InTheFirstGameEndTurnTakesTheHintsAwayAtOnceWhileABannerStillHoldsTheTurn()
    {
        using var rig = MatchSceneRig.Load(veteran: false).Start();
        Tutorial.HintTests.UntilHumanPlays(rig);
        TurnActionTests.Hold(rig.Human, ("m_cotton", 2), ("m_plastic", 1));
        rig.Engine.CheckForHints();
        // The hint must be showing first, or its absence later would prove nothing.
        Assert.True(rig.Engine.MakeToy!.IsShown);
        var turn = rig.Engine.CurrentPhaseTurn;

        rig.Banner.ShowMessage("A banner");
        rig.Actions.EndTurn();

        Assert.Equal(turn, rig.Engine.CurrentPhaseTurn);
        Assert.False(rig.Engine.MakeToy.IsShown);
        Assert.Null(rig.Engine.EndTurnTimer);
    }
}
