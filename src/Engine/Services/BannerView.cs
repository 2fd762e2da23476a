namespace Lanesplit.Engine.Services;

/// <summary>
/// A banner-sized house ad at a fixed place on the screen, drawn over the game while it is loaded
/// and shown. A new view is shown; <see cref="Hide"/> and <see cref="Show"/> may be called any
/// number of times, before or after it loads. Clicking it opens a full-screen page (opening),
/// and closing that page raises closed. Events come back through the network's callback queue.
/// </summary>
public sealed class BannerView : IBannerView
{
    readonly AdNetwork network;
    volatile bool loaded;
    volatile bool destroyed;
    volatile int loadSerial;
    bool visible = true;

    /// <summary>A view on the running world's network (frame loop).</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position)
        : this(AdNetwork.Current, adUnitId, size, position)
    {
    }

    public BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(network);
        this.network = network;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        Creative = network.Options.HouseAds[0];
        network.Register(this);
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdValue>? OnAdPaid;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsTestAd => AdTestUnits.IsTestUnit(AdUnitId);

    public HouseAdCreative Creative { get; private set; }

    public bool IsLoaded => loaded && !destroyed;

    /// <summary>The show/hide switch; the view is drawn only when it is also loaded.</summary>
    public bool IsVisible => visible;

    public bool IsDestroyed => destroyed;

    /// <summary>Drawn on the screen now.</summary>
    public bool IsShowing => IsLoaded && visible;

    /// <summary>Set once the current ad has been seen, so it is paid for once.</summary>
    internal bool ImpressionRecorded { get; set; }

    public void LoadAd(AdRequest request)
    {
        if (destroyed)
            return;
        int serial = ++loadSerial;
        loaded = false;
        ImpressionRecorded = false;
        var (error, creative) = network.DecideLoad(AdUnitId, request);
        Creative = creative;
        network.Post(network.Options.LatencySeconds, () =>
        {
            // A newer load or a destroy since this request makes its answer stale.
            if (destroyed || serial != loadSerial)
                return;
            if (error is null)
            {
                loaded = true;
                OnAdLoaded?.Invoke();
            }
            else
            {
                OnAdFailedToLoad?.Invoke(error);
            }
        });
    }

    public void Show()
    {
        if (!destroyed)
            visible = true;
    }

    public void Hide() => visible = false;

    public void Destroy()
    {
        if (destroyed)
            return;
        destroyed = true;
        visible = false;
        network.Unregister(this);
    }

    /// <summary>What a click on the drawn view does: opens the house ad's page.</summary>
    public bool Click() => IsShowing && network.OpenClickThrough(this);

    internal void RaiseOpening() => OnAdOpening?.Invoke();

    internal void RaiseClosed() => OnAdClosed?.Invoke();

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);

    internal bool IsLive => !destroyed;
}
