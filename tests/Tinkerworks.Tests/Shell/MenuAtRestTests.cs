using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Shell;

/// <summary>
/// The main menu left alone lets the window rest: once it has settled nothing but its moving looks
/// has work in the next frame, for a new player (the customization screen over it) as for a
/// returning one. A component ticking every frame here would have the window draw every frame whole.
/// </summary>
public sealed class MenuAtRestTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenuLeftAloneHasNothingDueButItsLooks(bool returning)
    {
        using var rig = returning ? ShellRig.Start() : null;
        using var fresh = returning ? null : TestHost.Create(7);
        var test = rig?.Test ?? fresh!;
        if (!returning)
        {
            GameScenes.Register(test.Host);
            test.Host.Scenes.LoadNow(GameScenes.MainMenu);
            Assert.True(test.Host.FindAll<CustomizationOverlay>().Single().IsOpen);
        }

        test.Frames(120);

        Assert.False(test.Host.IsBusyWithin(TestHost.Step, looksAside: true));
    }
}
