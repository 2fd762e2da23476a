namespace Lanesplit.Engine.Services;

/// <summary>
/// The full-screen view the network is showing over the game; there is at most one. It stays
/// until the player closes it (<see cref="AdNetwork.CloseOverlay"/>); a rewarded one grants its
/// reward once it has been open for <see cref="RewardSeconds"/> real seconds.
/// </summary>
public sealed class FullScreenOverlay
{
    internal FullScreenOverlay(OverlayKind kind, string adUnitId, bool isTestAd, HouseAdCreative creative, float rewardSeconds)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        IsTestAd = isTestAd;
        Creative = creative;
        RewardSeconds = rewardSeconds;
    }

    public OverlayKind Kind { get; }

    public string AdUnitId { get; }

    public bool IsTestAd { get; }

    public HouseAdCreative Creative { get; }

    /// <summary>Real seconds the viewer must stay for the reward; 0 for formats without one.</summary>
    public float RewardSeconds { get; }

    public bool GrantsReward => Kind is OverlayKind.Rewarded or OverlayKind.RewardedInterstitial;

    /// <summary>Real seconds the overlay has been open.</summary>
    public double SecondsShown { get; internal set; }

    public bool RewardEarned { get; internal set; }

    /// <summary>Whole seconds until the reward, as the countdown shows them.</summary>
    public int RewardCountdown => RewardEarned ? 0 : (int)Math.Ceiling(Math.Max(0.0, RewardSeconds - SecondsShown));

    /// <summary>The ad inspector's text; empty for ads.</summary>
    public string Details { get; internal set; } = "";

    internal FullScreenAd? Ad { get; init; }

    internal BannerView? Banner { get; init; }

    internal Action<AdError?>? InspectorClosed { get; init; }
}
