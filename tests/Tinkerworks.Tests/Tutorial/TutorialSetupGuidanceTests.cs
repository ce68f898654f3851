using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Tutorial;

/// <summary>The tutorial's guidance of a setup turn as the player meets it: its pace, and a click on a spot it does not point at.</summary>
public sealed class TutorialSetupGuidanceTests
{
    [Fact]
    public void AClickOnAnotherFreeSpotThanThePointedOnePlacesThePawnThereAtOnce()
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var placer = TutorialTests.PawnPlacer(rig);
        rig.UntilHumanMayPlace();
        rig.Test.FramesUntil(() => TutorialTests.CloseTip(rig) && placer.hand!.ActiveInHierarchy, 60 * 5);
        var pointed = placer.Pointed!;
        var other = rig.Engine.PawnSpots.First(s => s.ConnectedPlayer == null && !ReferenceEquals(s, pointed));

        rig.ClickSpot(other);
        rig.Test.Frames(1);

        Assert.Equal(rig.Human, other.ConnectedPlayer);
        Assert.False(rig.HumanMayPlace);

        // The tutorial does not place a second pawn on its own spot afterwards.
        rig.Test.Seconds(placer.playerWait + 1f);
        Assert.Null(pointed.ConnectedPlayer);
    }

    [Fact]
    public void TheHandComesAMomentAfterTheTipThePawnLandsAsItTapsAndEndTurnIsPointedAtAMomentLaterUntilItIsPressed()
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var placer = TutorialTests.PawnPlacer(rig);
        rig.UntilHumanMayPlace();
        rig.Test.FramesUntil(() => rig.Events.InfoPanel.ActiveInHierarchy, 60);
        TutorialTests.CloseTip(rig);

        rig.Test.Seconds(1.5f);
        Assert.False(placer.hand!.ActiveSelf);
        rig.Test.FramesUntil(() => placer.hand.ActiveSelf, 60);
        var spot = placer.Pointed!;

        rig.ClickSpot(spot);
        rig.Test.Frames(1);
        Assert.Null(spot.ConnectedPlayer);
        rig.Test.Seconds(placer.waitTime);
        Assert.Equal(rig.Human, spot.ConnectedPlayer);

        rig.Test.Seconds(1f);
        Assert.False(placer.handUI!.ActiveSelf);
        rig.Test.FramesUntil(() => placer.handUI.ActiveSelf, 60);

        // End turn pressed: its hand goes with the turn.
        rig.Click(rig.Actions.EndTurnButton!);
        Assert.False(rig.HumanMayPlace);
        Assert.False(placer.handUI.ActiveSelf);
    }
}
