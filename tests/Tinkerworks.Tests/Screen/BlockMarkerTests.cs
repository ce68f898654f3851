using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class BlockMarkerTests
{
    // The tutorial explains a block in its own words and keeps the panels' marker out of it.
    [Theory]
    [InlineData("match", true)]
    [InlineData("tutorial", false)]
    public void ABlockShowsItsMarkerOnThePanelOutsideTheTutorial(string scene, bool shown)
    {
        using var rig = (scene == "tutorial" ? MatchSceneRig.LoadTutorial() : MatchSceneRig.Load()).Start();
        var opponent = rig.Engine.GetPlayer(1);
        var marker = rig.Panels.GetPlayerUI(opponent).blockIndicator!;
        Assert.False(marker.ActiveSelf);

        opponent.EffectInventory.Add<BlockEffect>(new BlockEffect());
        opponent.Inventory.AddCoins(1);

        Assert.Equal(shown, marker.ActiveSelf);
    }
}
