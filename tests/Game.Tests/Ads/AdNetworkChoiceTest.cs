/*
 * Checks that the ad network named in the configuration is the one the game's ads are sent to.
 * Each test loads a configuration through UseNetwork and only then adds the start-up component,
 * because the choice is made from the name and the registered networks present at that time. The
 * outcome is read from the calls a recording network kept or from the state of the local
 * AdNetwork, and from the warnings Keep collects while the test runs.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Ads;

/// <summary>The ad network the configuration names is the one the game's ads go through.</summary>
public sealed class AdNetworkChoiceTest : HeadlessWorld
{
    readonly List<string> warnings = new();

    public AdNetworkChoiceTest() => Log.Written += Keep;

    /// <summary>
    /// Log.Written is static, so a handler left attached would outlive this test and go on
    /// collecting lines from later ones.
    /// </summary>
    protected override void OnDispose() => Log.Written -= Keep;

    void Keep(LogLevel level, string text)
    {
        if (level == LogLevel.Warning)
            lock (warnings)
                warnings.Add(text);
    }

    /// <summary>
    /// Three dollar signs make three braces the interpolation mark, so the JSON's own braces,
    /// including the closing pair, stay plain text.
    /// </summary>
    static void UseNetwork(string name) => GameConfig.Use(GameConfig.Parse($$$"""
        {"ads": {"network": "{{{name}}}", "bannerId": "live/banner", "rectangleBannerId": "live/rectangle",
                 "interstitialId": "live/interstitial", "rewardedId": "live/rewarded", "keyword": "motorbike racing",
                 "testDeviceId": "0123456789ABCDEF0123456789ABCDEF"}}
        """, "ad network test configuration"));

    [Fact]
    public void A_registered_network_named_in_the_configuration_serves_every_format_and_the_local_one_stays_idle()
    {
        UseNetwork("Recorder");
        var recorder = new RecordingAdNetwork();
        // Registered in lower case while the configuration says "Recorder", so the test also
        // requires a lookup that ignores case.
        World.Ads.Register("recorder", () => recorder);
        new GameObject("AdsInit").AddComponent<InitializeAdsControllerScript>();
        var c = AdsControllerScript.Instance;

        // Long enough for the banner, rectangle and interstitial loads but far short of the
        // rewarded one, which is why the expected list ends with the interstitial.
        Seconds(2.5f);
        Assert.Equal(
            new[] { "pause on background True", "test devices Simulator, 0123456789ABCDEF0123456789ABCDEF", "initialize", "banner live/banner", "banner live/rectangle", "load live/interstitial (motorbike racing)" },
            recorder.Calls);
        c.ShowBannerAd();
        Assert.True(recorder.Banners[0].IsShowing);
        c.ShowRectangleAd();
        Assert.True(recorder.Banners[1].IsShowing);
        c.ShowInterstitialAd();
        Assert.Contains("show live/interstitial", recorder.Calls);
        Assert.Contains("Intersitital Impression", Analytics.EventNames);

        // With the 2.5 s above this reaches 30.5 s, just past the delayed rewarded load, so the
        // show below finds an ad.
        Seconds(28f);
        int coins = Prefs.GetInt(PrefKeys.Coins);
        c.ShowRewardedAd(RewardType.Five100Coins);
        Frames(2);
        Assert.Contains("show live/rewarded", recorder.Calls);
        Assert.Equal(coins + AdsControllerScript.CoinReward, Prefs.GetInt(PrefKeys.Coins));
        // A local network that was never created in this world counts as idle too, hence the null
        // fallback.
        Assert.False(World.FindSystem<AdNetwork>()?.InitializationStarted ?? false, "the local network was started as well");
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("acme", 1)]
    [InlineData("", 0)]
    [InlineData("LOCAL", 0)]
    public void A_network_nobody_registered_is_logged_once_and_the_local_one_serves(string name, int warned)
    {
        UseNetwork(name);
        new GameObject("AdsInit").AddComponent<InitializeAdsControllerScript>();
        AdsControllerScript.Instance.ShowBannerAd();
        Seconds(2f);

        Assert.Same(AdNetwork.Current, AdNetworkService.Current);
        Assert.True(AdNetwork.Current.InitializationStarted);
        Assert.Equal(warned, warnings.Count(w => w == $"ads: no ad network called \"{name}\"; using the local one"));
        // Counts by prefix as well as by exact text, so a second warning with another wording or
        // name would fail the test.
        Assert.Equal(warned, warnings.Count(w => w.StartsWith("ads: no ad network", StringComparison.Ordinal)));
    }
}
