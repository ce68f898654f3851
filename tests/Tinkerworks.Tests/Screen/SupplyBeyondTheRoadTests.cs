using Tinkerworks.Tests.ActionCards;

namespace Tinkerworks.Tests.Screen;

/// <summary>Content may send the truck to more shops a turn than the road has places for: the road shows the first ones, and every unit still flies and counts.</summary>
public sealed class SupplyBeyondTheRoadTests
{
    [Fact]
    public void ATruckVisitingThreeShopsShowsTheFirstTwoAndCountsTheUnitsOfAllThree()
    {
        using var match = CardMatch.Load();
        var (engine, van) = (match.Engine, match.Rig.Van);
        match.Host.FindAll<GameSettings>().Single().supplyPerTurn = 3;
        var visits = new List<MapTile>();
        engine.OnSupplyReceived += (tiles, _) => visits = tiles;
        match.Rig.Test.Frames(1);

        engine.CallForSupply();

        Assert.Equal(3, visits.Count);
        Assert.Equal(2, van.resourceImages.Length);
        Assert.Equal(visits.Take(2).Select(t => t.Block!.Sprite), van.resourceImages.Select(i => i.Sprite));
        Assert.All(van.resourceImages, i => Assert.True(i.Object.ActiveSelf));
        Assert.Equal(visits.Sum(t => t.GetConnectedPlayers().Count), van.usedThrowables.Count);

        match.Rig.Test.FramesUntil(() => !van.HoldsControls, 240);
        RoadRides.AssertCountersMeetTheInventories(match);
    }
}
