/*
 * Answers most of the game's ad calls synchronously, inside the call itself, so a test can read
 * the outcome on its next line. Full-screen ads write to the network's log through the reference
 * they are built with; a banner logs only its creation and otherwise shows its state through its
 * own properties. Work given to ExecuteOnFrameLoop goes to the world's executor instead of being
 * run on the spot.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;

namespace Lanesplit.Game.Tests.Ads;

/// <summary>
/// An ad network other than the local one, as a publisher would plug in: initialisation and every
/// load answer at once and always fill, a shown rewarded ad pays at once, and each call the game
/// makes is written down in <see cref="Calls"/>.
/// </summary>
internal sealed class RecordingAdNetwork : IAdNetwork
{
    /// <summary>
    /// Looked up once, when the network is built, so the test's world must be current by then.
    /// </summary>
    readonly MainThreadExecutor executor = World.Current.GetSystem<MainThreadExecutor>();

    /// <summary>
    /// Entries stand in call order, so a test can check sequence as well as content. Creating a
    /// full-screen ad, opening the inspector and loading a rewarded interstitial leave no entry.
    /// </summary>
    public List<string> Calls { get; } = new();

    public List<RecordedBanner> Banners { get; } = new();

    public bool InitializationStarted { get; private set; }

    public bool IsInitialized { get; private set; }

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        InitializationStarted = true;
        IsInitialized = true;
        Calls.Add("initialize");
        // The flags are set and the call logged first, so a callback that reads IsInitialized
        // already finds it true.
        onComplete?.Invoke(new InitializationStatus(new Dictionary<string, bool> { ["Recorder"] = true }));
    }

    /// <summary>
    /// Ids A and B are logged as "test devices A, B".
    /// </summary>
    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        Calls.Add("test devices " + string.Join(", ", configuration.TestDeviceIds));

    /// <summary>
    /// A bool joins the text with a capital, as in "pause on background True".
    /// </summary>
    public void SetAppPauseOnBackground(bool pause) => Calls.Add("pause on background " + pause);

    public void ExecuteOnFrameLoop(Action action) => executor.Post(action);

    public void OpenAdInspector(Action<AdError?> onClosed) => onClosed(null);

    public void NotifyRideStarted() => Calls.Add("ride started");

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        Calls.Add("banner " + adUnitId);
        var banner = new RecordedBanner(adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new RecordedAd(this, adUnitId, AdFormat.Interstitial);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new RecordedAd(this, adUnitId, AdFormat.Rewarded);

    /// <summary>
    /// The one load here that does not fill: the callback gets no ad and a NoFill error before this
    /// method returns.
    /// </summary>
    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> callback) =>
        callback(null, new AdError(AdError.NoFill, "No fill."));

    internal sealed class RecordedBanner(string adUnitId, AdSize size, AdPosition position) : IBannerView
    {
        public event Action? OnAdLoaded;
        /// <summary>
        /// A banner here never raises this event or the three below, so the empty accessors drop
        /// the handlers.
        /// </summary>
        public event Action<AdError>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action<AdValue>? OnAdPaid { add { } remove { } }

        public string AdUnitId => adUnitId;
        public AdSize Size => size;
        public AdPosition Position => position;
        public bool IsTestAd => false;
        public bool IsLoaded { get; private set; }
        public bool IsVisible { get; private set; } = true;
        public bool IsDestroyed { get; private set; }
        /// <summary>
        /// A new banner is visible but not loaded, so it counts as showing only after LoadAd.
        /// Nothing sets IsDestroyed back, so Destroy ends it for good.
        /// </summary>
        public bool IsShowing => IsLoaded && IsVisible && !IsDestroyed;

        public void LoadAd(AdRequest request)
        {
            IsLoaded = true;
            OnAdLoaded?.Invoke();
        }

        public void Show() => IsVisible = true;

        public void Hide() => IsVisible = false;

        public void Destroy() => IsDestroyed = true;
    }

    /// <summary>
    /// One class serves both formats; only Show looks at the format, to decide whether a reward is
    /// paid.
    /// </summary>
    sealed class RecordedAd(RecordingAdNetwork network, string adUnitId, AdFormat format) : IInterstitialAd, IRewardedAd
    {
        public event Action? OnAdLoaded;
        public event Action<AdError>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdImpression { add { } remove { } }
        public event Action<AdError>? OnAdFailedToShow { add { } remove { } }
        public event Action<AdValue>? OnAdPaid { add { } remove { } }
        public event Action<Reward>? OnUserEarnedReward;

        public string AdUnitId => adUnitId;
        public AdFormat Format => format;
        public AdState State { get; private set; }
        public bool IsTestAd => false;

        /// <summary>
        /// Show moves the state on to Shown, so an ad that has been shown needs another LoadAd
        /// before this is true again.
        /// </summary>
        public bool IsLoaded() => State == AdState.Loaded;

        public void Destroy() => State = AdState.Destroyed;

        public void LoadAd(AdRequest request)
        {
            network.Calls.Add($"load {adUnitId} ({string.Join(", ", request.Keywords)})");
            State = AdState.Loaded;
            OnAdLoaded?.Invoke();
        }

        public void Show()
        {
            network.Calls.Add("show " + adUnitId);
            State = AdState.Shown;
            // Handlers run in the order opening, reward, closed, so a closed handler can already
            // know whether the reward came. The state stays Shown afterwards.
            OnAdOpening?.Invoke();
            if (format == AdFormat.Rewarded)
                OnUserEarnedReward?.Invoke(new Reward("coins", 1));
            OnAdClosed?.Invoke();
        }
    }
}
