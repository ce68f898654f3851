/// <summary>
/// The ad service as the game sees it: one shared client that loads and shows full-screen ads
/// and banners and reports what happened through four event handlers (event name, message).
/// </summary>
public interface IAdsClient
{
    /// <summary>Events of banners, with the banner's name as the message.</summary>
    event Action<string, string>? BannerEvent;

    /// <summary>Events of interstitials.</summary>
    event Action<string, string>? InterstitialEvent;

    /// <summary>Events of rewarded videos.</summary>
    event Action<string, string>? RewardedVideoEvent;

    /// <summary>Events of native banners, with the banner's name as the message.</summary>
    event Action<string, string>? NativeBannerEvent;

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the service for an app with the properties of every request.</summary>
    void Initialize(string appId, AdProperties properties);

    /// <summary>Whether a loaded interstitial waits to be shown.</summary>
    bool IsInterstitialReady();

    /// <summary>Requests an interstitial; <see cref="AdEvents.AdLoaded"/> or <see cref="AdEvents.AdFailedToLoad"/> follows.</summary>
    void LoadInterstitial(string unitId);

    /// <summary>Shows the loaded interstitial; nothing happens when none is ready.</summary>
    void ShowInterstitial();

    /// <summary>Whether a loaded rewarded video waits to be shown.</summary>
    bool IsRewardedVideoReady();

    /// <summary>Requests a rewarded video.</summary>
    void LoadRewardedVideo(string unitId);

    /// <summary>Shows the loaded rewarded video; nothing happens when none is ready.</summary>
    void ShowRewardedVideo();

    /// <summary>Shows a banner at a screen position, <paramref name="marginY"/> units away from its edge.</summary>
    void ShowBannerRelative(string unitId, AdSize size, AdPosition position, int marginY, string name);

    /// <summary>Shows a banner with its top left corner at (x, y).</summary>
    void ShowBannerAbsolute(string unitId, AdSize size, int x, int y, string name);

    /// <summary>Removes the banner of this name, if shown.</summary>
    void RemoveBanner(string name);

    /// <summary>Shows a native banner at a screen position.</summary>
    void ShowNativeBannerRelative(string unitId, AdSize size, AdPosition position, int marginY, string name);

    /// <summary>Shows a native banner with its top left corner at (x, y).</summary>
    void ShowNativeBannerAbsolute(string unitId, AdSize size, int x, int y, string name);

    /// <summary>Removes the native banner of this name, if shown.</summary>
    void RemoveNativeBanner(string name);
}
