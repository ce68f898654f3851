using Tinkerworks.Runtime;

/// <summary>
/// Configures the ad service and shows an interstitial when asked (at the end of a match).
/// The first one created becomes <see cref="Instance"/> and survives scene changes.
/// </summary>
public sealed class AdMobManager : Component
{
    /// <summary>The shared ad service client.</summary>
    public IAdsClient? AdMob;

    /// <summary>The production app id, from the deployment's settings.</summary>
    public string appID = string.Empty;

    /// <summary>Banner unit id; the game shows no banners, so it stays empty.</summary>
    public string bannerID = string.Empty;

    /// <summary>The production interstitial ad unit, from the deployment's settings.</summary>
    public string interstitialID = string.Empty;

    /// <summary>Rewarded video unit id; the game shows none, so it stays empty.</summary>
    public string videoID = string.Empty;

    /// <summary>Native banner unit id; the game shows none, so it stays empty.</summary>
    public string nativeBannerID = string.Empty;

    /// <summary>The manager of the whole run.</summary>
    public static AdMobManager? Instance;

    /// <summary>The properties of every ad request the game makes.</summary>
    public static AdProperties RequestProperties() => new(
        IsTesting: false,
        IsAppMuted: true,
        IsUnderAgeOfConsent: false,
        AppVolume: 100f,
        MaxAdContentRating: "G",
        Keywords: ["diagram", "league", "brambling"]);

    /// <summary>Sets the production ids, takes the shared client, subscribes the handlers and starts the service.</summary>
    public void initAdmob()
    {
        var settings = AdsSettings.Load(Host.Resources);
        appID = settings.AppId;
        interstitialID = settings.InterstitialId;
        var properties = RequestProperties();
        AdMob = ServiceClients.Ads(Host);
        Handlers().SubscribeTo(AdMob);
        AdMob.Initialize(appID, properties);
    }

    /// <summary>Shows a loaded interstitial at once; other events need nothing.</summary>
    public void onInterstitialEvent(string eventName, string msg)
    {
        if (eventName == AdEvents.AdLoaded)
        {
            AdMob!.ShowInterstitial();
        }
    }

    /// <summary>The game shows no banners.</summary>
    public void onBannerEvent(string eventName, string msg)
    {
    }

    /// <summary>The game shows no rewarded videos.</summary>
    public void onRewardedVideoEvent(string eventName, string msg)
    {
    }

    /// <summary>The game shows no native banners.</summary>
    public void onNativeBannerEvent(string eventName, string msg)
    {
    }

    /// <summary>Shows an interstitial when one is ready, otherwise requests one (its load event shows it).</summary>
    public void ShowInterstitial()
    {
        Log.Info("Showing Interstitial");
        if (AdMob!.IsInterstitialReady())
        {
            AdMob.ShowInterstitial();
        }
        else
        {
            AdMob.LoadInterstitial(interstitialID);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
            Object.KeepAcrossScenes();
        }

        // A later duplicate is kept and starts the service again, with its own handlers.
        initAdmob();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // The client outlives every scene; a destroyed manager must not keep answering its events.
        if (AdMob != null)
        {
            Handlers().UnsubscribeFrom(AdMob);
        }
    }

    private AdEventHandlers Handlers() => new(onBannerEvent, onInterstitialEvent, onRewardedVideoEvent, onNativeBannerEvent);
}
