using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.ActionCards;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

/// <summary>
/// A flying picture waiting out its delay asks for the frame after it was thrown, then lets a
/// resting window sleep until it leaves, keeps it busy in the air and lets it rest again once landed.
/// </summary>
public sealed class WaitingPictureRestTests
{
    [Fact]
    public void APictureThrownWithADelayWantsTheNextFrameThenNoneUntilItLeavesAndEveryFrameInTheAir()
    {
        using var match = CardMatch.Load();
        var (host, van, test) = (match.Host, match.Rig.Van, match.Rig.Test);

        // A picture of the pool that has flown already, so nothing of its own start is pending.
        RoadRides.SupplyWithAShopOf(match, 1);
        var picture = van.usedThrowables[0];
        test.FramesUntil(() => !van.HoldsControls, 240);

        // What the ride set going has run its course two seconds on: the match has nothing due.
        test.Seconds(2f);
        Assert.False(host.IsBusyWithin(TestHost.Step, looksAside: true));

        var landings = 0;
        var panel = match.Rig.HumanPanel.MainPanel.Rect.Resolved;
        picture.Begin(match.Material("m_wool").Sprite, van.throwDuration, 2f, Vector2.Zero, panel.Center, panel, () => landings++);
        var thrownAt = host.Clock.Time;
        Assert.True(host.IsBusyWithin(TestHost.Step, looksAside: true), "the frame after the throw is not asked for");

        test.Frames(1);
        var rested = 0;
        while (!picture.InTheAir)
        {
            Assert.Equal(host.Clock.Time + TestHost.Step >= thrownAt + 2.0 - 1e-6, host.IsBusyWithin(TestHost.Step, looksAside: true));
            rested++;
            test.Frames(1);
        }

        Assert.InRange(host.Clock.Time - thrownAt, 2.0 - 1e-6, 2.0 + TestHost.Step + 1e-6);
        Assert.InRange(rested, 115, 121);
        while (picture.IsFlying)
        {
            Assert.True(host.IsBusyWithin(TestHost.Step, looksAside: true), "a picture in the air lets the window rest");
            test.Frames(1);
        }

        Assert.Equal(1, landings);
        Assert.False(host.IsBusyWithin(TestHost.Step, looksAside: true));
    }
}
