namespace Lanesplit.Engine.Services;

/// <summary>
/// A full-screen ad driven through events: create, subscribe, <see cref="LoadAd"/>, then <see cref="Show"/> once.
/// Interstitial and rewarded ads answer the same way; only the overlay (and the reward) differ.
/// </summary>
public abstract class SubscribableAd : FullScreenAd, IEventedFullScreenAd
{
    private protected SubscribableAd(AdNetwork network, string adUnitId, AdFormat format)
        : base(network, adUnitId, format)
    {
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdImpression;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public void Show() => BeginShow();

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
}
