namespace Lanesplit.Engine.Services;

/// <summary>
/// A banner or medium-rectangle view: load it, then show and hide it any number of times.
/// Events may arrive off the frame loop.
/// </summary>
public interface IBannerView
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action<AdValue>? OnAdPaid;

    string AdUnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    /// <summary>True for a test unit's ad, which earns nothing and says so.</summary>
    bool IsTestAd { get; }

    bool IsLoaded { get; }

    /// <summary>The show/hide switch; the view is on screen only when it is also loaded.</summary>
    bool IsVisible { get; }

    bool IsDestroyed { get; }

    /// <summary>On the screen now.</summary>
    bool IsShowing { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
