/*
 * Brings the human's m_wool to a given count and checks that the panel's counter shows the plain
 * digits, such as 12345, with no separator or shortening.
 */
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class CounterTextTests
{
    [Theory]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(12345)]
    public void ACounterShowsALargeCountInFull(int count)
    {
        using var rig = MatchSceneRig.Load().Start();
        var inventory = rig.Human.Inventory;

        // Adds just the difference, so whatever the match dealt at the start does not matter.
        inventory.AddMaterial("m_wool", count - inventory.GetMaterialCount("m_wool"));

        var counter = rig.HumanPanel.materials.Single(c => c.Material!.Id == "m_wool");
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.amount!.Text);
    }
}
