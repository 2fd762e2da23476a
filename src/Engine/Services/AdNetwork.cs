using System.Globalization;
using System.Text;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// The local ad network that stands in for a mobile ad SDK: initialisation with a completion
/// callback, a request configuration, banner views and full-screen ads that load after a
/// simulated latency and fail at a configurable rate, reward events, and an ad inspector.
/// House ads are drawn over the game on the network's own canvas, kept across scene loads.
/// </summary>
/// <remarks>
/// Threads: calls into the network come from the frame loop. Its callbacks and ad events do not:
/// with <see cref="AdCallbackDelivery.ThreadPool"/> they run on a thread-pool thread between
/// frames, one at a time in order, as an SDK's callback thread would; handlers hand scene work to
/// the frame loop through <see cref="ExecuteOnFrameLoop"/>, which runs it at the start of the next
/// frame. Latency is real time as the world counts it, so headless runs see the same answers on
/// the same frames. A full-screen view holds game time while it is open.
/// One network per world; a replaced world's network drops whatever it still had to say.
/// </remarks>
public sealed class AdNetwork : IWorldSystem, IAdNetwork
{
    readonly GameClock clock;
    readonly MainThreadExecutor executor;
    readonly List<BannerView> banners = new();
    readonly List<WeakReference<FullScreenAd>> fullScreenAds = new();
    readonly AdViews views;
    AdNetworkOptions options;
    AdCallbackQueue queue;
    Random random;
    RequestConfiguration requestConfiguration = new();
    string lastKeywords = "";
    volatile bool initialized;
    bool holding;
    bool rideStarted;
    readonly Dictionary<AdFormat, double> lastOpened = new();

    public AdNetwork()
    {
        var world = World.Current;
        clock = world.Time;
        executor = world.GetSystem<MainThreadExecutor>();
        options = AdNetworkOptions.FromConfig(GameConfig.Current);
        random = new Random(options.Seed);
        queue = CreateQueue(options.Delivery);
        views = new AdViews(this);
    }

    /// <summary>Object names of the drawn ads, for input scripts and tests.</summary>
    public const string BannerObjectName = "AdBanner";
    public const string RectangleObjectName = "AdRectangle";
    public const string OverlayObjectName = "AdOverlay";
    public const string CloseButtonName = "AdCloseButton";
    public const string CtaButtonName = "AdCtaButton";

    /// <summary>The running world's network (frame loop only).</summary>
    public static AdNetwork Current => World.Current.GetSystem<AdNetwork>();

    /// <summary>Before the frame-loop executor, so the work last frame's callbacks handed over runs this frame.</summary>
    int IWorldSystem.Order => -1100;

    public AdNetworkOptions Options => options;

    /// <summary>True once <see cref="Initialize"/> has been called.</summary>
    public bool InitializationStarted { get; private set; }

    /// <summary>True once initialisation has completed.</summary>
    public bool IsInitialized => initialized;

    public RequestConfiguration RequestConfiguration => requestConfiguration;

    /// <summary>The SDK switch that pauses the app while it is in the background (kept; a desktop window has no background).</summary>
    public bool PauseAppOnBackground { get; private set; }

    /// <summary>Banner views that have not been destroyed, in creation order.</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    /// <summary>The full-screen view now open, or null.</summary>
    public FullScreenOverlay? Overlay { get; private set; }

    /// <summary>Replaces the options (tests; a host with its own settings). Callbacks still waiting are dropped.</summary>
    public void Configure(AdNetworkOptions newOptions)
    {
        ArgumentNullException.ThrowIfNull(newOptions);
        newOptions.Sanitize();
        options = newOptions;
        random = new Random(newOptions.Seed);
        queue.Dispose();
        queue = CreateQueue(newOptions.Delivery);
    }

    AdCallbackQueue CreateQueue(AdCallbackDelivery delivery) => new(clock, threaded: delivery == AdCallbackDelivery.ThreadPool);

