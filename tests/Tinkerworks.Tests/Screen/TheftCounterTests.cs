using Tinkerworks.Tests.ActionCards;

namespace Tinkerworks.Tests.Screen;

/// <summary>The units the thief takes leave the robbed panel's counter one picture at a time, and a refresh of the panel meanwhile never takes them twice.</summary>
public sealed class TheftCounterTests
{
    [Fact]
    public void ACounterRefreshedWhileTheStolenPicturesFlyCountsEachStolenUnitOnce()
    {
        using var match = CardMatch.Load();
        var (rig, van, human) = (match.Rig, match.Rig.Van, match.Human);
        foreach (var player in match.Engine.GetPlayers())
        {
            CardMatch.Clear(player);
        }

        CardMatch.Give(human, "m_wool", 12);
        rig.Test.Frames(1);
        var wool = rig.HumanPanel.materials.Single(c => c.Material!.Id == "m_wool");
        Assert.Equal(12, wool.value);

        match.Engine.CallThief();
        var held = human.Inventory.GetMaterialCount("m_wool");
        Assert.True(held < 12);
        var refreshed = false;
        var shown = new List<int>();
        while (van.HoldsControls)
        {
            rig.Test.Frames(1);
            Assert.InRange(wool.value, held, 12);
            shown.Add(wool.value);

            // Another material arriving mid-theft refreshes the whole panel from the inventory.
            if (!refreshed && van.usedThrowables.Any(t => t.InTheAir))
            {
                CardMatch.Give(human, "m_cotton", 1);
                refreshed = true;
            }
        }

        Assert.True(refreshed);
        Assert.Equal(12, shown[0]);
        Assert.Equal(held, wool.value);
        RoadRides.AssertCountersMeetTheInventories(match);
    }
}
