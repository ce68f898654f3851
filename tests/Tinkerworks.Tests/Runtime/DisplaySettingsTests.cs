/*
 * Checks window size, fullscreen and interface scale: what is read from the preferences, what is
 * refused and what is stored. Several tests write preferences through one host and then build a
 * second GameHost from the same options, which reads them as a new start would. Revision serves as
 * the count of real changes.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class DisplaySettingsTests
{
    [Theory]
    [InlineData("1600x900", true, 1600, 900)]
    [InlineData("640x360", true, 640, 360)]
    [InlineData("639x360", false, 1280, 720)]
    [InlineData("1600X900", false, 1280, 720)]
    [InlineData("1600x900x2", false, 1280, 720)]
    [InlineData("-1600x900", false, 1280, 720)]
    [InlineData("99999x900", false, 1280, 720)]
    [InlineData("", false, 1280, 720)]
    public void AStoredSizeIsUsedOnlyWhenItIsAWindowTheGameCanLayOut(string stored, bool valid, int width, int height)
    {
        using var test = TestHost.Create();
        test.Host.Preferences.SetString(DisplaySettings.WindowSizeKey, stored);

        // Built after the preference is set, because the stored size is taken up when a host
        // starts; a refused one gives 1280x720.
        using var host = new GameHost(test.Host.Options);

        Assert.Equal(valid, DisplaySettings.TryParseSize(stored, out _));
        Assert.Equal((width, height), host.Display.WindowSize);
        Assert.False(host.Display.Fullscreen);
    }

    [Theory]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]
    [InlineData(16384, 16384, 1920, 1080, 1080, 1080)]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)]
    [InlineData(1024, 768, 800, 600, 800, 600)]
    [InlineData(1280, 720, 600, 400, 640, 360)]
    public void AWindowLargerThanTheScreenShrinksToFitItKeepingItsShape(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight)
    {
        // One factor applies to both sides: 16384x16384 on a 1920x1080 screen is bound by the
        // height and becomes 1080x1080. The result stops at 640x360 even on a smaller screen, and
        // an unknown screen (null) leaves the size alone.
        Assert.Equal((fitWidth, fitHeight), DisplaySettings.Fit((width, height), (screenWidth, screenHeight)));
        Assert.Equal((width, height), DisplaySettings.Fit((width, height), null));
    }

    [Theory]
    [InlineData(0, 1.0f, 100, 100)]
    [InlineData(0, 2.0f, 200, 200)]
    [InlineData(0, 1.3f, 125, 125)]
    [InlineData(0, 1.4f, 150, 150)]
    [InlineData(0, float.NaN, 100, 100)]
    [InlineData(110, 2.0f, 200, 200)]
    [InlineData(150, 1.0f, 150, 150)]
    [InlineData(125, 2.0f, 125, 125)]
    public void TheInterfaceScaleIsTheStoredChoiceElseTheScreensContentScaleAndScalesTheWindow(int stored, float contentScale, int before, int after)
    {
        using var test = TestHost.Create();
        if (stored != 0)
        {
            test.Host.Preferences.SetInt(DisplaySettings.InterfaceScaleKey, stored);
        }

        test.Host.Preferences.SetString(DisplaySettings.WindowSizeKey, "1600x900");
        using var host = new GameHost(test.Host.Options);
        var display = host.Display;
        // A stored value counts only if it is one of the offered scales; 110 is not, so that host
        // starts at 100 and then follows the screen.
        var chosen = Array.IndexOf(DisplaySettings.Scales, stored) >= 0;
        Assert.Equal(chosen ? stored : 100, display.InterfaceScale);

        // The content scale goes to a nearby offer, 1.3 to 125 and 1.4 to 150, and NaN gives 100.
        // A stored choice such as 125 ignores it.
        display.FollowContentScale(contentScale);
        Assert.Equal(chosen ? before : after, display.InterfaceScale);
        // Integer arithmetic on the unscaled size: at 125 percent, 1600x900 becomes 2000x1125.
        Assert.Equal((1600 * display.InterfaceScale / 100, 900 * display.InterfaceScale / 100), display.ScaledWindowSize);

        // The content scale followed is not stored: the next start reads the screen again.
        Assert.Equal(stored, host.Preferences.GetInt(DisplaySettings.InterfaceScaleKey, 0));
    }

    [Fact]
    public void AChosenInterfaceScaleIsStoredWinsOverTheScreenAndOnlyTheOffersAreTaken()
    {
        using var test = TestHost.Create();
        var display = test.Host.Display;

        display.SetInterfaceScale(150);
        display.FollowContentScale(2f);
        Assert.Equal(150, display.InterfaceScale);
        // Only the explicit choice counted; following the screen afterwards changed nothing.
        Assert.Equal(1, display.Revision);
        Assert.Throws<ArgumentOutOfRangeException>(() => display.SetInterfaceScale(110));

        using var again = new GameHost(test.Host.Options);
        Assert.Equal((150, true), (again.Display.InterfaceScale, again.Display.InterfaceScaleChosen));
    }

    [Fact]
    public void OnlyARealChangeCountsAndIsStored()
    {
        using var test = TestHost.Create();
        var display = test.Host.Display;

        // These are the values a fresh host already has, so neither call raises the revision or
        // writes a key.
        display.SetWindowSize(1280, 720);
        display.SetFullscreen(false);
        Assert.Equal(0, display.Revision);
        Assert.False(test.Host.Preferences.HasKey(DisplaySettings.WindowSizeKey));

        display.SetWindowSize(1024, 768);
        display.SetFullscreen(true);
        Assert.Equal(2, display.Revision);
        Assert.Equal("1024x768", test.Host.Preferences.GetString(DisplaySettings.WindowSizeKey));
        Assert.Equal(1, test.Host.Preferences.GetInt(DisplaySettings.FullscreenKey));
        // 320x200 lies below the 640x360 minimum. The setter throws, whereas an unusable stored
        // size quietly falls back to the default.
        Assert.Throws<ArgumentOutOfRangeException>(() => display.SetWindowSize(320, 200));
    }
}
