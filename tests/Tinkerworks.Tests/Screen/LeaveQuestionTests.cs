/*
 * Checks that Escape on the leave question closes the question alone: the first Escape opens the
 * pause menu, Q brings up the question, and the second Escape leaves the menu open and the engine
 * paused.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class LeaveQuestionTests
{
    [Fact]
    public void StayClosesTheQuestionAndLeavesTheMatchPausedUnderTheMenu()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var pause = rig.Host.FindAll<PauseMenu>(includeInactive: true).Single();
        rig.Press(Key.Escape);
        rig.Press(Key.Q);
        Assert.True(MatchRecorder.Instance!.Saved);
        Assert.True(pause.leaveDialog!.ActiveSelf);

        rig.Press(Key.Escape);

        Assert.False(pause.leaveDialog.ActiveSelf);
        Assert.True(pause.IsOpen);
        Assert.True(rig.Engine.Paused);
    }
}
