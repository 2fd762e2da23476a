namespace Lanesplit.Engine.Services;

/// <summary>
/// A full-screen ad that rewards the viewer who stays until its countdown ends; closing it earlier
/// earns nothing. <see cref="OnUserEarnedReward"/> fires at most once per ad.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    /// <summary>A rewarded ad for <paramref name="adUnitId"/> on the running world's network (frame loop).</summary>
    public RewardedAd(string adUnitId)
        : this(AdNetwork.Current, adUnitId)
    {
    }

    public RewardedAd(AdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.Rewarded)
    {
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdClosed;
    public event Action<Reward>? OnUserEarnedReward;
    public event Action? OnAdImpression;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public void Show() => BeginShow();

    internal override OverlayKind OverlayKind => OverlayKind.Rewarded;

    private protected override void AnswerLoad(AdError? error)
    {
        if (error is null)
            OnAdLoaded?.Invoke();
        else
            OnAdFailedToLoad?.Invoke(error);
    }

    internal override void RaiseOpened() => OnAdOpening?.Invoke();

    internal override void RaiseImpression() => OnAdImpression?.Invoke();

    internal override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);

    internal override void RaiseClosed() => OnAdClosed?.Invoke();

    internal override void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(error);

    internal override void RaiseRewardEarned(Reward reward) => OnUserEarnedReward?.Invoke(reward);
}
