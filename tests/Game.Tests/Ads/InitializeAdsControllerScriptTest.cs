/*
 * Tests the start-up component that hands ad unit identifiers to the controller, starts the
 * network and offers the show operations used by buttons. StartUp adds the component with TestAds
 * already chosen, and its effects are checked on the shared controller, the stored preferences and
 * the network. Shows still need a loaded ad, so those tests first run frames until the load is
 * logged.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Ads;

public sealed class InitializeAdsControllerScriptTest : AdsWorld
{
    /// <summary>
    /// TestAds is set in the callback, not on the returned component, because the units have
    /// already been handed over when AddComponent returns.
    /// </summary>
    static InitializeAdsControllerScript StartUp(bool testAds) =>
        new GameObject("AdsInit").AddComponent<InitializeAdsControllerScript>(s => s.TestAds = testAds);

    [Fact]
    public void Identifier_defaults_come_from_the_configuration()
    {
        var startUp = GameObject.CreateTemplate("AdsInit").AddComponent<InitializeAdsControllerScript>();
        Assert.Equal("live/banner", startUp.BannerID);
        Assert.Equal("live/rectangle", startUp.RectangleBannerID);
        Assert.Equal(AdTestUnits.Banner, startUp.testBannerID);
        Assert.Equal(AdTestUnits.RewardedInterstitial, startUp.testRewardedInterstitialID);
        Assert.False(startUp.TestAds);
    }

    [Theory]
    [InlineData(false, "live/banner", "live/rectangle", "live/interstitial", "live/rewarded", "live/rewarded-interstitial")]
    [InlineData(true, AdTestUnits.Banner, AdTestUnits.Banner, AdTestUnits.Interstitial, AdTestUnits.Rewarded, AdTestUnits.RewardedInterstitial)]
    public void The_controller_gets_the_live_or_the_test_units(bool testAds, string banner, string rectangle, string interstitial, string rewarded, string rewardedInterstitial)
    {
        StartUp(testAds);
        // No frame is stepped before these checks, so adding the component must do all of this at
        // once.
        var c = AdsControllerScript.Instance;
        Assert.Equal(banner, c.BannerID);
        Assert.Equal(rectangle, c.RectangleID);
        Assert.Equal(interstitial, c.InterstitialID);
        Assert.Equal(rewarded, c.RewardedID);
        Assert.Equal(rewardedInterstitial, c.RewardedInterstitialID);
        Assert.True(AdsControllerScript.isInitialized);
        Assert.True(Network.InitializationStarted);
    }

    [Fact]
    public void A_missing_remove_ads_is_stored_as_zero_and_banners_show()
    {
        Assert.False(Prefs.HasKey(PrefKeys.RemoveAds));
        var startUp = StartUp(testAds: true);
        Assert.True(Prefs.HasKey(PrefKeys.RemoveAds));
        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.RemoveAds, -1));

        RunUntilLogged("Banner ad loaded.");
        startUp.ShowBanner();
        var banner = AdsControllerScript.Instance.bannerView!;
        Assert.True(banner.IsShowing);
        Assert.True(banner.IsTestAd);
    }

    [Fact]
    public void A_stored_remove_ads_is_kept()
    {
        // Stored before start-up, which may write its zero only when the key is missing; otherwise
        // a player's purchase would be lost at each launch.
        Prefs.SetInt(PrefKeys.RemoveAds, 1);
        StartUp(testAds: false);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RemoveAds));
    }

    [Fact]
    public void The_button_operations_ask_for_their_reward_types()
    {
        var startUp = StartUp(testAds: true);
        // The first rewarded load comes about 30 s after initialisation, within the 40 s that
        // RunUntilLogged allows.
        RunUntilLogged("Reward ad loaded.");
        var c = AdsControllerScript.Instance;

        startUp.ShowRewarded();
        Assert.Equal(RewardType.ulockBike, c.rewardType1);
        // The open ad holds game time, so it has to be closed before the next format's queued load
        // can run.
        Network.CloseOverlay();

        startUp.ShowRewardedInterstitial();
        RunUntilLogged("Rewarded Interstitial ad loaded.");
        // The first call found no ad and only queued a load; this one shows it and replaces the
        // ulockBike type left by the rewarded ad.
        startUp.ShowRewardedInterstitial();
        Assert.Equal(RewardType.Five100Coins, c.rewardType1);
        Assert.Equal(OverlayKind.RewardedInterstitial, Network.Overlay?.Kind);
        Network.CloseOverlay();

        Seconds(3f);
        startUp.ShowInterstitial();
        Assert.Equal(OverlayKind.Interstitial, Network.Overlay?.Kind);
    }
}
