/*
 * Wins a first game while the supply truck is held at its tip, and checks that the counters catch
 * up with the inventories without waiting for the delivery.
 */
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class WaitingRideTests
{
    [Fact]
    public void AWinWhileTheTruckWaitsForItsTipCountsEveryUnitItWasBringingAtOnce()
    {
        using var rig = MatchSceneRig.Load(veteran: false).Start();
        rig.UntilTruckTip();
        var panels = rig.Panels.AllPanels().Where(p => p.Player != null).ToArray();

        // The panels still show the amounts from before the supply while the truck waits.
        Assert.Contains(panels, p => p.materials.Any(c => c.value != p.Player!.Inventory.GetMaterialCount(c.Material!.Id)));

        rig.Pay(rig.Human, rig.Win.WinValue);

        Assert.True(GameWinController.GameIsWon);
        Assert.All(panels, p => Assert.All(p.materials, c => Assert.Equal(p.Player!.Inventory.GetMaterialCount(c.Material!.Id), c.value)));
        // With nothing left in flight, no later landing can add the same units to a counter a
        // second time.
        Assert.All(panels, p => Assert.All(p.materials, c => Assert.Equal(0, p.InFlight(c.Material!.Id))));
    }
}
