/*
 * Drives the ads demo scene through its buttons, as a player would, and checks what the local ads
 * client then holds. LoadDemo registers and loads the scene and returns the client of that host;
 * Press finds a button by its label and clicks its centre with the pointer. The tests compare
 * banner rectangles, open ads and recorded events after those clicks. Only the client is
 * simulated: the clicks go through the host's real input and layout.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Shell;

public sealed class AdsDemoTests
{
    private static LocalAdsClient LoadDemo(TestHost test)
    {
        test.Host.Scenes.Register(AdsDemoScene.Name, AdsDemoScene.Build);
        test.Host.Scenes.LoadNow(AdsDemoScene.Name);
        // One frame has to run before the buttons have the screen rectangles that Press aims at.
        test.Frames(1);
        return LocalAdsClient.For(test.Host);
    }

    /// <summary>
    /// Single makes the lookup strict: it throws when no button, or more than one, carries the
    /// label. Buttons without a Label child are passed over.
    /// </summary>
    private static Button ButtonOf(TestHost test, string label) =>
        test.Host.FindAll<Button>().Single(b => b.Object.FindChild("Label")?.GetComponent<Label>()?.Text == label);

    // Presses and releases the pointer over the button, as a player would; what the click made
    // is laid out (and seen) in the frame after it.
    private static void Press(TestHost test, string label)
    {
        var rect = ButtonOf(test, label).ScreenRect;
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        test.Host.Input.PressPointer(centre);
        test.Frames(1);
        test.Host.Input.ReleasePointer(centre);
        test.Frames(2);
    }

    private static RectangleF RectOf(SceneObject banner) => banner.GetComponent<Panel>()!.ScreenRect;

    [Fact]
    public void TheDemoIsConfiguredWithTheTestUnitsAndDrawsAGridOfThreeRows()
    {
        using var test = TestHost.Create();
        var client = LoadDemo(test);
        var demo = test.Host.FindAll<admobdemo>().Single();

        Assert.Equal("ca-app-pub-3940256099942544/6300978111", demo.bannerID);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", demo.interstitialID);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", demo.videoID);
        Assert.Equal("ca-app-pub-3940256099942544/2247696110", demo.nativeBannerID);
        Assert.Equal(AdMobManager.RequestProperties().Keywords, client.Properties!.Keywords);
        string[][] rows =
        [
            ["showInterstitial", "showRewardVideo"],
            ["showbanner", "showbannerABS", "removebanner"],
            ["showNative", "showNativeABS", "removeNative"],
        ];
        for (var row = 0; row < rows.Length; row++)
        {
            var rects = rows[row].Select(label => ButtonOf(test, label).ScreenRect).ToArray();
            Assert.All(rects, r => Assert.Equal((100f, 60f), (r.Width, r.Height)));
            Assert.All(rects, r => Assert.Equal(rects[0].Y, r.Y));
            // Y grows downwards, so a later row must have a larger Y than the first button of the
            // row before it.
            Assert.True(row == 0 || rects[0].Y > ButtonOf(test, rows[row - 1][0]).ScreenRect.Y);
            // Sorting by X must change nothing, which means the labels are listed from left to
            // right.
            Assert.Equal(rects.OrderBy(r => r.X), rects);
        }
    }

    [Fact]
    public void BannerButtonsPlaceAndRemoveTheNamedBanners()
    {
        using var test = TestHost.Create();
        var client = LoadDemo(test);

        Press(test, "showbanner");
        Press(test, "showbannerABS");
        // The default banner spans the full width and rests on the bottom edge: 670 + 50 = 720.
        // The other one sits at its own absolute place, and both are open together under different
        // names.
        Assert.Equal(new RectangleF(0f, 670f, 1280f, 50f), RectOf(client.Banners["defaultBanner"]));
        Assert.Equal(new RectangleF(20f, 220f, 320f, 50f), RectOf(client.Banners["mybanner"]));

        // One press removes both banners, not just the one shown last.
        Press(test, "removebanner");
        Assert.Empty(client.Banners);

        Press(test, "showNative");
        // Centred at the bottom: 480 + 320 / 2 = 640 is half of 1280, and 440 + 280 = 720.
        Assert.Equal(new RectangleF(480f, 440f, 320f, 280f), RectOf(client.NativeBanners["defaultNativeBanner"]));
        Press(test, "showNativeABS");
        // Unlike the plain banners, the second native banner takes the place of the first, so a
        // single entry is left.
        var native = Assert.Single(client.NativeBanners).Value;
        Assert.Equal(new RectangleF(0f, 300f, 1280f, 132f), RectOf(native));

        Press(test, "removeNative");
        Assert.Empty(client.NativeBanners);
    }

    [Fact]
    public void TheInterstitialButtonLoadsAndTheLoadedAdShowsItself()
    {
        using var test = TestHost.Create();
        var client = LoadDemo(test);

        Press(test, "showInterstitial");
        // The press only starts the load; the ad opens by itself once the load time has passed.
        Assert.Empty(client.OpenAds);
        test.Seconds(LocalAdsClient.LoadSeconds);

        Assert.Equal("Interstitial", Assert.Single(client.OpenAds).Name);
    }

    [Fact]
    public void TheRewardedVideoButtonLoadsThenShowsAndClosingRewards()
    {
        using var test = TestHost.Create();
        var client = LoadDemo(test);
        var events = new List<string>();
        client.RewardedVideoEvent += (name, _) => events.Add(name);

        Press(test, "showRewardVideo");
        test.Seconds(LocalAdsClient.LoadSeconds);
        // A loaded video waits for a second press, where the interstitial shows itself.
        Assert.Empty(client.OpenAds);
        Assert.True(client.IsRewardedVideoReady());

        Press(test, "showRewardVideo");
        Assert.Equal("RewardedVideo", Assert.Single(client.OpenAds).Name);
        test.Host.Input.PressKey(Key.Escape);
        test.Frames(1);

        Assert.Empty(client.OpenAds);
        // The reward is raised before the close event, so a listener for the close can already
        // count on it.
        Assert.Equal([AdEvents.AdLoaded, AdEvents.AdOpened, AdEvents.Rewarded, AdEvents.AdClosed], events);
    }
}
