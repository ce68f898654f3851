/*
 * Clicks spots on the board of a running match to check when a click places a pawn and what it
 * does to the spot picked with the arrows. Pawns counts all occupied spots, so comparing it before
 * and after a click also catches a pawn put on some other spot.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class PawnPlacementTurnTests
{
    [Theory]
    [InlineData("opponent's setup turn")]
    [InlineData("play phase")]
    public void AClickOnAFreeSpotPlacesNoPawnOutsideTheHumansSetupTurn(string when)
    {
        using var rig = MatchSceneRig.Load().Start();
        if (when == "play phase")
        {
            rig.UntilHumanPlays();
        }
        else
        {
            rig.Test.FramesUntil(() =>
            {
                // Plays out any setup turn the human gets on the way; otherwise the wait could
                // stall on the human's move.
                if (rig.HumanMayPlace)
                {
                    rig.PlaceAndEndTurn(rig.FreeSpot());
                }

                // The setup phase must still be running and the turn must belong to a player the
                // human does not control.
                return rig.Engine.ValidAction(ActionConstants.SetupPawn) && !rig.Engine.CurrentPlayer.IsControllabe();
            });
        }

        var spot = rig.FreeSpot();
        var pawns = Pawns(rig);

        rig.ClickSpot(spot);

        Assert.Null(spot.ConnectedPlayer);
        Assert.Equal(pawns, Pawns(rig));

        // Undo shows only in the human's own setup turns.
        Assert.False(rig.HumanPanel.undo!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void AClickElsewhereAfterTheArrowsPickedASpotTakesTheArrowsMarkerAway()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        rig.Press(Key.Right);
        var picked = rig.Engine.PawnSpots.Single(s => s.IsKeyboardChoice);
        // A free spot other than the picked one, so that the click and the marker can be told
        // apart.
        var clicked = rig.Engine.PawnSpots.First(s => s.ConnectedPlayer == null && !ReferenceEquals(s, picked));

        rig.ClickSpot(clicked);

        Assert.Same(rig.Human, clicked.ConnectedPlayer);
        Assert.Null(picked.ConnectedPlayer);
        Assert.DoesNotContain(rig.Engine.PawnSpots, s => s.IsKeyboardChoice);

        // Enter now ends the turn and places no second pawn on the spot the arrows had picked.
        rig.Test.Frames(1);
        rig.Press(Key.Enter);
        Assert.Null(picked.ConnectedPlayer);
    }

    private static int Pawns(MatchSceneRig rig) => rig.Engine.PawnSpots.Count(s => s.ConnectedPlayer != null);
}
