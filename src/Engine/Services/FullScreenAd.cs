namespace Lanesplit.Engine.Services;

/// <summary>
/// What interstitial, rewarded and rewarded-interstitial ads share: one load, one show. Loads and
/// shows are started from the frame loop; every event comes back through the network's callback
/// queue, off the frame loop with thread-pool delivery, so handlers must not touch scene objects.
/// </summary>
public abstract class FullScreenAd : IFullScreenAd
{
    int state;

    private protected FullScreenAd(AdNetwork network, string adUnitId, AdFormat format)
    {
        Network = network;
        AdUnitId = adUnitId ?? "";
        Format = format;
        Creative = network.Options.HouseAds[0];
        network.Track(this);
    }

    internal AdNetwork Network { get; }

    public string AdUnitId { get; }

    public AdFormat Format { get; }

    public AdState State => (AdState)Volatile.Read(ref state);

    public bool IsTestAd => AdTestUnits.IsTestUnit(AdUnitId);

    /// <summary>The house ad this one will show, picked when it loads.</summary>
    public HouseAdCreative Creative { get; private set; }

    /// <summary>True once loaded and until it is shown or destroyed, except while the network caps its format (<see cref="AdNetwork.IsCapped"/>).</summary>
    public bool IsLoaded() => State == AdState.Loaded && !Network.IsCapped(Format);

    /// <summary>Lets the ad go; answers still on their way are dropped.</summary>
    public void Destroy() => Volatile.Write(ref state, (int)AdState.Destroyed);

    private protected void BeginLoad(AdRequest? request)
    {
        if (State != AdState.New)
        {
            Network.Post(0, () => AnswerLoad(new AdError(AdError.NotReady, State == AdState.Destroyed ? "The ad has been destroyed." : "The ad has already been loaded.")));
            return;
        }
        Volatile.Write(ref state, (int)AdState.Loading);
        var (error, creative) = Network.DecideLoad(AdUnitId, request);
        Creative = creative;
        Network.Post(Network.Options.LatencySeconds, () =>
        {
            var to = error is null ? AdState.Loaded : AdState.FailedToLoad;
            if (Interlocked.CompareExchange(ref state, (int)to, (int)AdState.Loading) == (int)AdState.Loading)
                AnswerLoad(error);
        });
    }

    private protected void BeginShow()
    {
        var error = Network.TryOpen(this);
        if (error is not null)
            Network.Post(0, () => RaiseFailedToShow(error));
    }

    /// <summary>Moves Loaded → Showing (frame loop); false when the ad cannot be shown.</summary>
    internal bool TryMarkShowing() =>
        Interlocked.CompareExchange(ref state, (int)AdState.Showing, (int)AdState.Loaded) == (int)AdState.Loaded;

    internal void MarkShown() => Interlocked.CompareExchange(ref state, (int)AdState.Shown, (int)AdState.Showing);

    /// <summary>Whether events for the ad still go out (a destroyed ad says nothing more).</summary>
    internal bool IsLive => State != AdState.Destroyed;

    /// <summary>Raises loaded, or failed with <paramref name="error"/> (callback queue).</summary>
    private protected abstract void AnswerLoad(AdError? error);

    internal abstract OverlayKind OverlayKind { get; }

    internal abstract void RaiseOpened();

    internal abstract void RaiseImpression();

    internal abstract void RaisePaid(AdValue value);

    internal abstract void RaiseClosed();

    internal abstract void RaiseFailedToShow(AdError error);

    internal virtual void RaiseRewardEarned(Reward reward) { }
}
