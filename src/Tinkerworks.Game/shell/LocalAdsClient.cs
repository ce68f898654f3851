/*
 * Simulates an ad service in-process: requests turn into ready flags, house ads and banner strips
 * become scene objects, and four events report the results. An interstitial or rewarded video
 * takes two steps: a load routine waits, sets that kind's ready flag and raises an event, and a
 * later show call consumes the flag and opens an overlay. Banners skip loading and are placed or
 * removed by name in one of two dictionaries. Every outcome goes through Raise, whose queue fixes
 * the order in which handlers see events. Initialize has to run before a load's delay ends, or
 * that load reports a failure.
 */
using System.Collections;
using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The ad service's stand-in, which needs no network: requests "load" after a short real-time
/// delay, full-screen ads are a house advertisement for the game with a close control, and
/// banners are strips of the same. It lives on its own canvas, kept across scenes, and raises
/// the events a real client would, on the main thread.
/// </summary>
public sealed class LocalAdsClient : Component, IAdsClient
{
    /// <summary>How long a request takes to load, in real seconds (ads load while the game is paused).</summary>
    public const float LoadSeconds = 1f;

    /// <summary>Height of a banner whose size leaves the height to the service.</summary>
    public const int ServiceBannerHeight = 50;

    private const string LayerName = "AdsClient";
    private static readonly WaitForSecondsRealtime LoadDelay = new(LoadSeconds);
    /// <summary>
    /// Size of the house ad overlay, and also the width given to a banner whose own width is
    /// negative.
    /// </summary>
    private static readonly Vector2 ScreenSize = new(1280f, 720f);

    /// <summary>
    /// Plain and native banners have separate name spaces, so one name can be on screen once in
    /// each; names are compared case-sensitively.
    /// </summary>
    private readonly Dictionary<string, SceneObject> banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> nativeBanners = new(StringComparer.Ordinal);
    private readonly List<SceneObject> openAds = new();
    private readonly Queue<(AdKind Kind, string EventName, string Message)> pendingEvents = new();
    /// <summary>
    /// True while Raise is delivering events; a nested Raise then only adds to the queue.
    /// </summary>
    private bool dispatching;
    /// <summary>
    /// Set by a successful load and cleared by the show call, so one load allows one showing; the
    /// rewarded video flag follows the same rule.
    /// </summary>
    private bool interstitialReady;
    private bool rewardedVideoReady;
    /// <summary>
    /// The latest request of its kind, kept so that the next request can stop it.
    /// </summary>
    private Routine? interstitialLoad;
    private Routine? rewardedVideoLoad;

    /// <summary>
    /// Chooses which event Raise fires. Load and the house ad methods are only given the two
    /// full-screen kinds.
    /// </summary>
    private enum AdKind
    {
        Banner,
        Interstitial,
        RewardedVideo,
        NativeBanner,
    }

    /// <inheritdoc/>
    public event Action<string, string>? BannerEvent;

    /// <inheritdoc/>
    public event Action<string, string>? InterstitialEvent;

    /// <inheritdoc/>
    public event Action<string, string>? RewardedVideoEvent;

    /// <inheritdoc/>
    public event Action<string, string>? NativeBannerEvent;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>The app id the service was started for.</summary>
    public string AppId { get; private set; } = string.Empty;

    /// <summary>The request properties the service was started with, or null before.</summary>
    public AdProperties? Properties { get; private set; }

    /// <summary>The full-screen ads on screen, oldest first.</summary>
    public IReadOnlyList<SceneObject> OpenAds => openAds;

    /// <summary>The banners on screen by name.</summary>
    public IReadOnlyDictionary<string, SceneObject> Banners => banners;

    /// <summary>The native banners on screen by name.</summary>
    public IReadOnlyDictionary<string, SceneObject> NativeBanners => nativeBanners;

    /// <summary>The host's one client, made on first use.</summary>
    public static LocalAdsClient For(GameHost host) => ServiceOverlay.SharedLayerComponent<LocalAdsClient>(host, LayerName);

    /// <inheritdoc/>
    public void Initialize(string appId, AdProperties properties)
    {
        // A second call simply overwrites the app id and properties; banners, ready flags and
        // running loads are left as they are.
        AppId = appId;
        Properties = properties;
        IsInitialized = true;
        Log.Info($"Ads: started for app {appId}");
    }

    /// <inheritdoc/>
    public bool IsInterstitialReady() => interstitialReady;

    /// <inheritdoc/>
    public void LoadInterstitial(string unitId)
    {
        Log.Info($"Ads: interstitial requested for {unitId}");

        // A new request replaces one still loading, as the real client's new ad object does.
        StopRoutine(interstitialLoad);
        // The ready flag is not touched here, so an interstitial loaded earlier can still be shown
        // while the new request runs, and even after it fails.
        interstitialLoad = StartRoutine(Load(unitId, AdKind.Interstitial));
    }

