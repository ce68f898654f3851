using Tinkerworks.Tests.ActionCards;

namespace Tinkerworks.Tests.Screen;

/// <summary>The tutorial's counter hook puts a round count on a counter and lets the last panel made refresh from its player's inventory.</summary>
public sealed class TutorialCounterHookTests
{
    [Fact]
    public void TheHookOnACounterOfTheLastPanelEndsWithItShowingItsPlayersUnits()
    {
        using var match = CardMatch.Load();
        var panel = PlayerUI.Instance!;
        var player = panel.Player!;
        CardMatch.Give(player, "m_metal", 3);
        match.Rig.Test.Frames(1);
        var counter = panel.materials.Single(c => c.Material!.Id == "m_metal");
        var units = player.Inventory.GetMaterialCount("m_metal");
        Assert.NotEqual(100, units);

        counter.setTutorialValue();

        Assert.Equal(units, counter.value);
        Assert.Equal(NumberText.Of(units), counter.amount!.Text);
    }
}
