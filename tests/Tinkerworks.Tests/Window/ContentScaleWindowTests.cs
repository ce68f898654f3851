using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// The interface scale a start takes from the screen's content scale, on a screen that says 1.0,
/// 1.5 or 2.0 as a desktop set to 100, 150 or 200 % does: the window opens that many times its size
/// in pixels, unless the player chose a scale or the command line names the window's size.
/// </summary>
[ChildProcessesOnly]
public sealed class ContentScaleWindowTests : IClassFixture<ScaledScreen>
{
    private readonly ScaledScreen screen;

    /// <summary>Takes the class's screen.</summary>
    public ContentScaleWindowTests(ScaledScreen screen) => this.screen = screen;

    [ScaledScreenTheory]
    [InlineData(1.0f, 0, null, 1280, 720)]
    [InlineData(1.5f, 0, null, 1920, 1080)]
    [InlineData(2.0f, 0, null, 2560, 1440)]
    [InlineData(1.25f, 0, null, 1600, 900)]
    [InlineData(2.0f, 125, null, 1600, 900)]
    [InlineData(1.0f, 150, null, 1920, 1080)]
    [InlineData(2.0f, 0, "1024x576", 1024, 576)]
    public void TheWindowOpensAtTheScaleTheScreenAsksForUnlessOneWasChosen(float contentScale, int chosen, string? size, int width, int height)
    {
        Assert.True(screen.Display != null, "the test's own X server did not start");
        using var home = WindowHome.Returning();
        if (chosen != 0)
        {
            new PreferencesStore(home.PreferencesFile).SetInt(DisplaySettings.InterfaceScaleKey, chosen);
        }

        screen.SetContentScale(contentScale);
        var map = home.PathOf("map.json");
        var args = new List<string> { "--frames", "5", "--ui-map", map };
        if (size != null)
        {
            args.AddRange(["--size", size]);
        }

        var run = DesktopProcess.Run(home.Root, screen.Display, [.. args]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var shown = ScreenMap.Read(map)!;
        Assert.Equal((width, height), (shown.Width, shown.Height));

        // The scale taken from the screen is not stored: the next start reads the screen again.
        Assert.Equal(chosen, new PreferencesStore(home.PreferencesFile).GetInt(DisplaySettings.InterfaceScaleKey, 0));
    }
}