    /// <inheritdoc/>
    public void ShowInterstitial()
    {
        if (!interstitialReady)
        {
            Log.Warning("Ads: no interstitial loaded to show");
            return;
        }

        // Cleared before the ad opens, so a handler of the opening event already sees that a new
        // load is needed.
        interstitialReady = false;
        ShowHouseAd("Interstitial", AdKind.Interstitial);
    }

    /// <inheritdoc/>
    public bool IsRewardedVideoReady() => rewardedVideoReady;

    /// <inheritdoc/>
    public void LoadRewardedVideo(string unitId)
    {
        Log.Info($"Ads: rewarded video requested for {unitId}");
        StopRoutine(rewardedVideoLoad);
        rewardedVideoLoad = StartRoutine(Load(unitId, AdKind.RewardedVideo));
    }

    /// <inheritdoc/>
    public void ShowRewardedVideo()
    {
        if (!rewardedVideoReady)
        {
            Log.Warning("Ads: no rewarded video loaded to show");
            return;
        }

        rewardedVideoReady = false;
        ShowHouseAd("RewardedVideo", AdKind.RewardedVideo);
    }

    /// <inheritdoc/>
    public void ShowBannerRelative(string unitId, AdSize size, AdPosition position, int marginY, string name) =>
        PlaceBanner(native: false, unitId, size, Anchor(position), RelativeOffset(position, marginY), name);

    /// <inheritdoc/>
    public void ShowBannerAbsolute(string unitId, AdSize size, int x, int y, string name) =>
        PlaceBanner(native: false, unitId, size, Vector2.Zero, new Vector2(x, y), name);

    /// <inheritdoc/>
    public void RemoveBanner(string name) => TakeDownBanner(native: false, name);

    /// <inheritdoc/>
    public void ShowNativeBannerRelative(string unitId, AdSize size, AdPosition position, int marginY, string name) =>
        PlaceBanner(native: true, unitId, size, Anchor(position), RelativeOffset(position, marginY), name);

    /// <inheritdoc/>
    public void ShowNativeBannerAbsolute(string unitId, AdSize size, int x, int y, string name) =>
        PlaceBanner(native: true, unitId, size, Vector2.Zero, new Vector2(x, y), name);

    /// <inheritdoc/>
    public void RemoveNativeBanner(string name) => TakeDownBanner(native: true, name);

    /// <summary>
    /// Relies on the declaration order of AdPosition, row by row: the remainder by 3 is the column
    /// and the whole quotient is the row, each scaled to 0, 0.5 or 1. BottomCenter is 7, which
    /// gives column 1, row 2 and the anchor (0.5, 1). Reordering the enum would move banners.
    /// </summary>
    private static Vector2 Anchor(AdPosition position) => new((int)position % 3 * 0.5f, (int)position / 3 * 0.5f);

