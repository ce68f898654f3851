using Tinkerworks.Runtime;

/// <summary>The deployment's ad ids: the production app and interstitial unit, and the service's public test units.</summary>
public sealed class AdsSettings
{
    /// <summary>Where the record lives in the content folder.</summary>
    public const string ResourcePath = "Settings/Ads";

    /// <summary>The production app id.</summary>
    public string AppId { get; init; } = string.Empty;

    /// <summary>The production interstitial ad unit.</summary>
    public string InterstitialId { get; init; } = string.Empty;

    /// <summary>The service's test app id, for the ads test screen.</summary>
    public string TestAppId { get; init; } = string.Empty;

    /// <summary>The service's test banner unit.</summary>
    public string TestBannerId { get; init; } = string.Empty;

    /// <summary>The service's test interstitial unit.</summary>
    public string TestInterstitialId { get; init; } = string.Empty;

    /// <summary>The service's test rewarded video unit.</summary>
    public string TestRewardedVideoId { get; init; } = string.Empty;

    /// <summary>The service's test native banner unit.</summary>
    public string TestNativeBannerId { get; init; } = string.Empty;

    /// <summary>Reads the record from the content folder.</summary>
    public static AdsSettings Load(ResourceStore resources) => resources.LoadRecord<AdsSettings>(ResourcePath);
}
