namespace Lanesplit.Engine.Services;

/// <summary>The kinds of ad the local network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
}
