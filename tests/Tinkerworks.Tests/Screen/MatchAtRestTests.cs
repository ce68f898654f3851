using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

/// <summary>
/// A match waiting for the human's move lets the window rest, as the menu does: nothing but the
/// moving looks has work in the next frame. A component ticking every frame here would have the
/// window draw every frame whole.
/// </summary>
public sealed class MatchAtRestTests
{
    [Fact]
    public void TheHumansTurnLeftAloneHasNothingDueButItsLooks()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();

        rig.Test.Frames(120);

        Assert.False(rig.Host.IsBusyWithin(TestHost.Step, looksAside: true));
    }
}
