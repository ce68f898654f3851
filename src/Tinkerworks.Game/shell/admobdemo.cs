using System.Numerics;
using Tinkerworks.Runtime;

// The developer's ads test screen keeps the lower-case name it is known by.
#pragma warning disable CS8981

/// <summary>
/// The developer's test screen for the ad service: configured like <see cref="AdMobManager"/>
/// but with the service's public test units, and a grid of buttons that load, show and remove
/// every kind of ad.
/// </summary>
public sealed class admobdemo : Component
{
    /// <summary>Width and height of one button of the grid.</summary>
    public static readonly Vector2 ButtonSize = new(100f, 60f);

    private const float Gap = 20f;

    /// <summary>The shared ad service client.</summary>
    public IAdsClient? AdMob;

    /// <summary>The test banner unit.</summary>
    public string bannerID = string.Empty;

    /// <summary>The test interstitial unit.</summary>
    public string interstitialID = string.Empty;

    /// <summary>The test rewarded video unit.</summary>
    public string videoID = string.Empty;

    /// <summary>The test native banner unit.</summary>
    public string nativeBannerID = string.Empty;

    /// <summary>Shows the interstitial when ready, else requests one.</summary>
    public void showInterstitial()
    {
        if (AdMob!.IsInterstitialReady())
        {
            AdMob.ShowInterstitial();
        }
        else
        {
            AdMob.LoadInterstitial(interstitialID);
        }
    }

    /// <summary>Shows the rewarded video when ready, else requests one.</summary>
    public void showRewardVideo()
    {
        if (AdMob!.IsRewardedVideoReady())
        {
            AdMob.ShowRewardedVideo();
        }
        else
        {
            AdMob.LoadRewardedVideo(videoID);
        }
    }

    /// <summary>A smart banner at the bottom centre.</summary>
    public void showbanner() => AdMob!.ShowBannerRelative(bannerID, AdSize.SmartBanner, AdPosition.BottomCenter, 0, "defaultBanner");

    /// <summary>A standard banner at (20, 220).</summary>
    public void showbannerABS() => AdMob!.ShowBannerAbsolute(bannerID, AdSize.Banner, 20, 220, "mybanner");

    /// <summary>Removes both banners.</summary>
    public void removebanner()
    {
        AdMob!.RemoveBanner("defaultBanner");
        AdMob.RemoveBanner("mybanner");
    }

    /// <summary>A 320 × 280 native banner at the bottom centre.</summary>
    public void showNative() => AdMob!.ShowNativeBannerRelative(nativeBannerID, new AdSize(320, 280), AdPosition.BottomCenter, 0, "defaultNativeBanner");

    /// <summary>A full-width native banner 132 high at (0, 300).</summary>
    public void showNativeABS() => AdMob!.ShowNativeBannerAbsolute(nativeBannerID, new AdSize(-1, 132), 0, 300, "defaultNativeBanner");

    /// <summary>Removes the native banner.</summary>
    public void removeNative() => AdMob!.RemoveNativeBanner("defaultNativeBanner");

    /// <summary>Shows a loaded interstitial at once.</summary>
    public void onInterstitialEvent(string eventName, string msg)
    {
        if (eventName == AdEvents.AdLoaded)
        {
            AdMob!.ShowInterstitial();
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        var settings = AdsSettings.Load(Host.Resources);
        bannerID = settings.TestBannerId;
        interstitialID = settings.TestInterstitialId;
        videoID = settings.TestRewardedVideoId;
        nativeBannerID = settings.TestNativeBannerId;
        AdMob = ServiceClients.Ads(Host);
        Handlers().SubscribeTo(AdMob);
        AdMob.Initialize(settings.TestAppId, AdMobManager.RequestProperties());
        BuildButtons();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Handlers().UnsubscribeFrom(AdMob!);

    // Only the interstitial answers its events; the other ads are shown by their buttons.
    private AdEventHandlers Handlers() => new(AdEventHandlers.Ignore, onInterstitialEvent, AdEventHandlers.Ignore, AdEventHandlers.Ignore);

    private void BuildButtons()
    {
        var grid = Object.CreateChild("Buttons");
        grid.Rect.Stretch();
        grid.AddComponent<Canvas>();
        AddButton(grid, 0, 0, "showInterstitial", showInterstitial);
        AddButton(grid, 0, 1, "showRewardVideo", showRewardVideo);
        AddButton(grid, 1, 0, "showbanner", showbanner);
        AddButton(grid, 1, 1, "showbannerABS", showbannerABS);
        AddButton(grid, 1, 2, "removebanner", removebanner);
        AddButton(grid, 2, 0, "showNative", showNative);
        AddButton(grid, 2, 1, "showNativeABS", showNativeABS);
        AddButton(grid, 2, 2, "removeNative", removeNative);
    }

    private static void AddButton(SceneObject grid, int row, int column, string text, Action action)
    {
        var obj = grid.CreateChild(text);
        var position = new Vector2(Gap + (column * (ButtonSize.X + Gap)), Gap + (row * (ButtonSize.Y + Gap)));
        obj.Rect.Set(Vector2.Zero, Vector2.Zero, position, ButtonSize);
        var button = obj.AddComponent<Button>(b => b.Color = WorkshopPalette.Wood);
        button.OnClicked.AddSceneListener(action);
        var label = obj.CreateChild("Label");
        label.Rect.Stretch(4f);
        label.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = 14f;
            l.Color = WorkshopPalette.Paper;
        });
    }
}
