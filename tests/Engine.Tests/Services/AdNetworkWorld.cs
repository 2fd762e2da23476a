using Lanesplit.Engine.Services;

namespace Lanesplit.Engine.Tests.Services;

/// <summary>A fresh world whose ad network answers on the frame loop after a known latency, never failing.</summary>
public abstract class AdNetworkWorld : HeadlessWorld
{
    /// <summary>Real seconds the network takes to answer in these tests (15 frames).</summary>
    protected const float Latency = 0.25f;

    protected AdNetworkWorld()
    {
        Network = AdNetwork.Current;
        Network.Configure(Options());
    }

    protected AdNetwork Network { get; }

    protected List<string> Events { get; } = new();

    protected static AdNetworkOptions Options(float failureRate = 0f, AdCallbackDelivery delivery = AdCallbackDelivery.FrameLoop) => new()
    {
        LatencySeconds = Latency,
        FailureRate = failureRate,
        RewardCountdownSeconds = 5f,
        Delivery = delivery,
        HouseAds = { new HouseAdCreative { Headline = "LANESPLIT", Tagline = "Ride", Cta = "PLAY" } },
    };

    protected void Record(string what)
    {
        // Handlers may run on another thread under a different delivery setting, and List does not
        // allow concurrent adds.
        lock (Events)
            Events.Add(what);
    }

    /// <summary>Frames until the network has answered everything asked so far (bounded).</summary>
    protected void StepUntilAnswered()
    {
        // At 15 frames an answer, 600 frames leave ample room, and a lost callback fails the test
        // instead of hanging it.
        Assert.True(Host.RunUntil(() => Network.PendingCallbacks == 0, 600), "the network never answered");
    }

    /// <summary>
    /// Events already holds "loaded", or the load failure, when this returns, as the load itself is
    /// not asserted here.
    /// </summary>
    protected InterstitialAd LoadedInterstitial(string unit = "unit/interstitial")
    {
        var ad = new InterstitialAd(Network, unit);
        ad.OnAdLoaded += () => Record("loaded");
        ad.OnAdFailedToLoad += e => Record("failed to load: " + e.GetMessage());
        ad.OnAdOpening += () => Record("opening");
        ad.OnAdImpression += () => Record("impression");
        ad.OnAdPaid += v => Record("paid " + v.CurrencyCode);
        ad.OnAdClosed += () => Record("closed");
        ad.OnAdFailedToShow += e => Record("failed to show: " + e.GetMessage());
        ad.LoadAd(new AdRequest().AddKeyword("bikes"));
        StepUntilAnswered();
        return ad;
    }

    /// <summary>
    /// Load events are not recorded here, so Events stays empty until the ad is shown.
    /// </summary>
    protected RewardedAd LoadedRewarded()
    {
        var ad = new RewardedAd(Network, "unit/rewarded");
        ad.OnAdOpening += () => Record("opening");
        ad.OnUserEarnedReward += r => Record($"reward {r.Type} {r.Amount}");
        ad.OnAdClosed += () => Record("closed");
        ad.OnAdFailedToShow += e => Record("failed to show: " + e.GetMessage());
        ad.LoadAd(new AdRequest());
        StepUntilAnswered();
        Assert.True(ad.IsLoaded());
        return ad;
    }
}
