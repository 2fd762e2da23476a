using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;

namespace Lanesplit.Game.Ads;

/// <summary>
/// The game's ad settings from the "ads" section of the configuration: ad-unit identifiers per
/// format, the test switch and test units, the test device and the targeting keyword.
/// The network's own settings (latency, failure rate) share the section; see <see cref="AdNetworkOptions"/>.
/// </summary>
public sealed class AdsConfig
{
    public bool TestAds { get; set; }

    public string BannerId { get; set; } = "";
    public string RectangleBannerId { get; set; } = "";
    public string InterstitialId { get; set; } = "";
    public string RewardedId { get; set; } = "";
    public string RewardedInterstitialId { get; set; } = "";

    public string TestBannerId { get; set; } = AdTestUnits.Banner;
    public string TestInterstitialId { get; set; } = AdTestUnits.Interstitial;
    public string TestRewardedId { get; set; } = AdTestUnits.Rewarded;
    public string TestRewardedInterstitialId { get; set; } = AdTestUnits.RewardedInterstitial;

    /// <summary>32 hexadecimal digits naming the developer's device that always gets test ads.</summary>
    public string TestDeviceId { get; set; } = "";

    /// <summary>The targeting keyword every request carries.</summary>
    public string Keyword { get; set; } = "";

    public static AdsConfig Current => GameConfig.Current.GetSection<AdsConfig>(AdNetworkOptions.Section);
}
