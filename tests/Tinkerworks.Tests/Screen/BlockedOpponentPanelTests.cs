/*
 * Gives an opponent a block effect, ends the human's turn and waits for the opponent's turn to
 * come and go, then checks that the effect and its panel marker are both gone.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class BlockedOpponentPanelTests
{
    [Fact]
    public void AnOpponentsBlockMarkerGoesOnceItsBlockedTurnIsSpent()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var opponent = rig.Engine.GetPlayer(1);
        var marker = rig.Panels.GetPlayerUI(opponent).blockIndicator!;
        opponent.EffectInventory.Add<BlockEffect>(new BlockEffect());
        TurnActionTests.Hold(rig.Human);
        rig.HumanPanel.UpdateBonusValues();
        rig.Panels.GetPlayerUI(opponent).UpdateBonusValues();
        Assert.True(marker.ActiveSelf);

        rig.Press(Key.Enter);
        rig.Test.FramesUntil(() => ReferenceEquals(rig.Engine.CurrentPlayer, opponent));
        // The wait for the opponent's turn to begin must come first, as this condition already
        // holds while the human plays.
        rig.Test.FramesUntil(() => !ReferenceEquals(rig.Engine.CurrentPlayer, opponent), 60 * 30);

        Assert.Null(opponent.EffectInventory.Get<BlockEffect>());
        Assert.False(marker.ActiveSelf);
    }
}
