namespace Lanesplit.Engine.Services;

/// <summary>
/// What the game asks of an ad network: the SDK's start-up, its request settings, its frame-loop
/// executor and inspector, and the ad objects of each format. The local house-ad network
/// (<see cref="AdNetwork"/>) is one; a publisher adds a real one with
/// <see cref="AdNetworkService.Register"/> and names it in the "network" key of the "ads" section.
/// </summary>
/// <remarks>
/// Calls come from the frame loop. Callbacks and ad events may arrive on any thread; handlers hand
/// scene work to the frame loop through <see cref="ExecuteOnFrameLoop"/>.
/// </remarks>
public interface IAdNetwork
{
    /// <summary>True once <see cref="Initialize"/> has been called.</summary>
    bool InitializationStarted { get; }

    /// <summary>True once initialisation has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once when it is ready.</summary>
    void Initialize(Action<InitializationStatus>? onComplete);

    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>The SDK switch that pauses the app while it is in the background.</summary>
    void SetAppPauseOnBackground(bool pause);

    /// <summary>Runs <paramref name="action"/> on the frame loop at the start of the next frame; callable from any thread.</summary>
    void ExecuteOnFrameLoop(Action action);

    /// <summary>Opens the ad inspector; <paramref name="onClosed"/> gets null when it closes, or the error that kept it shut.</summary>
    void OpenAdInspector(Action<AdError?> onClosed);

    /// <summary>The session's first ride has started (a network may hold some formats back until then).</summary>
    void NotifyRideStarted();

    /// <summary>A new banner-sized view at a fixed place; it shows once loaded unless hidden.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitialAd(string adUnitId);

    IRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>Loads one rewarded interstitial; <paramref name="callback"/> gets the ad or the error.</summary>
    void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> callback);
}
