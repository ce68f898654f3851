using Tinkerworks.Tests.ActionCards;

namespace Tinkerworks.Tests.Screen;

/// <summary>A vehicle shows on the road only for its ride: it leaves the road as it passes, and the end of the turn leaves the road empty.</summary>
public sealed class EmptyRoadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheVehicleLeavesTheRoadOnceItHasPassedAndTheTurnEndLeavesNoVehicleOnIt(bool thief)
    {
        using var match = CardMatch.Load();
        var (engine, van) = (match.Engine, match.Rig.Van);
        CardMatch.Give(match.Human, "m_wool", 8);
        var vehicle = (thief ? van.thiefImage! : van.vanImage!).Object;
        var other = (thief ? van.vanImage! : van.thiefImage!).Object;
        if (thief)
        {
            engine.CallThief();
        }
        else
        {
            engine.CallForSupply();
        }

        Assert.True(vehicle.ActiveSelf);
        match.Rig.Test.FramesUntil(() => van.Ride != RideState.Driving, 240);
        Assert.False(vehicle.ActiveSelf, "the vehicle stays at the end of the road");
        Assert.False(other.ActiveSelf);

        bool? emptyAtTurnEnd = null;
        engine.OnTurnEnd += () => emptyAtTurnEnd ??= !vehicle.ActiveSelf && !other.ActiveSelf;
        match.Human.EndTurn();
        match.Rig.Test.FramesUntil(() => emptyAtTurnEnd != null, 600);
        Assert.True(emptyAtTurnEnd, "a vehicle stands on the road after the turn's end");
    }
}
