/// <summary>Names of the events the ad service raises through its handlers.</summary>
public static class AdEvents
{
    /// <summary>An ad has loaded and can be shown.</summary>
    public const string AdLoaded = "onAdLoaded";

    /// <summary>A load ended without an ad; the message says why.</summary>
    public const string AdFailedToLoad = "onAdFailedToLoad";

    /// <summary>A full-screen ad or a banner is on screen.</summary>
    public const string AdOpened = "onAdOpened";

    /// <summary>A full-screen ad was closed or a banner removed.</summary>
    public const string AdClosed = "onAdClosed";

    /// <summary>A rewarded video was watched to its end.</summary>
    public const string Rewarded = "onRewarded";
}
