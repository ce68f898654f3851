/*
 * Checks how the ads manager drives the local ads client: configuration at start, then requesting,
 * showing and closing interstitials. The manager asks the client to load an ad, and its handler on
 * the client's loaded event shows it; an ad that is already loaded is shown directly. Managers on
 * one host share one client, so their handlers meet there. The tests move real time past
 * LocalAdsClient.LoadSeconds and read the open ads, the event names and the log.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Shell;

public sealed class AdMobManagerTests
{
    private const string InterstitialRequested = "Ads: interstitial requested for ca-app-pub-3940256099942544/1033173712";

    private static AdMobManager CreateManager(TestHost test, string name = "Ads") =>
        test.Host.CreateObject(name).AddComponent<AdMobManager>();

    /// <summary>
    /// Keeps only the names, in the order they arrive. Subscribe before the load starts, or the
    /// first events are missed.
    /// </summary>
    private static List<string> RecordInterstitialEvents(IAdsClient client)
    {
        var events = new List<string>();
        client.InterstitialEvent += (name, _) => events.Add(name);
        return events;
    }

    [Fact]
    public void StartingConfiguresTheServiceWithTheProductionIdsAndTheRequestProperties()
    {
        using var test = ShellHost.Create();
        var manager = CreateManager(test);

        Assert.Same(manager, AdMobManager.Instance);
        Assert.Equal("ca-app-pub-3940256099942544~3347511713", manager.appID);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", manager.interstitialID);
        Assert.Equal(string.Empty, manager.bannerID);
        // The client is looked up by host, so the test reaches the very instance the manager
        // configured.
        var client = LocalAdsClient.For(test.Host);
        Assert.Same(client, manager.AdMob);
        Assert.True(client.IsInitialized);
        Assert.Equal(manager.appID, client.AppId);
        var properties = client.Properties!;
        Assert.False(properties.IsTesting);
        Assert.True(properties.IsAppMuted);
        Assert.False(properties.IsUnderAgeOfConsent);
        Assert.Equal(100f, properties.AppVolume);
        Assert.Equal("G", properties.MaxAdContentRating);
        Assert.Equal(["diagram", "league", "brambling"], properties.Keywords);
    }

    [Fact]
    public void AnInterstitialIsRequestedShownWhenLoadedAndClosedWithEscape()
    {
        using var test = ShellHost.Create();
        using var log = new LogCapture();
        var manager = CreateManager(test);
        var client = LocalAdsClient.For(test.Host);
        var events = RecordInterstitialEvents(client);

        // Ads load on real time, so a paused match still gets its ad.
        test.Host.Clock.TimeScale = 0f;
        log.Clear();
        manager.ShowInterstitial();

        Assert.Equal(["Showing Interstitial", InterstitialRequested], log.Messages(LogLevel.Information));
        // The two waits add up to 1.1 load times, so the ad has to appear between 0.9 and 1.1 of
        // them.
        test.Seconds(LocalAdsClient.LoadSeconds * 0.9f);
        Assert.Empty(client.OpenAds);
        test.Seconds(LocalAdsClient.LoadSeconds * 0.2f);
        var ad = Assert.Single(client.OpenAds);
        Assert.Equal([AdEvents.AdLoaded, AdEvents.AdOpened], events);
        // Showing uses the loaded ad up: the client is no longer ready while that ad is on screen.
        Assert.False(client.IsInterstitialReady());

        test.Host.Input.PressKey(Key.Escape);
        test.Frames(1);
        Assert.Empty(client.OpenAds);
        Assert.True(ad.IsDestroyed);
        Assert.Equal([AdEvents.AdLoaded, AdEvents.AdOpened, AdEvents.AdClosed], events);
    }

    [Fact]
    public void AReadyInterstitialIsShownAtOnce()
    {
        using var test = ShellHost.Create();
        using var log = new LogCapture();
        var client = LocalAdsClient.For(test.Host);
        // The ad is loaded before a manager exists, so no handler is there to show it and it stays
        // ready. The manager's own start must leave it ready too.
        client.Initialize("app", AdMobManager.RequestProperties());
        client.LoadInterstitial("unit");
        test.Seconds(LocalAdsClient.LoadSeconds + 0.1f);
        Assert.True(client.IsInterstitialReady());

        var manager = CreateManager(test);
        log.Clear();
        manager.ShowInterstitial();

        Assert.Single(client.OpenAds);
        // The missing request line proves that the loaded ad was used and no new one was asked
        // for.
        Assert.DoesNotContain(log.Messages(LogLevel.Information), m => m.StartsWith("Ads: interstitial requested", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoRequestsInARowShowOneAd()
    {
        using var test = ShellHost.Create();
        using var log = new LogCapture();
        var manager = CreateManager(test);
        var client = LocalAdsClient.For(test.Host);

        manager.ShowInterstitial();
        // Two frames are far shorter than a load, so the second call arrives while the first ad is
        // still loading. Both calls log a request, yet they end in one ad.
        test.Frames(2);
        manager.ShowInterstitial();
        // Three load times leave room for a second ad to turn up if the second request had started
        // a load of its own.
        test.Seconds(3 * LocalAdsClient.LoadSeconds);

        Assert.Equal(2, log.Messages(LogLevel.Information).Count(m => m == "Showing Interstitial"));
        Assert.Equal(2, log.Messages(LogLevel.Information).Count(m => m == InterstitialRequested));
        Assert.Single(client.OpenAds);
    }

    [Fact]
    public void TheFirstManagerSurvivesSceneChangesAndALaterOneAddsASecondSetOfHandlers()
    {
        using var test = ShellHost.Create();
        using var log = new LogCapture();
        test.Host.Scenes.Register("Menu", host => host.CreateObject("Ads").AddComponent<AdMobManager>());
        test.Host.Scenes.Register("Match", host => host.CreateObject("Ads").AddComponent<AdMobManager>());
        test.Host.Scenes.Register("Results", host => host.CreateObject("Panel"));
        test.Host.Scenes.LoadNow("Menu");
        var first = AdMobManager.Instance!;

        // The first manager outlives the scene change and remains the instance, while the new
        // scene's manager stays alive beside it. Two start lines in the log show that both have
        // started.
        test.Host.Scenes.LoadNow("Match");
        Assert.Same(first, AdMobManager.Instance);
        var second = test.Host.FindAll<AdMobManager>().Single(m => m != first);
        Assert.Equal(first.interstitialID, second.interstitialID);
        Assert.Equal(2, log.Messages(LogLevel.Information).Count(m => m.StartsWith("Ads: started", StringComparison.Ordinal)));

        second.ShowInterstitial();
        test.Seconds(LocalAdsClient.LoadSeconds + 0.1f);
        // Both managers react to the one loaded event. The first handler shows the ad and uses it
        // up, so the other finds none and logs the single warning.
        Assert.Single(LocalAdsClient.For(test.Host).OpenAds);
        Assert.Equal(["Ads: no interstitial loaded to show"], log.Messages(LogLevel.Warning));

        // Leaving the match scene takes its manager's handlers with it.
        test.Host.Scenes.LoadNow("Results");
        log.Clear();
        first.ShowInterstitial();
        test.Seconds(LocalAdsClient.LoadSeconds + 0.1f);
        // The first ad was never closed and survives the scene change, so the new one makes two.
        // No warning this time, because only one set of handlers is left.
        Assert.Equal(2, LocalAdsClient.For(test.Host).OpenAds.Count);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The first row loads an empty unit on an initialized client; the second names a unit but
    /// skips Initialize. Both must end in the same failure event.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "unit")]
    public void AFailedLoadShowsNothingAndIsNotRetried(bool initialize, string unit)
    {
        using var test = ShellHost.Create();
        var client = LocalAdsClient.For(test.Host);
        if (initialize)
        {
            client.Initialize("app", AdMobManager.RequestProperties());
        }

        var events = RecordInterstitialEvents(client);
        // Tries to show on whatever event arrives, so a failed load that still left an ad behind
        // would open it and fail the test.
        client.InterstitialEvent += (name, _) => client.ShowInterstitial();
        client.LoadInterstitial(unit);
        test.Seconds(4 * LocalAdsClient.LoadSeconds);

        // Exactly one failure after four load times means that no second attempt was made.
        Assert.Equal([AdEvents.AdFailedToLoad], events);
        Assert.False(client.IsInterstitialReady());
        Assert.Empty(client.OpenAds);
    }
}