    /// <summary>
    /// The margin pushes inwards from the edge, with y growing downwards: a margin of 10 gives +10
    /// in the top row and -10 in the bottom row. The middle row touches neither edge, so it ignores
    /// the margin.
    /// </summary>
    private static Vector2 RelativeOffset(AdPosition position, int marginY) => ((int)position / 3) switch
    {
        0 => new Vector2(0f, marginY),
        2 => new Vector2(0f, -marginY),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Returns the reason a load fails, or empty text when it may succeed; a service that is not
    /// started is reported ahead of a missing unit id.
    /// </summary>
    private static string LoadFailure(bool initialized, string unitId)
    {
        if (!initialized)
        {
            return "the ad service is not started";
        }

        return unitId.Length == 0 ? "no ad unit id" : string.Empty;
    }

    private IEnumerator Load(string unitId, AdKind kind)
    {
        yield return LoadDelay;
        // Checked after the delay, not at the request, so a load asked for shortly before
        // Initialize still succeeds.
        var failure = LoadFailure(IsInitialized, unitId);
        if (failure.Length > 0)
        {
            Log.Warning($"Ads: load failed: {failure}");
            Raise(kind, AdEvents.AdFailedToLoad, failure);
            yield break;
        }

        // The flag is set before the event is raised, because a handler of AdLoaded may show the
        // ad straight away and the show call refuses while the flag is false.
        if (kind == AdKind.RewardedVideo)
        {
            rewardedVideoReady = true;
        }
        else
        {
            interstitialReady = true;
        }

        Raise(kind, AdEvents.AdLoaded, unitId);
    }

    private void Raise(AdKind kind, string eventName, string message)
    {
        // Handlers may act on the client (show the ad that just loaded); the events they cause
        // wait until the current one has reached every handler, so all see them in order.
        pendingEvents.Enqueue((kind, eventName, message));
        // The loop further up the call stack will deliver this event, so a nested caller gets
        // control back before its handlers have run.
        if (dispatching)
        {
            return;
        }

        dispatching = true;
        try
        {
            while (pendingEvents.TryDequeue(out var next))
            {
                // Handlers are looked up at delivery, not when the event was queued, so a
                // subscription changed by an earlier event in the queue already counts.
                var handlers = next.Kind switch
                {
                    AdKind.Banner => BannerEvent,
                    AdKind.Interstitial => InterstitialEvent,
                    AdKind.RewardedVideo => RewardedVideoEvent,
                    _ => NativeBannerEvent,
                };
                handlers?.Invoke(next.EventName, next.Message);
            }
        }
        finally
        {
            // Reset even when a handler throws; otherwise later events would only pile up in the
            // queue. Events left over from such a failure go out first at the next Raise.
            dispatching = false;
        }
    }

    private void ShowHouseAd(string name, AdKind kind)
    {
        Log.Info($"Ads: showing {name}");
        var overlay = ServiceOverlay.Open(Object, name, LanguageManager.Get("game_title"), ScreenSize);
        var panel = ServiceOverlay.PanelOf(overlay);
        var top = new Vector2(0.5f, 0f);
        ServiceOverlay.AddText(panel, "Tag", LanguageManager.Get(kind == AdKind.RewardedVideo ? "ads_rewarded_tag" : "ads_tag"), 18f, top, new Vector2(0f, 88f), new Vector2(600f, 28f));
        var logo = panel.CreateChild("Logo");
        logo.Rect.Set(top, top, new Vector2(0f, 140f), new Vector2(280f, 280f));
        logo.AddComponent<Image>(i => i.Sprite = Host.Resources.LoadSprite("Sprites/logo"));
        ServiceOverlay.AddText(panel, "Pitch", LanguageManager.Get("game_subtitle"), 24f, top, new Vector2(0f, 450f), new Vector2(900f, 40f));
        ServiceOverlay.AddText(panel, "Text", LanguageManager.Get("ads_house_text"), 18f, top, new Vector2(0f, 500f), new Vector2(900f, 60f));
        ServiceOverlay.AddCloseButton(overlay, LanguageManager.Get("button_close"), new Vector2(1f, 0f), new Vector2(-24f, 24f), () => CloseHouseAd(overlay, kind));
        // Listed before the event is raised, so handlers find the ad in OpenAds; closing also
        // depends on this entry.
        openAds.Add(overlay);
        Raise(kind, AdEvents.AdOpened, string.Empty);
    }

    private void CloseHouseAd(SceneObject overlay, AdKind kind)
    {
        // Removal doubles as the guard against closing twice: a second call for the same overlay
        // finds no entry and raises nothing, so a reward is given once per ad.
        if (!openAds.Remove(overlay))
        {
            return;
        }

        overlay.Destroy();
        // The reward is reported on closing and ahead of AdClosed, so a handler of AdClosed can
        // rely on the reward having been delivered.
        if (kind == AdKind.RewardedVideo)
        {
            Raise(kind, AdEvents.Rewarded, string.Empty);
        }

        Raise(kind, AdEvents.AdClosed, string.Empty);
    }

    private void PlaceBanner(bool native, string unitId, AdSize size, Vector2 anchor, Vector2 position, string name)
    {
        var shown = native ? nativeBanners : banners;
        // A banner of the same name is replaced silently: no AdClosed is raised for the old one,
        // only AdLoaded for the new.
        if (shown.Remove(name, out var old))
        {
            old.Destroy();
        }

        // Any negative value counts as "left to the service", so SmartBanner (-1, -2) becomes 1280
        // by 50, while zero is kept as given.
        var width = size.Width < 0 ? ScreenSize.X : size.Width;
        var height = size.Height < 0 ? ServiceBannerHeight : size.Height;
        var banner = Object.CreateChild(name);
        banner.Rect.Set(anchor, anchor, position, new Vector2(width, height));
        banner.AddComponent<Panel>(p =>
        {
            p.Color = WorkshopPalette.Wood;
            p.CornerRadius = native ? 10f : 0f;
        });
        var text = banner.CreateChild("Text");
        text.Rect.Stretch(8f);
        text.AddComponent<Label>(l =>
        {
            l.Text = native ? LanguageManager.Get("game_title") + "\n" + LanguageManager.Get("game_subtitle") : LanguageManager.Get("ads_banner_text");
            // Only native banners at least 100 high get the larger type; one of the service's
            // height, 50, stays at 18.
            l.FontSize = native && height >= 100 ? 24f : 18f;
            l.Color = WorkshopPalette.Paper;
            l.Wrap = true;
        });
        // Stored before the event, so a handler of AdLoaded can already find or remove the banner
        // by name.
        shown[name] = banner;
        Log.Info($"Ads: {(native ? "native banner" : "banner")} {name} shown for {unitId}");
        Raise(native ? AdKind.NativeBanner : AdKind.Banner, AdEvents.AdLoaded, name);
    }

    private void TakeDownBanner(bool native, string name)
    {
        var shown = native ? nativeBanners : banners;
        // An unknown name is ignored without an event. For a known one, the entry is gone before
        // AdClosed is raised, so a handler may show a new banner under the same name.
        if (!shown.Remove(name, out var banner))
        {
            return;
        }

        banner.Destroy();
        Raise(native ? AdKind.NativeBanner : AdKind.Banner, AdEvents.AdClosed, name);
    }
}
