/*
 * Starts one ride per case, a supply, a theft or the very first supply of a new game, and compares
 * van.isMoving with the visibility of that ride's vehicle frame by frame. The switch brings each
 * case to the point where its vehicle drives; one shared loop then steps frames until the van
 * gives the controls back.
 */
using Tinkerworks.Tests.ActionCards;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

/// <summary>The truck road tells a ride is under way exactly while its vehicle stands or drives on the road, not while the last pictures land.</summary>
public sealed class RideUnderWayTests
{
    [Theory]
    [InlineData("supply")]
    [InlineData("thief")]
    [InlineData("first supply of the first game")]
    public void ARideIsUnderWayWhileItsVehicleIsOnTheRoadAndOverWhileThePicturesStillLand(string ride)
    {
        // One of the two rigs is built, never both: the first-game case leaves match null, which
        // makes the next line load a scene for a newcomer.
        using var match = ride == "first supply of the first game" ? null : CardMatch.Load();
        using var firstGame = match == null ? MatchSceneRig.Load(veteran: false).Start() : null;
        var rig = match?.Rig ?? firstGame!;
        var van = rig.Van;
        Assert.False(van.isMoving);
        var vehicle = (ride == "thief" ? van.thiefImage! : van.vanImage!).Object;
        switch (ride)
        {
            case "supply":
                RoadRides.SupplyWithAShopOf(match!, 2);
                break;
            case "thief":
                foreach (var player in rig.Engine.GetPlayers())
                {
                    CardMatch.Clear(player);
                }

                // The theft takes half, so sixteen wool sends out eight pictures, enough for some
                // to be in the air after the van has passed.
                CardMatch.Give(rig.Human, "m_wool", 16);
                rig.Engine.CallThief();
                break;
            default:
                rig.UntilTruckTip();
                rig.Test.Seconds(1f);
                Assert.True(vehicle.ActiveSelf);
                Assert.Empty(van.usedThrowables);
                Assert.True(van.isMoving, "the truck waiting for its tip is no ride under way");
                rig.Click(rig.Events.CloseInfoPanel);
                break;
        }

        Assert.True(vehicle.ActiveSelf);
        var landingAfterTheVehicle = false;
        rig.Test.FramesUntil(
            () =>
            {
                Assert.Equal(vehicle.ActiveSelf, van.isMoving);
                // Latches a frame with the vehicle gone and pictures left; without one, the
                // comparison above would not tell the two endings apart.
                landingAfterTheVehicle |= !vehicle.ActiveSelf && van.usedThrowables.Count > 0;
                return !van.HoldsControls;
            },
            600);

        Assert.True(landingAfterTheVehicle, "no picture was still in the air when the vehicle had passed");
        Assert.False(van.isMoving);
    }
}