    // ---- the SDK surface ---------------------------------------------------------------------

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once, after the latency, through the callback queue.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        InitializationStarted = true;
        Post(options.LatencySeconds, () =>
        {
            initialized = true;
            onComplete?.Invoke(new InitializationStatus(new Dictionary<string, bool> { ["LocalHouseAds"] = true }));
        });
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var copy = new RequestConfiguration { TagForChildDirectedTreatment = configuration.TagForChildDirectedTreatment };
        foreach (var id in configuration.TestDeviceIds)
        {
            if (IsTestDeviceId(id))
                copy.TestDeviceIds.Add(id);
            else
                Log.Warning($"ads: test device \"{id}\" is neither the simulator marker nor 32 hexadecimal digits; left out");
        }
        requestConfiguration = copy;
    }

    public void SetAppPauseOnBackground(bool pause) => PauseAppOnBackground = pause;

    /// <summary>Runs <paramref name="action"/> on the frame loop at the start of the next frame; callable from any thread.</summary>
    public void ExecuteOnFrameLoop(Action action) => executor.Post(action);

    /// <summary>Opens the ad inspector; <paramref name="onClosed"/> gets null when it closes, or the error that kept it shut.</summary>
    public void OpenAdInspector(Action<AdError?> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!initialized)
        {
            Post(0, () => onClosed(new AdError(AdError.NotInitialized, "The ad network has not been initialised.")));
            return;
        }
        if (Overlay is not null)
        {
            Post(0, () => onClosed(new AdError(AdError.NotReady, "Another full-screen view is open.")));
            return;
        }
        Open(new FullScreenOverlay(OverlayKind.AdInspector, "", false, options.HouseAds[0], 0f)
        {
            InspectorClosed = onClosed,
            Details = InspectorText(),
        });
    }

    /// <summary>
    /// The game tells the network the session's first ride has started: formats capped with
    /// <see cref="AdFrequencyCap.NoneBeforeFirstRide"/> may fill from now on.
    /// </summary>
    public void NotifyRideStarted() => rideStarted = true;

    /// <summary>
    /// True while <paramref name="format"/> may not fill: before the first ride, or too soon after
    /// the last of its ads opened (<see cref="AdNetworkOptions.FrequencyCaps"/>). Its ads answer
    /// "not loaded" meanwhile (frame loop).
    /// </summary>
    public bool IsCapped(AdFormat format)
    {
        var cap = options.CapOf(format);
        if (cap is null)
            return false;
        if (cap.NoneBeforeFirstRide && !rideStarted)
            return true;
        return cap.MinSecondsBetween > 0f && lastOpened.TryGetValue(format, out double at) && clock.RealTime - at < cap.MinSecondsBetween;
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new BannerView(this, adUnitId, size, position);

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new InterstitialAd(this, adUnitId);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new RewardedAd(this, adUnitId);

    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RewardedInterstitialAd.LoadAd(this, adUnitId, request, (ad, error) => callback(ad, error));
    }

    /// <summary>Closes the open full-screen view, as its close button does; false when none is open.</summary>
    public bool CloseOverlay()
    {
        var overlay = Overlay;
        if (overlay is null)
            return false;
        Overlay = null;
        if (holding)
        {
            holding = false;
            clock.Release();
        }
        switch (overlay.Kind)
        {
            case OverlayKind.AdInspector:
                var closed = overlay.InspectorClosed;
                if (closed is not null)
                    Post(0, () => closed(null));
                break;
            case OverlayKind.ClickThrough:
                var banner = overlay.Banner!;
                Post(0, () =>
                {
                    if (banner.IsLive)
                        banner.RaiseClosed();
                });
                break;
            default:
                var ad = overlay.Ad!;
                ad.MarkShown();
                Post(0, () =>
                {
                    if (ad.IsLive)
                        ad.RaiseClosed();
                });
                break;
        }
        return true;
    }

    /// <summary>Blocks until the callbacks handed to the thread pool at the end of the last frame have run; true if they did in time.</summary>
    public bool WaitForCallbacks(TimeSpan timeout) => queue.WaitForHandedOff(timeout);

    /// <summary>Callbacks posted and not yet run.</summary>
    public int PendingCallbacks => queue.Unfinished;

    // ---- used by the ads -----------------------------------------------------------------------

    internal void Post(double delaySeconds, Action callback) => queue.Post(delaySeconds, callback);

    internal void Register(BannerView banner) => banners.Add(banner);

    internal void Unregister(BannerView banner) => banners.Remove(banner);

    internal void Track(FullScreenAd ad)
    {
        fullScreenAds.RemoveAll(static w => !w.TryGetTarget(out var a) || a.State is AdState.Destroyed or AdState.Shown or AdState.FailedToLoad);
        fullScreenAds.Add(new WeakReference<FullScreenAd>(ad));
    }

    /// <summary>Decides, when a load starts, whether it will fill and with which house ad.</summary>
    internal (AdError? Error, HouseAdCreative Creative) DecideLoad(string adUnitId, AdRequest? request)
    {
        lastKeywords = request is null ? "" : string.Join(", ", request.Keywords);
        var creative = options.HouseAds[random.Next(options.HouseAds.Count)];
        if (string.IsNullOrWhiteSpace(adUnitId))
            return (new AdError(AdError.InvalidRequest, "Invalid request: the ad unit identifier is empty."), creative);
        if (options.FailureRate > 0f && random.NextDouble() < options.FailureRate)
            return (new AdError(AdError.NoFill, "No fill."), creative);
        return (null, creative);
    }

    /// <summary>Opens a loaded full-screen ad; the error when it cannot be shown.</summary>
    internal AdError? TryOpen(FullScreenAd ad)
    {
        if (Overlay is not null)
            return new AdError(AdError.NotReady, "Another full-screen ad is already showing.");
        if (ad.State == AdState.Loaded && IsCapped(ad.Format))
            return new AdError(AdError.NotReady, "The ad is not ready: the publisher's frequency cap holds it back.");
        if (!ad.TryMarkShowing())
        {
            return ad.State switch
            {
                AdState.Showing or AdState.Shown => new AdError(AdError.NotReady, "The ad has already been shown."),
                AdState.Destroyed => new AdError(AdError.NotReady, "The ad has been destroyed."),
                _ => new AdError(AdError.NotReady, "The ad is not ready."),
            };
        }
        float countdown = ad.OverlayKind is OverlayKind.Rewarded or OverlayKind.RewardedInterstitial ? options.RewardCountdownSeconds : 0f;
        Open(new FullScreenOverlay(ad.OverlayKind, ad.AdUnitId, ad.IsTestAd, ad.Creative, countdown) { Ad = ad });
        lastOpened[ad.Format] = clock.RealTime;
        var value = PaidValue(ad.Format);
        Post(0, () =>
        {
            if (!ad.IsLive)
                return;
            ad.RaiseOpened();
            ad.RaiseImpression();
            ad.RaisePaid(value);
        });
        return null;
    }

    internal bool OpenClickThrough(BannerView banner)
    {
        if (Overlay is not null)
            return false;
        Open(new FullScreenOverlay(OverlayKind.ClickThrough, banner.AdUnitId, banner.IsTestAd, banner.Creative, 0f) { Banner = banner });
        Post(0, () =>
        {
            if (banner.IsLive)
                banner.RaiseOpening();
        });
        return true;
    }

    void Open(FullScreenOverlay overlay)
    {
        Overlay = overlay;
        if (!holding)
        {
            holding = true;
            clock.Hold();
        }
    }

    AdValue PaidValue(AdFormat format)
    {
        // Micros of the currency, in the range each format typically earns.
        var (low, high) = format switch
        {
            AdFormat.Banner => (200, 3_000),
            AdFormat.Interstitial => (4_000, 25_000),
            _ => (8_000, 45_000),
        };
        return new AdValue(options.Currency, random.Next(low, high), AdValuePrecision.Estimated);
    }

    // ---- every frame ---------------------------------------------------------------------------

    void IWorldSystem.PreUpdate()
    {
        queue.FrameStart();
        TickOverlay(clock.UnscaledDeltaTime);
        foreach (var banner in banners)
        {
            if (banner.IsShowing && !banner.ImpressionRecorded)
            {
                banner.ImpressionRecorded = true;
                PostPaid(banner, PaidValue(AdFormat.Banner));
            }
        }
    }

    // Apart from the loop, so a frame with no new impression makes no closure.
    void PostPaid(BannerView banner, AdValue value) =>
        Post(0, () =>
        {
            if (banner.IsLive)
                banner.RaisePaid(value);
        });

    void TickOverlay(float realSeconds)
    {
        var overlay = Overlay;
        if (overlay is null)
            return;
        overlay.SecondsShown += realSeconds;
        if (overlay.GrantsReward && !overlay.RewardEarned && overlay.SecondsShown >= overlay.RewardSeconds)
        {
            overlay.RewardEarned = true;
            var ad = overlay.Ad!;
            var reward = new Reward(options.RewardItem, options.RewardAmount);
            Post(0, () =>
            {
                if (ad.IsLive)
                    ad.RaiseRewardEarned(reward);
            });
        }
        if (options.AutoCloseSeconds > 0f)
        {
            // An unattended run waits out a rewarded countdown, as a patient player would.
            double closeAt = Math.Max(options.AutoCloseSeconds, overlay.GrantsReward ? overlay.RewardSeconds : 0f);
            if (overlay.SecondsShown >= closeAt)
                CloseOverlay();
        }
    }

    void IWorldSystem.PostLateUpdate()
    {
        views.Sync();
        queue.FrameEnd();
    }

    void IWorldSystem.Shutdown()
    {
        queue.Dispose();
        if (holding)
        {
            holding = false;
            clock.Release();
        }
        Overlay = null;
        banners.Clear();
    }

    // ---- inspector -----------------------------------------------------------------------------

    string InspectorText()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"Initialised: {(initialized ? "yes" : "no")}   Latency: {options.LatencySeconds:0.##} s   Failure rate: {options.FailureRate:P0}\n");
        sb.Append(CultureInfo.InvariantCulture, $"Child-directed: {requestConfiguration.TagForChildDirectedTreatment}   Test devices: {(requestConfiguration.TestDeviceIds.Count == 0 ? "none" : string.Join(", ", requestConfiguration.TestDeviceIds))}\n");
        sb.Append(CultureInfo.InvariantCulture, $"Last request keywords: {(lastKeywords.Length == 0 ? "none" : lastKeywords)}\n");
        foreach (var b in banners)
            sb.Append(CultureInfo.InvariantCulture, $"Banner {b.Size.Width}x{b.Size.Height} {b.Position}  {b.AdUnitId}  {(b.IsLoaded ? "loaded" : "not loaded")}, {(b.IsVisible ? "shown" : "hidden")}\n");
        foreach (var w in fullScreenAds)
            if (w.TryGetTarget(out var ad))
                sb.Append(CultureInfo.InvariantCulture, $"{ad.Format}  {ad.AdUnitId}  {ad.State}\n");
        return sb.ToString().TrimEnd('\n');
    }

    static bool IsTestDeviceId(string? id)
    {
        if (id == AdRequest.TestDeviceSimulator)
            return true;
        if (id is null || id.Length != 32)
            return false;
        foreach (char c in id)
            if (!char.IsAsciiHexDigit(c))
                return false;
        return true;
    }
}
