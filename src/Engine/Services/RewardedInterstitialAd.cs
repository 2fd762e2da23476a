namespace Lanesplit.Engine.Services;

/// <summary>
/// A rewarded ad shown between screens without an opt-in: loaded through <see cref="LoadAd(string, AdRequest, Action{RewardedInterstitialAd, AdError})"/>,
/// whose callback yields the ad or an error, and shown with a callback for the reward.
/// </summary>
public sealed class RewardedInterstitialAd : FullScreenAd, IRewardedInterstitialAd
{
    Action<RewardedInterstitialAd?, AdError?>? loaded;
    Action<Reward>? rewardCallback;

    RewardedInterstitialAd(AdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.RewardedInterstitial)
    {
    }

    public event Action? OnAdPresented;
    public event Action? OnAdDismissed;
    public event Action<AdError>? OnAdFailedToPresent;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpression;

    /// <summary>Loads one ad on the running world's network (frame loop); the callback gets the ad or the error.</summary>
    public static void LoadAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> callback) =>
        LoadAd(AdNetwork.Current, adUnitId, request, callback);

    public static void LoadAd(AdNetwork network, string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(callback);
        var ad = new RewardedInterstitialAd(network, adUnitId) { loaded = callback };
        ad.BeginLoad(request);
    }

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> runs once if the viewer stays for the reward.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback)
    {
        rewardCallback = userRewardEarnedCallback;
        BeginShow();
    }

    internal override OverlayKind OverlayKind => OverlayKind.RewardedInterstitial;

    private protected override void AnswerLoad(AdError? error)
    {
        var callback = loaded;
        loaded = null;
        if (error is null)
            callback?.Invoke(this, null);
        else
            callback?.Invoke(null, error);
    }

    internal override void RaiseOpened() => OnAdPresented?.Invoke();

    internal override void RaiseImpression() => OnAdImpression?.Invoke();

    internal override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);

    internal override void RaiseClosed() => OnAdDismissed?.Invoke();

    internal override void RaiseFailedToShow(AdError error) => OnAdFailedToPresent?.Invoke(error);

    internal override void RaiseRewardEarned(Reward reward) => rewardCallback?.Invoke(reward);
}
