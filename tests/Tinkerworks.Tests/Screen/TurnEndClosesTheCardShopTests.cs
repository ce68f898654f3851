/*
 * Opens the card shop with the B key in the human's turn, ends the turn and checks that the panel
 * is hidden once another player is on turn.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class TurnEndClosesTheCardShopTests
{
    [Fact]
    public void TheCardShopOpenAtTheEndOfTheHumansTurnCloses()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var shop = rig.Host.FindAll<CardController>().Single();
        rig.Press(Key.B);
        Assert.True(shop.buyCardPanel!.ActiveSelf);

        rig.Actions.EndTurn();
        rig.Test.FramesUntil(() => !ReferenceEquals(rig.Engine.CurrentPlayer, rig.Human));

        Assert.False(shop.buyCardPanel.ActiveSelf);
    }
}
