/*
 * Drives the board by key presses and reads the result from PawnSpot.IsKeyboardChoice, the mark of
 * the current pick. Chosen returns the marked spot and fails unless there is exactly one, so each
 * use of it also checks that the pick is neither lost nor doubled. The tests wait for the human's
 * setup turn before pressing, except the last, which waits for the play phase.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

/// <summary>The arrows and Enter on the board in the human's setup turn, and when they do nothing.</summary>
public sealed class PawnSpotKeysTests
{
    // Across the board is x; Up goes away from the player (smaller z), Down towards the player.
    [Theory]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.Up, 0f, -1f)]
    [InlineData(Key.Down, 0f, 1f)]
    public void EachArrowMovesThePickToAFreeSpotThatWay(Key key, float across, float away)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        rig.Test.Frames(2);
        Assert.DoesNotContain(rig.Engine.PawnSpots, s => s.IsKeyboardChoice);

        // The first arrow picks the free spot nearest the middle, whichever it is.
        rig.Press(Key.Right);
        var from = Chosen(rig);

        // For Key.Right this is the same key a second time, so the pick must move on from its
        // first spot.
        rig.Press(key);

        var to = Chosen(rig);
        Assert.Null(to.ConnectedPlayer);
        var dx = to.Object.WorldPosition.X - from.Object.WorldPosition.X;
        var dz = to.Object.WorldPosition.Z - from.Object.WorldPosition.Z;
        // Multiplies the move by the arrow's direction. For Up, a dz of -0.5 times -1 gives 0.5,
        // which passes; a sideways drift is allowed, a move the other way is not.
        Assert.True((dx * across) + (dz * away) > 0.01f, $"{key} moved the pick by ({dx}, {dz})");
        Assert.False(from.IsKeyboardChoice);
    }

    [Fact]
    public void AnArrowWithNoFreeSpotThatWayKeepsThePick()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        rig.Press(Key.Right);
        var last = Chosen(rig);
        // These presses must be enough to reach the edge of the board, since the one after the
        // loop is expected to change nothing. A wider board would need more steps.
        for (var step = 0; step < 10; step++)
        {
            rig.Press(Key.Right);
            last = Chosen(rig);
        }

        rig.Press(Key.Right);

        Assert.Same(last, Chosen(rig));
    }

    [Fact]
    public void WhileATipShowsTheArrowsAndEnterLeaveTheBoardAlone()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        rig.Press(Key.Right);
        var picked = Chosen(rig);
        rig.Events.InfoPanel.SetActive(true);
        // A frame runs after the tip is switched on or off, so the change has been taken in before
        // the next key.
        rig.Test.Frames(1);

        rig.Press(Key.Left);
        Assert.Same(picked, Chosen(rig));
        rig.Press(Key.Enter);
        Assert.Null(picked.ConnectedPlayer);
        // The ignored Enter has not used up the placement either.
        Assert.True(rig.HumanPanel.PlacingPawns);

        rig.Events.InfoPanel.SetActive(false);
        rig.Test.Frames(1);
        // The pick made before the tip is still there, so Enter alone places the pawn on it.
        rig.Press(Key.Enter);
        Assert.Same(rig.Human, picked.ConnectedPlayer);

        // The placed pawn's spot loses the pick's marker, and the arrows pick nothing more this turn.
        Assert.DoesNotContain(rig.Engine.PawnSpots, s => s.IsKeyboardChoice);
        rig.Press(Key.Left);
        Assert.DoesNotContain(rig.Engine.PawnSpots, s => s.IsKeyboardChoice);
    }

    [Fact]
    public void EnterWithNoSpotPickedPlacesNothing()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        rig.Test.Frames(1);

        rig.Press(Key.Enter);
        rig.Test.Frames(1);

        // Opponents may have placed already, so only the human's pawns are looked for.
        Assert.DoesNotContain(rig.Engine.PawnSpots, s => ReferenceEquals(s.ConnectedPlayer, rig.Human));
        Assert.True(rig.HumanPanel.PlacingPawns);
    }

    [Fact]
    public void InThePlayPhaseTheArrowsPickNoSpot()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();

        // Tries all four, since any one of them could start a pick.
        foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down })
        {
            rig.Press(key);
        }

        Assert.DoesNotContain(rig.Engine.PawnSpots, s => s.IsKeyboardChoice);
        Assert.False(rig.HumanPanel.PlacingPawns);
    }

    private static PawnSpot Chosen(MatchSceneRig rig) => rig.Engine.PawnSpots.Single(s => s.IsKeyboardChoice);
}
