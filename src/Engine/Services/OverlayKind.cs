namespace Lanesplit.Engine.Services;

/// <summary>What a full-screen overlay of the ad network is showing.</summary>
public enum OverlayKind
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,

    /// <summary>The page a clicked banner or rectangle opens.</summary>
    ClickThrough,

    /// <summary>The ad inspector: the network's state, for developers.</summary>
    AdInspector,
}
