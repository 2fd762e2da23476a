namespace Lanesplit.Engine.Services;

/// <summary>A rewarded ad shown without an opt-in: loaded through its network, shown with a reward callback.</summary>
public interface IRewardedInterstitialAd : IFullScreenAd
{
    event Action? OnAdPresented;
    event Action? OnAdDismissed;
    event Action<AdError>? OnAdFailedToPresent;
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpression;

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> runs once if the viewer stays for the reward.</summary>
    void Show(Action<Reward> userRewardEarnedCallback);
}
