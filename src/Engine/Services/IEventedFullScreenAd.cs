namespace Lanesplit.Engine.Services;

/// <summary>A full-screen ad driven through events: create, subscribe, load, then show once.</summary>
public interface IEventedFullScreenAd : IFullScreenAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdImpression;
    event Action<AdError>? OnAdFailedToShow;
    event Action<AdValue>? OnAdPaid;

    void LoadAd(AdRequest request);

    void Show();
}
