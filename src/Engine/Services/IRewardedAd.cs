namespace Lanesplit.Engine.Services;

/// <summary>A full-screen ad that rewards the viewer who stays to the end; the reward event fires at most once.</summary>
public interface IRewardedAd : IEventedFullScreenAd
{
    event Action<Reward>? OnUserEarnedReward;
}
