/*
 * Checks the main menu buttons that open something over the menu or outside the game: the service
 * screens, the settings and the store page. Each test clicks through the shared rig and then looks
 * at the service client, the screen or the notice. The host's Opener is replaced by a delegate, so
 * no real browser starts.
 */
using Localization;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Shell;

public sealed class MenuButtonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets a fresh rig,
    /// and Dispose ends it.
    /// </summary>
    private readonly ShellRig rig = ShellRig.Start();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Leaderboard", LocalGameServicesClient.LeaderboardScreenName)]
    [InlineData("Achievements", LocalGameServicesClient.AchievementsScreenName)]
    public void LeaderboardAndAchievementsOpenTheServiceScreensOfTheSignedInPlayer(string button, string screen)
    {
        var client = LocalGameServicesClient.For(rig.Host);
        Assert.True(client.IsAuthenticated);

        rig.Click(rig.MenuButton(button));

        Assert.Equal(screen, client.OpenScreen?.Name);
        rig.Press(Key.Escape);
        Assert.Null(client.OpenScreen);
    }

    [Fact]
    public void SettingsOpensItsScreenOverTheMenuAndDoneClosesIt()
    {
        var settings = rig.One<SettingsScreen>();
        Assert.False(settings.IsOpen);

        rig.Click(rig.MenuButton("Settings"));
        Assert.True(settings.IsOpen);
        // Q quits from the bare menu; with the settings open the key must not reach the menu
        // underneath.
        rig.Press(Key.Q);
        Assert.False(rig.Host.QuitRequested);

        rig.Press(Key.Escape);
        Assert.False(settings.IsOpen);
    }

    [Theory]
    [InlineData("https://example.org/toys", true)]
    [InlineData("http://example.org/toys", false)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https:///nohost", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void MoreGamesOpensOnlyAnHttpsAddressAndSaysSoInOneLineOtherwise(string address, bool opened)
    {
        var handed = new List<Uri>();
        // Returning true reports that the browser started, so a notice can only come from a
        // refused address.
        rig.Host.Environment.Opener = uri =>
        {
            handed.Add(uri);
            return true;
        };
        var moreApps = rig.One<MoreApps>();
        moreApps.address = address;

        rig.Click(rig.MenuButton("MoreGames"));

        Assert.Equal(opened ? 1 : 0, handed.Count);
        Assert.Equal(!opened, moreApps.notice!.IsShowing);
        if (!opened)
        {
            Assert.Equal(LanguageManager.Get("more_games_failed"), moreApps.notice.text!.Text);
        }
    }

    [Fact]
    public void ABrowserThatDoesNotStartGivesTheNoticeWhichGoesAwayByItself()
    {
        // Here the address is valid and the start itself fails. LastOpened still holds the
        // address, which shows that the opener was asked.
        rig.Host.Environment.Opener = _ => false;
        var moreApps = rig.One<MoreApps>();

        rig.Click(rig.MenuButton("MoreGames"));

        Assert.Equal(new Uri(ShellSettings.Load(rig.Host.Resources).MoreAppsAddress), rig.Host.Environment.LastOpened);
        Assert.True(moreApps.notice!.IsShowing);
        // The extra tenth of a second steps past the notice's own display time.
        rig.Test.Seconds(moreApps.notice.seconds + 0.1f);
        Assert.False(moreApps.notice.IsShowing);
    }

    [Fact]
    public void TheShippedStorePageIsAnHttpsAddress()
    {
        Assert.True(MoreApps.IsStorePage(ShellSettings.Load(rig.Host.Resources).MoreAppsAddress));
    }
}
