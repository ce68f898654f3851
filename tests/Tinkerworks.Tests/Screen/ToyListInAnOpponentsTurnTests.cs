/*
 * Presses the make button's method while an opponent is on turn and checks that the opponent's
 * coins and cotton stay as they were. The human's turn is ended with Enter to get there.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class ToyListInAnOpponentsTurnTests
{
    [Fact]
    public void TheMakeButtonMakesNothingForTheOpponentOnTurn()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        TurnActionTests.Hold(rig.Human);
        rig.Press(Key.Enter);
        // Waiting until toys may be made rules out the turn's phase as the reason why nothing
        // happens.
        rig.Test.FramesUntil(() => !rig.Engine.CurrentPlayer.IsControllabe() && rig.Engine.ValidAction(ActionConstants.MakeToys));
        var opponent = rig.Engine.CurrentPlayer;
        TurnActionTests.Hold(opponent, ("m_cotton", 2), ("m_plastic", 1));
        var coins = opponent.Inventory.Coins;
        var kite = rig.ToyList.items.First(i => i.Toy!.ToyId == "t_kite");

        kite.MakeToy();

        Assert.Equal(coins, opponent.Inventory.Coins);
        Assert.Equal(2, opponent.Inventory.GetMaterialCount("m_cotton"));
    }
}
