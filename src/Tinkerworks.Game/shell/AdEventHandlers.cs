/// <summary>The four event handlers (event name, message) that a component gives the ad service client.</summary>
public sealed record AdEventHandlers(
    Action<string, string> Banner,
    Action<string, string> Interstitial,
    Action<string, string> RewardedVideo,
    Action<string, string> NativeBanner)
{
    /// <summary>A handler for events that need nothing.</summary>
    public static readonly Action<string, string> Ignore = static (_, _) => { };

    /// <summary>Subscribes all four, in this order.</summary>
    public void SubscribeTo(IAdsClient client)
    {
        client.BannerEvent += Banner;
        client.InterstitialEvent += Interstitial;
        client.RewardedVideoEvent += RewardedVideo;
        client.NativeBannerEvent += NativeBanner;
    }

    /// <summary>Removes all four.</summary>
    public void UnsubscribeFrom(IAdsClient client)
    {
        client.BannerEvent -= Banner;
        client.InterstitialEvent -= Interstitial;
        client.RewardedVideoEvent -= RewardedVideo;
        client.NativeBannerEvent -= NativeBanner;
    }
}
