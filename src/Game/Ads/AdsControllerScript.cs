/*
 * Requests, shows and replaces banner, rectangle, interstitial, rewarded and rewarded interstitial
 * ads. InitializeAds must run first: its completion callback starts the first delayed requests for
 * every format but the rewarded interstitial. Each request is a coroutine that waits, creates or
 * loads an ad, attaches its handlers and leaves the ad in a field, where the show methods look for
 * it. Showing a format that is missing starts a new request instead. For both rewarded formats the
 * chosen reward is kept in rewardType1 until the network reports it earned, and GiveRewards then
 * pays it out on the frame loop.
 */
using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ads;

/// <summary>
/// The one ad controller of the game, kept across scene loads. It starts the ad network once,
/// holds at most one ad of each format, reloads a format a fixed time after it was used or found
/// missing, and grants the reward of a watched rewarded ad. Screens reach it through
/// <see cref="Instance"/> and only ever call its show and hide operations.
/// </summary>
/// <remarks>
/// The network's callbacks arrive off the frame loop. Handlers here only write log lines (and the
/// interstitial's analytics event, which the sink takes from any thread); everything that touches
/// the controller, the store or the garage is handed to the frame loop first.
/// </remarks>
public sealed class AdsControllerScript : Behaviour
{
    /// <summary>
    /// Kept in SharedState.Current, not in a static field here, so it changes when the current
    /// state does. It may be null or still refer to a destroyed controller; the Instance property
    /// checks for both.
    /// </summary>
    public static AdsControllerScript? instance
    {
        get => SharedState.Current.AdsController;
        set => SharedState.Current.AdsController = value;
    }

    /// <summary>
    /// True from the moment InitializeAds begins, not from when the network reports completion. It
    /// lives in the shared state, so a replacement controller finds it already set and does not
    /// start the network again.
    /// </summary>
    public static bool isInitialized
    {
        get => SharedState.Current.AdsInitialized;
        set => SharedState.Current.AdsInitialized = value;
    }

    /// <summary>
    /// Null means no view has been requested yet, or that it was destroyed through DestroyBannerAd.
    /// A view held here may still be loading.
    /// </summary>
    public IBannerView? bannerView;
    public IBannerView? rectanleView;
    public IInterstitialAd? interstitialAd;
    /// <summary>
    /// Set as soon as the ad object is created, so a non-null value does not mean that it has
    /// loaded.
    /// </summary>
    public IRewardedAd? rewardedAd;
    /// <summary>
    /// Unlike the other formats, this is set only after a successful load, so non-null means an ad
    /// was delivered. It returns to null when that ad is dismissed or fails to present.
    /// </summary>
    public IRewardedInterstitialAd? rewardedInterstitialAd;

    /// <summary>
    /// The unit identifiers are read when a delayed request resumes, not when it is started, so a
    /// change affects the next request and leaves an ad already created as it is.
    /// </summary>
    public string BannerID = "";
    public string RectangleID = "";
    public string InterstitialID = "";
    public string RewardedID = "";
    public string RewardedInterstitialID = "";

    /// <summary>
    /// One slot shared by both rewarded formats. The show methods write it before showing, and
    /// GiveRewards reads it when the reward arrives, so a later show call that changes it in
    /// between also changes what is paid.
    /// </summary>
    public RewardType rewardType1 = RewardType.ulockBike;

    /// <summary>Coins a <see cref="RewardType.Five100Coins"/> reward adds.</summary>
    public const int CoinReward = 500;

    IAdNetwork? network;

    /// <summary>The controller; created (on an object named "AdsControllerScript" that survives scene loads) when there is none.</summary>
    public static AdsControllerScript Instance
    {
        get
        {
            var current = instance;
            // A destroyed object is still a non-null C# reference, so the component and its game
            // object are both tested besides null.
            if (current is null || current.IsDestroyed || current.GameObject.IsDestroyed)
            {
                var go = new GameObject("AdsControllerScript");
                current = go.AddComponent<AdsControllerScript>();
                DontDestroyOnLoad(go);
                // Awake replaces only a null or destroyed component, while this getter also
                // rejects one whose game object is destroyed. Assigning here covers that case too.
                instance = current;
            }
            return current;
        }
    }

