/*
 * Runs a full match scene to check that taking back a placed pawn sets the suggested spots pulsing
 * again in a first game and leaves them still for a veteran, by placing on a free spot, clicking
 * undo and comparing the two sets.
 */
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class UndoSuggestedSpotsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UndoLetsTheSuggestedSpotsPulseAgainOnlyInTheFirstGame(bool firstGame)
    {
        using var rig = MatchSceneRig.Load(veteran: !firstGame);

        // The objective of the band is already seen: the placement tip is the first to come.
        foreach (var key in new[] { "Rank1Game", "Rank2Game", "Rank3Game" })
        {
            rig.Host.Preferences.SetInt(key, 1);
        }

        rig.Start();
        rig.UntilHumanMayPlace();
        rig.Test.Frames(1);
        if (rig.Events.InfoPanel.ActiveSelf)
        {
            rig.Click(rig.Events.CloseInfoPanel);
        }

        var spot = rig.FreeSpot();
        rig.ClickSpot(spot);
        Assert.Same(rig.Human, spot.ConnectedPlayer);
        Assert.DoesNotContain(rig.Engine.PawnSpots, s => s.PulseAnimation!.IsActive);

        rig.Click(rig.HumanPanel.undo!);

        Assert.Null(spot.ConnectedPlayer);
        var pulsing = rig.Engine.PawnSpots.Where(s => s.PulseAnimation!.IsActive).ToList();
        Assert.Equal(firstGame ? rig.Events.SuggestedSpots(rig.Human) : [], pulsing);
        // Keeps the comparison above from passing on two empty lists: in a first game at least one
        // spot has to pulse.
        Assert.NotEqual(firstGame, pulsing.Count == 0);
    }
}
