/*
 * Follows every picture thrown in one supply ride, frame by frame, and compares when it leaves and
 * lands with times worked out from the shops visited. Expected times and flights are matched by
 * index, so both must run in the same order.
 */
using Tinkerworks.Tests.ActionCards;

namespace Tinkerworks.Tests.Screen;

/// <summary>The truck's flying pictures on the real match scene: when each one leaves, that it is drawn only in the air, and when it lands.</summary>
public sealed class FlyingPictureTests
{
    /// <summary>
    /// Seconds per frame at 60 frames a second; it is the slack for times that are read only once a
    /// frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void EachShopsPicturesLeaveHalfWayThroughTheRideATenthApartAreDrawnOnlyInTheAirAndLandAfterFourFifthsOfTheirFlight()
    {
        using var match = CardMatch.Load();
        var (clock, van) = (match.Host.Clock, match.Rig.Van);
        var visits = RoadRides.SupplyWithAShopOf(match, 2);
        var start = clock.Time;

        // The pictures are thrown shop by shop, each shop's receivers in turn.
        var expected = visits.SelectMany(t => Enumerable.Range(0, t.GetConnectedPlayers().Count).Select(j => 0.5 + (0.1 * j))).ToArray();
        // A shop with three connected players expects 0.5, 0.6 and 0.7 seconds, and the next shop
        // starts from 0.5 again.
        var flights = van.usedThrowables.ToArray();
        Assert.Equal(expected.Length, flights.Length);
        var left = new double?[flights.Length];
        var landed = new double?[flights.Length];
        match.Rig.Test.FramesUntil(
            () =>
            {
                for (var i = 0; i < flights.Length; i++)
                {
                    var flight = flights[i];
                    // A landed picture is left alone, so its landing time stays that of the first
                    // frame it was seen down.
                    if (landed[i] != null)
                    {
                        continue;
                    }

                    if (flight.InTheAir)
                    {
                        // Only the first frame in the air counts as the moment of leaving.
                        left[i] ??= clock.Time - start;
                        Assert.True(flight.image!.Enabled, $"picture {i} is not drawn in the air");
                    }
                    else if (left[i] == null)
                    {
                        Assert.False(flight.image!.Enabled, $"picture {i} is drawn before it leaves");
                    }
                    else
                    {
                        landed[i] = clock.Time - start;
                    }
                }

                return landed.All(t => t != null);
            },
            240);

        for (var i = 0; i < flights.Length; i++)
        {
            // A picture due at 0.5 may be noticed from 0.499 to about 0.518 seconds.
            Assert.InRange(left[i]!.Value, expected[i] - 0.001, expected[i] + Frame + 0.001);
            // Leaving and landing are both read at frame ends, so the flight gets two frames of
            // slack.
            Assert.InRange(landed[i]!.Value - left[i]!.Value, (ThrowEffect.VisiblePart * van.throwDuration) - 0.001, (ThrowEffect.VisiblePart * van.throwDuration) + (2 * Frame) + 0.001);
        }

        RoadRides.AssertCountersMeetTheInventories(match);
    }
}
