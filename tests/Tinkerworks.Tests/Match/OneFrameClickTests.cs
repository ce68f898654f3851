using System.Numerics;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Match;

/// <summary>
/// A click pressed and let go within one frame, as the window hands on one it saw only from the
/// system's raw events, reaches what lies under the pointer once: a pawn spot takes one pawn, the
/// log's button opens the log (a second click would close it again).
/// </summary>
public sealed class OneFrameClickTests
{
    [Fact]
    public void APressAndReleaseInOneFrameClickOnce()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        var spot = rig.FreeSpot();
        ClickInOneFrame(rig, rig.PixelOf(spot));
        Assert.Equal(new[] { spot }, rig.Engine.PawnSpots.Where(s => ReferenceEquals(s.ConnectedPlayer, rig.Human)));

        var panel = rig.Host.FindAll<MatchLogPanel>().Single();
        var button = rig.Host.FindAll<Button>().Single(b => b.Object.Name == "LogButton");
        foreach (var open in new[] { true, false })
        {
            ClickInOneFrame(rig, rig.Host.Screen.ToPixels(button.ScreenRect.Center, new Vector2(1280f, 720f)));
            Assert.Equal(open, panel.IsOpen);
        }
    }

    private static void ClickInOneFrame(MatchSceneRig rig, Vector2 pixel)
    {
        rig.Host.Input.MovePointer(pixel);
        rig.Test.Frames(1);
        rig.Host.Input.PressPointer(pixel);
        rig.Host.Input.ReleasePointer(pixel);
        rig.Test.Frames(2);
    }
}