    /// <summary>The running world's network, taken on the frame loop and kept for the handlers.</summary>
    IAdNetwork Network => network ??= AdNetworkService.Current;

    /// <summary>
    /// Claims the shared slot for a controller that was not created through Instance, but leaves a
    /// living one in place. The network is fetched here so that handlers running later already find
    /// it in the field.
    /// </summary>
    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
            instance = this;
        network ??= AdNetworkService.Current;
    }

    // ---- start-up --------------------------------------------------------------------------

    public void InitializeAds()
    {
        if (isInitialized)
            return;
        // Set before the network is called, so a second call made while start-up is still running
        // returns at once.
        isInitialized = true;
        try
        {
            var sdk = Network;
            sdk.SetAppPauseOnBackground(true);
            var configuration = new RequestConfiguration { TagForChildDirectedTreatment = TagForChildDirectedTreatment.Unspecified };
            configuration.TestDeviceIds.Add(AdRequest.TestDeviceSimulator);
            configuration.TestDeviceIds.Add(AdsConfig.Current.TestDeviceId);
            sdk.SetRequestConfiguration(configuration);
            sdk.Initialize(_ =>
            {
                PrintStatus("Initialization complete.");
                // Starting coroutines belongs on the frame loop, so the completion callback only
                // queues this block. The controller may be destroyed before the queue runs, hence
                // the check inside it.
                sdk.ExecuteOnFrameLoop(() =>
                {
                    if (IsDestroyed)
                        return;
                    // The arguments are delays in seconds, which spread the first requests out:
                    // the two banner views after 1, the interstitial after 2 and the rewarded ad
                    // after 30.
                    StartCoroutine(RequestBannerAd(1));
                    StartCoroutine(RequestRectangleAd(1));
                    StartCoroutine(RequestAndLoadInterstitialAd(2));
                    StartCoroutine(RequestAndLoadRewardedAd(30));
                });
            });
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// Builds a new request for each load and reads the keyword at that moment, so no request
    /// object is shared between formats.
    /// </summary>
    public AdRequest CreateAdRequest() => new AdRequest().AddKeyword(AdsConfig.Current.Keyword);

    /// <summary>
    /// Network handlers call this away from the frame loop, so it must stay free of controller
    /// state.
    /// </summary>
    public void PrintStatus(string message) => Log.Trace(message);

    // ---- banner and rectangle -----------------------------------------------------------------

    public IEnumerator RequestBannerAd(int time)
    {
        yield return new WaitForSeconds(time);
        PrintStatus("Requesting Banner ad.");
        // The old view is destroyed before its reference is overwritten; afterwards nothing here
        // could reach it to hide or remove it.
        bannerView?.Destroy();
        bannerView = Network.CreateBannerView(BannerID, AdSize.Banner, AdPosition.Top);
        bannerView.OnAdLoaded += () => PrintStatus("Banner ad loaded.");
        bannerView.OnAdFailedToLoad += error => PrintStatus("Banner ad failed to load with error: " + error.GetMessage());
        bannerView.OnAdOpening += () => PrintStatus("Banner ad opening.");
        bannerView.OnAdClosed += () => PrintStatus("Banner ad closed.");
        bannerView.OnAdPaid += value => PrintStatus(PaidLine("Banner ad received a paid event.", value));
        // Loading starts only after the handlers are attached, so an early result is still logged.
        bannerView.LoadAd(CreateAdRequest());
        // A fresh view waits for the next show call, whatever screen is up when it loads.
        bannerView.Hide();
    }

    /// <summary>
    /// Follows the same steps as the banner, with its own field, size and position, so both views
    /// can exist side by side.
    /// </summary>
    public IEnumerator RequestRectangleAd(int time)
    {
        yield return new WaitForSeconds(time);
        PrintStatus("Requesting Rectangel ad.");
        rectanleView?.Destroy();
        rectanleView = Network.CreateBannerView(RectangleID, AdSize.MediumRectangle, AdPosition.TopRight);
        rectanleView.OnAdLoaded += () => PrintStatus("Rectangle ad loaded.");
        rectanleView.OnAdFailedToLoad += error => PrintStatus("Rectangle ad failed to load with error: " + error.GetMessage());
        rectanleView.OnAdOpening += () => PrintStatus("Rectangle ad opening.");
        rectanleView.OnAdClosed += () => PrintStatus("Rectangle ad closed.");
        rectanleView.OnAdPaid += value => PrintStatus(PaidLine("rectanleView ad received a paid event.", value));
        rectanleView.LoadAd(CreateAdRequest());
        rectanleView.Hide();
    }

    /// <summary>
    /// Does nothing once the stored RemoveAds value is 1. With no view held, this call only starts
    /// a request: the view is created a second later and stays hidden until show is called again.
    /// </summary>
    public void ShowBannerAd()
    {
        if (Prefs.GetInt(PrefKeys.RemoveAds) == 1)
            return;
        if (bannerView is not null)
            bannerView.Show();
        else
            StartCoroutine(RequestBannerAd(1));
    }

    public void HideBannerAd() => bannerView?.Hide();

    public void DestroyBannerAd()
    {
        if (bannerView is null)
            return;
        bannerView.Destroy();
        // Forgotten too, so the next show requests a new view instead of showing a dead one.
        bannerView = null;
    }

    /// <summary>
    /// Obeys the same RemoveAds value as the banner and likewise only requests a view when none is
    /// held.
    /// </summary>
    public void ShowRectangleAd()
    {
        if (Prefs.GetInt(PrefKeys.RemoveAds) == 1)
            return;
        if (rectanleView is not null)
        {
            rectanleView.Show();
            PrintStatus("Showing rectangle ad");
        }
        else
        {
            StartCoroutine(RequestRectangleAd(1));
        }
    }

    public void HideRectangleAd() => rectanleView?.Hide();

    // ---- interstitial --------------------------------------------------------------------------

    public IEnumerator RequestAndLoadInterstitialAd(int time)
    {
        yield return new WaitForSeconds(time);
        PrintStatus("Requesting Interstitial ad.");
        // Releases the ad held until now, whether or not it was shown, so that only the new one
        // remains.
        interstitialAd?.Destroy();
        interstitialAd = Network.CreateInterstitialAd(InterstitialID);
        interstitialAd.OnAdLoaded += () => PrintStatus("Interstitial ad loaded.");
        interstitialAd.OnAdFailedToLoad += error => PrintStatus("Interstitial ad failed to load with error: " + error.GetMessage());
        interstitialAd.OnAdOpening += () =>
        {
            PrintStatus("Interstitial ad opening.");
            Analytics.LogEvent(AnalyticsEvents.IntersititalImpression);
        };
        interstitialAd.OnAdClosed += () => PrintStatus("Interstitial ad closed.");
        interstitialAd.OnAdImpression += () => PrintStatus("Interstitial ad recorded an impression.");
        interstitialAd.OnAdFailedToShow += _ => PrintStatus("Interstitial ad failed to show.");
        interstitialAd.OnAdPaid += value => PrintStatus(PaidLine("Interstitial ad received a paid event.", value));
        interstitialAd.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitialAd()
    {
        // The field is filled before loading ends, so IsLoaded has to be asked as well as null.
        if (interstitialAd is not null && interstitialAd.IsLoaded())
            interstitialAd.Show();
        else
            PrintStatus("Interstitial ad is not ready yet.");
        // Runs on both paths: a call that found nothing ready also leads to a new request two
        // seconds later.
        StartCoroutine(RequestAndLoadInterstitialAd(2));
    }

    public void DestroyInterstitialAd()
    {
        if (interstitialAd is null)
            return;
        interstitialAd.Destroy();
        // Cleared so that the next show call takes the not-ready path instead of using a destroyed
        // ad.
        interstitialAd = null;
    }

    // ---- rewarded ------------------------------------------------------------------------------

    public IEnumerator RequestAndLoadRewardedAd(int time)
    {
        yield return new WaitForSeconds(time);
        PrintStatus("Requesting Rewarded ad.");
        // Held in a local so that the reward handler, which runs off the frame loop, uses the
        // captured network and need not read the controller's field.
        var sdk = Network;
        // The previous object is let go without a destroy; it has been shown or never loaded.
        rewardedAd = sdk.CreateRewardedAd(RewardedID);
        rewardedAd.OnAdLoaded += () => PrintStatus("Reward ad loaded.");
        rewardedAd.OnAdFailedToLoad += _ => PrintStatus("Reward ad failed to load.");
        rewardedAd.OnAdOpening += () => PrintStatus("Reward ad opening.");
        rewardedAd.OnAdFailedToShow += error => PrintStatus("Reward ad failed to show with error: " + error.GetMessage());
        rewardedAd.OnAdClosed += () => PrintStatus("Reward ad closed.");
        rewardedAd.OnUserEarnedReward += reward =>
        {
            PrintStatus("User earned Reward ad reward: " + Amount(reward));
            // Only queues the payout, because GiveRewards changes stored coins or the garage. The
            // queued method checks again that the controller is alive.
            sdk.ExecuteOnFrameLoop(GiveRewardsIfAlive);
        };
        rewardedAd.OnAdImpression += () => PrintStatus("Reward ad recorded an impression.");
        rewardedAd.OnAdPaid += value => PrintStatus(PaidLine("Rewarded ad received a paid event.", value));
        rewardedAd.LoadAd(CreateAdRequest());
    }

    public void ShowRewardedAd(RewardType rewardType)
    {
        // Only the object is tested, not whether it loaded: an unloaded one reports a failed show.
        if (rewardedAd is not null)
        {
            // Must come before Show, since the reward handler carries no reward type of its own
            // and GiveRewards relies on this field.
            rewardType1 = rewardType;
            rewardedAd.Show();
            // The replacement is created 30 seconds after the show; until then the field keeps the
            // ad just used. When no ad is held, the other branch asks for one after 1 second.
            StartCoroutine(RequestAndLoadRewardedAd(30));
        }
        else
        {
            PrintStatus("Rewarded ad is not ready yet.");
            StartCoroutine(RequestAndLoadRewardedAd(1));
        }
    }

    // ---- rewarded interstitial ------------------------------------------------------------------

    public IEnumerator RequestAndLoadRewardedInterstitialAd(int time)
    {
        yield return new WaitForSeconds(time);
        PrintStatus("Requesting Rewarded Interstitial ad.");
        var sdk = Network;
        sdk.LoadRewardedInterstitialAd(RewardedInterstitialID, CreateAdRequest(), (ad, error) =>
        {
            // A failed load leaves the field as it was and schedules no retry. If the field is
            // null, the next show call starts another request.
            if (error is not null || ad is null)
            {
                PrintStatus("Rewarded Interstitial ad load failed with error: " + error?.GetMessage());
                return;
            }
            // The field is assigned on the frame loop, where the show method reads it, and an ad
            // that arrives after the controller was destroyed is dropped.
            sdk.ExecuteOnFrameLoop(() =>
            {
                if (IsDestroyed)
                    return;
                rewardedInterstitialAd = ad;
                PrintStatus("Rewarded Interstitial ad loaded.");
                ad.OnAdPresented += () => PrintStatus("Rewarded Interstitial ad presented.");
                ad.OnAdDismissed += () =>
                {
                    PrintStatus("Rewarded Interstitial ad dismissed.");
                    // Clearing the field is queued as well, with the ad passed along so that
                    // Forget can tell which one ended.
                    sdk.ExecuteOnFrameLoop(() => Forget(ad));
                };
                ad.OnAdFailedToPresent += failure =>
                {
                    PrintStatus("Rewarded Interstitial ad failed to present with error: " + failure.GetMessage());
                    sdk.ExecuteOnFrameLoop(() => Forget(ad));
                };
                ad.OnAdPaid += value => PrintStatus(PaidLine("Rewarded Interstitial ad received a paid event.", value));
                ad.OnAdImpression += () => PrintStatus("Rewarded Interstitial ad recorded an impression.");
            });
        });
    }

    public void ShowRewardedInterstitialAd(RewardType rewardType)
    {
        if (rewardedInterstitialAd is not null)
        {
            rewardType1 = rewardType;
            var sdk = Network;
            // The callback runs only when a reward is earned, and the reload 5 seconds later hangs
            // on it. An ad closed without a reward is just forgotten, and the next show call
            // requests a new one after 1 second.
            rewardedInterstitialAd.Show(reward => sdk.ExecuteOnFrameLoop(() =>
            {
                if (IsDestroyed)
                    return;
                GiveRewards();
                PrintStatus("Rewarded interstitial granded a reward: " + Amount(reward));
                StartCoroutine(RequestAndLoadRewardedInterstitialAd(5));
            }));
        }
        else
        {
            PrintStatus("Rewarded interstitial ad is not ready yet.");
            StartCoroutine(RequestAndLoadRewardedInterstitialAd(1));
        }
    }

    /// <summary>
    /// Dismissal can come later than the reload. If the reward starts a reload and a new ad arrives
    /// before the old one is closed, the old ad's dismissal finds a different reference and leaves
    /// the new ad in place.
    /// </summary>
    void Forget(IRewardedInterstitialAd ad)
    {
        // Only the ad that went away is cleared, never one loaded after it.
        if (ReferenceEquals(rewardedInterstitialAd, ad))
            rewardedInterstitialAd = null;
    }

    // ---- rewards and the inspector -----------------------------------------------------------

    public void GiveRewards()
    {
        // Pays according to rewardType1 at the time of the call: Five100Coins adds 500 to the
        // stored coins, ulockBike asks the garage to unlock, and another value grants nothing.
        PrintStatus("GiveRewards");
        if (rewardType1 == RewardType.Five100Coins)
        {
            StoredCounter.Add(PrefKeys.Coins, CoinReward);
        }
        else if (rewardType1 == RewardType.ulockBike)
        {
            // Inactive objects are searched too, so a garage whose object is switched off can
            // still unlock the bike. Without one in the scene, only a warning is logged.
            var garage = FindObjectOfType<IBikeUnlocker>(includeInactive: true);
            if (garage is null)
                Log.Warning("GiveRewards: no garage in the scene to unlock the bike");
            else
                garage.UnlockBike();
        }
    }

    /// <summary>
    /// The controller can be destroyed between the queuing of a reward and the frame that runs it;
    /// the reward is then not paid.
    /// </summary>
    void GiveRewardsIfAlive()
    {
        if (!IsDestroyed)
            GiveRewards();
    }

    public void OpenAdInspector()
    {
        PrintStatus("Opening Ad inspector.");
        Network.OpenAdInspector(error =>
        {
            if (error is not null)
                PrintStatus("Ad inspector failed to open with error: " + error.GetMessage());
            else
                PrintStatus("Ad inspector opened successfully.");
        });
    }

    // The closing parenthesis is missing on purpose: log readers match these lines as they are.
    static string PaidLine(string line, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", line, value.CurrencyCode, value.Value);

    /// <summary>
    /// The invariant culture keeps amounts in the log written the same way whatever the system's
    /// language.
    /// </summary>
    static string Amount(Reward reward) => reward.Amount.ToString(CultureInfo.InvariantCulture);
}
