using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ads;

/// <summary>
/// Start-up of the ads: when its object is created it makes sure "RemoveAds" exists, hands the
/// controller its ad-unit identifiers (the test units when <see cref="TestAds"/> is on) and starts
/// the network. Its show operations are for buttons in the scene.
/// Identifier defaults come from the "ads" section of the configuration; the scene may set others.
/// </summary>
public sealed class InitializeAdsControllerScript : Behaviour
{
    public string BannerID;
    public string RectangleBannerID;
    public string InterstitialID;
    public string RewardedID;
    public string RewardedInterstitialID;

    public string testBannerID;
    public string testInterstitialID;
    public string testRewardedInterstitialID;
    public string testRewardedID;

    public bool TestAds;

    public InitializeAdsControllerScript()
    {
        var config = AdsConfig.Current;
        BannerID = config.BannerId;
        RectangleBannerID = config.RectangleBannerId;
        InterstitialID = config.InterstitialId;
        RewardedID = config.RewardedId;
        RewardedInterstitialID = config.RewardedInterstitialId;
        testBannerID = config.TestBannerId;
        testInterstitialID = config.TestInterstitialId;
        testRewardedInterstitialID = config.TestRewardedInterstitialId;
        testRewardedID = config.TestRewardedId;
        TestAds = config.TestAds;
    }

    protected override void Awake()
    {
        if (!Prefs.HasKey(PrefKeys.RemoveAds))
            Prefs.SetInt(PrefKeys.RemoveAds, 0);
        var controller = AdsControllerScript.Instance;
        if (TestAds)
        {
            // There is no separate test rectangle unit: the rectangle is a banner view of another size.
            controller.BannerID = testBannerID;
            controller.RectangleID = testBannerID;
            controller.InterstitialID = testInterstitialID;
            controller.RewardedID = testRewardedID;
            controller.RewardedInterstitialID = testRewardedInterstitialID;
        }
        else
        {
            controller.BannerID = BannerID;
            controller.RectangleID = RectangleBannerID;
            controller.InterstitialID = InterstitialID;
            controller.RewardedID = RewardedID;
            controller.RewardedInterstitialID = RewardedInterstitialID;
        }
        controller.InitializeAds();
    }

    public void ShowBanner() => AdsControllerScript.Instance.ShowBannerAd();

    public void ShowInterstitial() => AdsControllerScript.Instance.ShowInterstitialAd();

    public void ShowRewarded() => AdsControllerScript.Instance.ShowRewardedAd(RewardType.ulockBike);

    public void ShowRewardedInterstitial() => AdsControllerScript.Instance.ShowRewardedInterstitialAd(RewardType.Five100Coins);
}
