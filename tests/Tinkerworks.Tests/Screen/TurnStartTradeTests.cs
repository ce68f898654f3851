using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class TurnStartTradeTests
{
    [Fact]
    public void APlayersTradeOfAnEarlierTurnIsForgottenWhenItsNextTurnBegins()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var players = rig.Engine.GetPlayers().ToArray();
        foreach (var player in players)
        {
            player.AlreadyTraded = true;
        }

        // With nothing to make, Enter ends the turn without a question.
        TurnActionTests.Hold(rig.Human);
        rig.Press(Key.Enter);
        rig.Test.FramesUntil(() => !ReferenceEquals(rig.Engine.CurrentPlayer, rig.Human));

        // Its turn has just begun: it may trade once more, and only the one on turn is let off.
        var next = rig.Engine.CurrentPlayer;
        Assert.All(players, p => Assert.Equal(!ReferenceEquals(p, next), p.AlreadyTraded));
    }
}
