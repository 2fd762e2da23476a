namespace Lanesplit.Engine.Services;

/// <summary>A full-screen ad the player closes. Create, subscribe, <see cref="SubscribableAd.LoadAd"/>, then <see cref="SubscribableAd.Show"/> once.</summary>
public sealed class InterstitialAd : SubscribableAd, IInterstitialAd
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

    internal override OverlayKind OverlayKind => OverlayKind.Interstitial;
}
