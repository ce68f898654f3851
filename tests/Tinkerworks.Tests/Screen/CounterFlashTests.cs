using Tinkerworks.Runtime;
using Tinkerworks.Tests.ActionCards;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

/// <summary>
/// A counter whose count changes flashes for a moment; a window that draws only what moves must
/// draw it while it flashes, and may rest once its colour is back.
/// </summary>
public sealed class CounterFlashTests
{
    [Fact]
    public void AChangedCounterIsAMovingLookWhileItFlashesAndNoneOnceItsColourIsBack()
    {
        using var match = CardMatch.Load();
        var counter = match.Rig.HumanPanel.materials.Single(c => c.Material!.Id == "m_wool");
        var host = match.Host;

        // The ride that opened the turn has just made it flash.
        match.Rig.Test.Seconds(counter.flashTime);
        var rest = counter.amount!.Color;
        Assert.DoesNotContain(counter, Moving(host));

        CardMatch.Give(match.Human, "m_wool", 1);
        match.Rig.Test.Frames(1);

        Assert.Contains(counter, Moving(host));
        Assert.NotEqual(rest, counter.amount.Color);

        match.Rig.Test.Seconds(counter.flashTime + (2 * TestHost.Step));

        Assert.Equal(rest, counter.amount.Color);
        Assert.DoesNotContain(counter, Moving(host));
    }

    private static List<Component> Moving(GameHost host)
    {
        var looks = new List<Component>();
        host.CollectMovingLooks(looks, TestHost.Step);
        return looks;
    }
}
