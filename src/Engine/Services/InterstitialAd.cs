namespace Lanesplit.Engine.Services;

/// <summary>A full-screen ad the player closes. Create, subscribe, <see cref="LoadAd"/>, then <see cref="Show"/> once.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    /// <summary>An interstitial for <paramref name="adUnitId"/> on the running world's network (frame loop).</summary>
    public InterstitialAd(string adUnitId)
        : this(AdNetwork.Current, adUnitId)
    {
    }

    public InterstitialAd(AdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.Interstitial)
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

    internal override OverlayKind OverlayKind => OverlayKind.Interstitial;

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
