using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

/// <summary>
/// Return to menu in the pause menu: only a match that is saved and still going asks whether to keep
/// it; one that keeps no save (a demonstration, the tutorial) or is over leaves at once, with time running again.
/// </summary>
public sealed class LeaveWithoutASaveTests
{
    [Theory]
    [InlineData("saved", true)]
    [InlineData("demonstration", false)]
    [InlineData("tutorial", false)]
    [InlineData("won", false)]
    public void ReturnToMenuAsksOnlyInASavedMatchStillGoing(string match, bool asks)
    {
        using var rig = (match == "tutorial" ? MatchSceneRig.LoadTutorial() : MatchSceneRig.Load(autoplay: match == "demonstration")).Start();
        rig.Host.Scenes.Register(GameScenes.MainMenu, MainMenuScene.Build);
        rig.Host.Scenes.Register(GameScenes.Loading, LoadingScene.Build);
        var pause = rig.Host.FindAll<PauseMenu>(includeInactive: true).Single();
        if (match == "won")
        {
            rig.Pay(rig.Engine.GetPlayer(1), rig.Win.WinValue);
            rig.FinishReward();
            rig.Click(rig.Win.closeWinPanel!);
            rig.Test.Seconds(1f);
        }

        Assert.Equal(match == "saved", MatchRecorder.Instance is { Saved: true, Over: false });
        rig.Press(Key.Escape);
        Assert.True(pause.IsOpen);
        rig.Press(Key.Q);
        rig.Test.Frames(2);

        Assert.Equal(asks, pause.leaveDialog!.ActiveSelf);
        Assert.Equal(asks ? MatchScene.Name : GameScenes.MainMenu, rig.Host.Scenes.Current!.Name);
        Assert.Equal(asks ? 0f : 1f, rig.Host.Clock.TimeScale);
    }
}
