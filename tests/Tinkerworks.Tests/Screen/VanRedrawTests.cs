using Tinkerworks.Tests.ActionCards;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

/// <summary>
/// A window keeps its last frame while the host says nothing is due; a vehicle on the road must
/// keep it drawing for its whole ride, and the road at rest must let it rest.
/// </summary>
public sealed class VanRedrawTests
{
    [Fact]
    public void AVanThatStealsNothingKeepsTheHostBusyEveryFrameOfItsRideAndLetsItRestOnceItHasPassed()
    {
        using var match = CardMatch.Load();
        var (host, van) = (match.Host, match.Rig.Van);
        foreach (var player in match.Engine.GetPlayers())
        {
            CardMatch.Clear(player);
        }

        match.Rig.Test.Seconds(1f);
        Assert.False(host.IsBusyWithin(TestHost.Step, looksAside: true));

        match.Engine.CallThief();
        var frames = 0;
        while (van.Ride == RideState.Driving)
        {
            Assert.True(host.IsBusyWithin(TestHost.Step, looksAside: true), $"nothing is due {frames} frames into the ride");
            Assert.Empty(van.usedThrowables);
            match.Rig.Test.Frames(1);
            frames++;
        }

        Assert.InRange(frames, 55, 65);
        match.Rig.Test.Seconds(1f);
        Assert.False(host.IsBusyWithin(TestHost.Step, looksAside: true));
    }
}
