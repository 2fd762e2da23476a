namespace Lanesplit.Engine.Services;

/// <summary>
/// A full-screen ad that rewards the viewer who stays until its countdown ends; closing it earlier
/// earns nothing. <see cref="OnUserEarnedReward"/> fires at most once per ad.
/// </summary>
public sealed class RewardedAd : SubscribableAd, IRewardedAd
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

    public event Action<Reward>? OnUserEarnedReward;

    internal override OverlayKind OverlayKind => OverlayKind.Rewarded;

    internal override void RaiseRewardEarned(Reward reward) => OnUserEarnedReward?.Invoke(reward);
}
