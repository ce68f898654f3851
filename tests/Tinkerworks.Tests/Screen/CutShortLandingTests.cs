using Tinkerworks.Tests.ActionCards;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

/// <summary>Pictures still flying when a new ride clears the road count at once, unseen, so no landing sounds for them.</summary>
public sealed class CutShortLandingTests
{
    [Fact]
    public void ThePicturesOfARideCutShortByTheThiefCountAtOnceWithoutALandingSound()
    {
        using var match = CardMatch.Load();
        var (engine, van) = (match.Engine, match.Rig.Van);
        var sink = new RecordingSoundSink();
        match.Host.Sound = sink;
        RoadRides.SupplyWithAShopOf(match, 2);
        match.Rig.Test.FramesUntil(() => van.usedThrowables.Any(t => t.InTheAir), 120);
        var landings = sink.Count(SoundCue.Land);
        var flying = van.usedThrowables.Count;

        engine.CallThief();

        Assert.True(flying > 0);
        Assert.Equal(landings, sink.Count(SoundCue.Land));
        Assert.Equal(1, sink.Count(SoundCue.Thief));
        match.Rig.Test.FramesUntil(() => !van.HoldsControls, 240);
        RoadRides.AssertCountersMeetTheInventories(match);
    }
}
