/*
 * Tests the ads controller against the simulated network that AdsWorld sets up, mostly by counting
 * exact log lines. A show call made before its ad exists only queues a delayed load, so the usual
 * path is to call show, run frames until the load is logged, then call show again. Waits run on
 * game time, which stops at time scale zero and while a full-screen ad is open. Tests therefore
 * step just short of a delay and then just past it, and close an overlay before expecting the next
 * load.
 */
using System.Text.RegularExpressions;
using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Ads;

public sealed class AdsControllerScriptTest : AdsWorld
{
    /// <summary>
    /// Gives the controller an IBikeUnlocker to find in the world and counts the calls, so a test
    /// can tell one unlock from none or two.
    /// </summary>
    sealed class Garage : Behaviour, IBikeUnlocker
    {
        public int unlocks;

        public void UnlockBike() => unlocks++;
    }

    [Fact]
    public void The_controller_is_one_object_that_outlives_scene_loads()
    {
        SceneManager.Register("AdsTestScene", static () => _ = new GameObject("Thing"));
        var first = AdsControllerScript.Instance;
        Assert.Same(first, AdsControllerScript.Instance);
        Assert.Equal("AdsControllerScript", first.GameObject.Name);

        SceneManager.LoadSceneImmediate("AdsTestScene");
        Host.Step(2);
        // Comparing references matters here: Instance makes a controller when there is none, so a
        // non-null result alone would not show that the first one survived the load.
        Assert.Same(first, AdsControllerScript.Instance);
        Assert.False(first.IsDestroyed);

        EngineObject.Destroy(first.GameObject);
        // The step lets the destruction take effect before Instance is read again; the property
        // must then create a new controller and not return the destroyed one.
        Host.Step();
        var second = AdsControllerScript.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void The_garage_opens_with_no_rectangle_ad_over_it_whatever_panel_showed_one()
    {
        GameContent.RegisterAll();
        var c = Controller();
        // The first call only queues the load. Two seconds cover its 1 s wait and the 0.25 s
        // answer, so the second call has a view to show.
        c.ShowRectangleAd();
        Seconds(2f);
        c.ShowRectangleAd();
        var rectangle = Network.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        Assert.True(rectangle.IsVisible);

        SceneManager.LoadSceneImmediate("Garage");
        Frames(2);

        Assert.False(rectangle.IsVisible);
    }

    [Fact]
    public void Starting_the_network_happens_once_with_the_fixed_settings()
    {
        var c = Controller();
        c.InitializeAds();
        c.InitializeAds();
        // The flag is set by the call itself; the network's answer comes 0.25 s later.
        Assert.True(AdsControllerScript.isInitialized);
        RunUntilLogged("Initialization complete.");
        // Runs on past the first completion so that a second one, started by the repeated call,
        // would have time to appear in the count.
        Seconds(2f);

        Assert.Equal(1, Logged("Initialization complete."));
        Assert.True(Network.PauseAppOnBackground);
        Assert.Equal(TagForChildDirectedTreatment.Unspecified, Network.RequestConfiguration.TagForChildDirectedTreatment);
        Assert.Equal(new[] { AdRequest.TestDeviceSimulator, DeviceId }, Network.RequestConfiguration.TestDeviceIds);
    }

    [Fact]
    public void The_first_loads_are_staggered_after_initialisation()
    {
        var c = Controller();
        c.InitializeAds();
        RunUntilLogged("Initialization complete.");

        // Counted from the completed initialisation, the checks fall at 0.9, 1.1, 2.1, 29.6 and
        // 30.6 s. They bracket the two banner loads at about 1 s, the interstitial at about 2 s
        // and the rewarded ad at about 30 s.
        Seconds(0.9f);
        Assert.Equal(0, Logged("Requesting Banner ad."));
        Seconds(0.2f);
        Assert.Equal(1, Logged("Requesting Banner ad."));
        Assert.Equal(1, Logged("Requesting Rectangel ad."));
        Assert.Equal(0, Logged("Requesting Interstitial ad."));
        Seconds(1f);
        Assert.Equal(1, Logged("Requesting Interstitial ad."));
        Seconds(27.5f);
        Assert.Equal(0, Logged("Requesting Rewarded ad."));
        Seconds(1f);
        Assert.Equal(1, Logged("Requesting Rewarded ad."));
        // Initialisation does not queue this format; its first load comes from a show call.
        Assert.Equal(0, Logged("Requesting Rewarded Interstitial ad."));

        Assert.True(c.bannerView!.IsLoaded);
        // Loading leaves the banner hidden until ShowBannerAd is called.
        Assert.False(c.bannerView.IsShowing);
        Assert.Equal(AdPosition.Top, c.bannerView.Position);
        Assert.Equal(AdSize.Banner, c.bannerView.Size);
        Assert.Equal(AdPosition.TopRight, c.rectanleView!.Position);
        Assert.Equal(AdSize.MediumRectangle, c.rectanleView.Size);
        Assert.True(c.interstitialAd!.IsLoaded());
        Assert.NotNull(c.rewardedAd);
        Assert.Null(c.rewardedInterstitialAd);
    }

    [Theory]
    [InlineData("banner", "Requesting Banner ad.")]
    [InlineData("rectangle", "Requesting Rectangel ad.")]
    [InlineData("interstitial", "Requesting Interstitial ad.")]
    [InlineData("rewarded", "Requesting Rewarded ad.")]
    [InlineData("rewarded interstitial", "Requesting Rewarded Interstitial ad.")]
    public void Queued_loads_wait_while_the_time_scale_is_zero(string format, string request)
    {
        var c = Controller();
        // Set before the show call, so the queued wait starts with game time already stopped. The
        // ten seconds stepped below still run frames but do not shorten the wait.
        Time.TimeScale = 0f;
        switch (format)
        {
            case "banner": c.ShowBannerAd(); break;
            case "rectangle": c.ShowRectangleAd(); break;
            case "interstitial": c.ShowInterstitialAd(); break;
            case "rewarded": c.ShowRewardedAd(RewardType.Five100Coins); break;
            default: c.ShowRewardedInterstitialAd(RewardType.Five100Coins); break;
        }
        Seconds(10f);
        Assert.Equal(0, Logged(request));

        Time.TimeScale = 1f;
        // Outlasts the waits in question, for example 1 s for a rewarded ad and 2 s for an
        // interstitial.
        Seconds(2.1f);
        Assert.Equal(1, Logged(request));
    }

    [Fact]
    public void A_banner_asked_for_before_it_exists_shows_on_the_next_call()
    {
        var c = Controller();
        c.ShowBannerAd();
        Assert.Null(c.bannerView);
        RunUntilLogged("Banner ad loaded.");
        // A few more frames after the load show that the earlier request is not remembered: the
        // banner stays hidden until it is asked for again.
        Host.Step(5);
        Assert.False(c.bannerView!.IsShowing);

        c.ShowBannerAd();
        Assert.True(c.bannerView.IsShowing);
        c.HideBannerAd();
        Assert.False(c.bannerView.IsShowing);
        c.ShowBannerAd();
        Assert.True(c.bannerView.IsShowing);
        // Hiding and showing again must reuse the loaded view, not request another.
        Assert.Single(Network.Banners);
    }

    [Fact]
    public void The_rectangle_logs_each_show()
    {
        var c = Controller();
        c.ShowRectangleAd();
        RunUntilLogged("Rectangle ad loaded.");
        Assert.Equal(0, Logged("Showing rectangle ad"));
        c.ShowRectangleAd();
        c.HideRectangleAd();
        c.ShowRectangleAd();
        // Three calls were made, but the first had no view to show and only queued a load, so two
        // shows are logged.
        Assert.Equal(2, Logged("Showing rectangle ad"));
        Assert.True(c.rectanleView!.IsShowing);
    }

    [Fact]
    public void Remove_ads_silences_the_banner_and_rectangle_only()
    {
        Prefs.SetInt(PrefKeys.RemoveAds, 1);
        var c = Controller();
        c.ShowBannerAd();
        c.ShowRectangleAd();
        c.ShowInterstitialAd();
        c.ShowRewardedAd(RewardType.Five100Coins);
        // Well past the 1 s banner wait, so a load queued in spite of the setting would have been
        // requested by now.
        Seconds(3f);
        Assert.Null(c.bannerView);
        Assert.Null(c.rectanleView);
        Assert.Equal(0, Logged("Requesting Banner ad."));

        // The calls before the wait only queued loads for these two formats; these later calls
        // show the loaded ads.
        c.ShowInterstitialAd();
        Assert.Equal(OverlayKind.Interstitial, Network.Overlay?.Kind);
        Network.CloseOverlay();
        c.ShowRewardedAd(RewardType.Five100Coins);
        Assert.Equal(OverlayKind.Rewarded, Network.Overlay?.Kind);
    }

    [Fact]
    public void Remove_ads_keeps_an_existing_banner_hidden()
    {
        var c = Controller();
        c.ShowBannerAd();
        RunUntilLogged("Banner ad loaded.");
        // Set after the banner has loaded, so the show call has to read the setting each time and
        // cannot rely on the load having been skipped.
        Prefs.SetInt(PrefKeys.RemoveAds, 1);
        c.ShowBannerAd();
        Assert.False(c.bannerView!.IsShowing);
    }

    [Fact]
    public void Every_interstitial_show_queues_a_fresh_load_that_waits_for_the_ad_to_close()
    {
        var c = Controller();
        c.ShowInterstitialAd();
        Assert.Equal(1, Logged("Interstitial ad is not ready yet."));
        RunUntilLogged("Interstitial ad loaded.");
        // Kept because the next load puts a different ad in the controller's field, and the state
        // of this one is checked afterwards.
        var shown = c.interstitialAd!;

        c.ShowInterstitialAd();
        Assert.Equal(OverlayKind.Interstitial, Network.Overlay?.Kind);
        Assert.Equal(AdState.Showing, shown.State);
        Host.Step(2);
        Assert.Equal(1, Logged("Interstitial ad opening."));
        Assert.Equal(new[] { "Intersitital Impression" }, Analytics.EventNames);

        // The ad holds game time, so the 2 s wait has not begun to run.
        Seconds(5f);
        Assert.Equal(1, Logged("Requesting Interstitial ad."));
        Network.CloseOverlay();
        Seconds(2.1f);
        Assert.Equal(2, Logged("Requesting Interstitial ad."));
        // The used ad is destroyed by the time its replacement is requested, so shown ads do not
        // pile up.
        Assert.Equal(AdState.Destroyed, shown.State);
        Assert.NotSame(shown, c.interstitialAd);
        Assert.Equal(1, Logged("Interstitial ad closed."));
    }

    [Fact]
    public void Two_rewarded_shows_without_an_ad_queue_two_loads_one_second_later()
    {
        var c = Controller();
        c.ShowRewardedAd(RewardType.Five100Coins);
        // Each call queues its own load; the second is not merged with the one already waiting.
        c.ShowRewardedAd(RewardType.Five100Coins);
        Assert.Equal(2, Logged("Rewarded ad is not ready yet."));
        Seconds(0.9f);
        Assert.Equal(0, Logged("Requesting Rewarded ad."));
        Seconds(0.2f);
        Assert.Equal(2, Logged("Requesting Rewarded ad."));
        // Waits for both answers, so whichever ad the field ends up holding has finished loading.
        RunUntilLogged("Reward ad loaded.", 2);
        Assert.True(c.rewardedAd!.IsLoaded());
    }

    [Theory]
    [InlineData(true, 620)]
    [InlineData(false, 120)]
    public void A_watched_five_100_coins_ad_adds_exactly_500(bool watchedThrough, int coinsAfter)
    {
        Prefs.SetInt(PrefKeys.Coins, 120);
        var c = Controller();
        c.ShowRewardedAd(RewardType.Five100Coins);
        RunUntilLogged("Reward ad loaded.");

        c.ShowRewardedAd(RewardType.Five100Coins);
        Assert.Equal(RewardType.Five100Coins, c.rewardType1);
        // The reward countdown is 5 s, so 5.2 s earns the reward and 4.5 s closes the ad too
        // early. Starting from 120 coins that gives 120 + 500 = 620, or leaves 120.
        Seconds(watchedThrough ? 5.2f : 4.5f);
        Network.CloseOverlay();
        Seconds(1f);

        Assert.Equal(coinsAfter, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(watchedThrough ? 1 : 0, Logged("GiveRewards"));
        Assert.Equal(watchedThrough ? 1 : 0, Logged("User earned Reward ad reward: 1"));
        // Closing is logged whether or not the reward was earned, so this line says nothing about
        // the grant.
        Assert.Equal(1, Logged("Reward ad closed."));
    }

    [Fact]
    public void The_shown_rewarded_ad_cannot_reward_twice_before_the_next_load()
    {
        Prefs.SetInt(PrefKeys.Coins, 0);
        var c = Controller();
        c.ShowRewardedAd(RewardType.Five100Coins);
        RunUntilLogged("Reward ad loaded.");
        c.ShowRewardedAd(RewardType.Five100Coins);
        WatchToTheEnd();

        // The used ad is still in the field, so the call reaches it and fails there: no overlay
        // opens and the coins stay at 500.
        c.ShowRewardedAd(RewardType.Five100Coins);
        Host.Step(3);
        Assert.Null(Network.Overlay);
        Assert.Equal(1, Logged("Reward ad failed to show with error: The ad has already been shown."));
        Assert.Equal(500, Prefs.GetInt(PrefKeys.Coins));

        Seconds(30.5f);
        // A lower bound, since the point is only that a further load follows within 30.5 s of game
        // time.
        Assert.True(Logged("Requesting Rewarded ad.") >= 2);
    }

    [Fact]
    public void An_unlock_bike_reward_buys_through_the_garage_once()
    {
        Prefs.SetInt(PrefKeys.Coins, 40);
        var garage = new GameObject("BikeSelect").AddComponent<Garage>();
        var c = Controller();
        c.ShowRewardedAd(RewardType.ulockBike);
        RunUntilLogged("Reward ad loaded.");
        c.ShowRewardedAd(RewardType.ulockBike);
        WatchToTheEnd();

        // The bike is granted through the garage alone, so the 40 coins must be neither spent nor
        // added to.
        Assert.Equal(1, garage.unlocks);
        Assert.Equal(40, Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void An_unlock_bike_reward_without_a_garage_is_only_logged()
    {
        var c = Controller();
        // Sets the reward type and grants directly, without an ad, to reach the case where no
        // IBikeUnlocker exists in the world.
        c.rewardType1 = RewardType.ulockBike;
        c.GiveRewards();
        Assert.Single(Lines(LogLevel.Warning));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void A_rewarded_interstitial_grants_its_own_reward_type_then_loads_the_next_after_five_seconds()
    {
        Prefs.SetInt(PrefKeys.Coins, 0);
        var garage = new GameObject("BikeSelect").AddComponent<Garage>();
        var c = Controller();
        // Leaves ulockBike as the last reward type. If the rewarded interstitial below did not set
        // its own, it would unlock a second bike and add no coins.
        c.ShowRewardedAd(RewardType.ulockBike);
        RunUntilLogged("Reward ad loaded.");
        c.ShowRewardedAd(RewardType.ulockBike);
        WatchToTheEnd();
        Assert.Equal(1, garage.unlocks);

        c.ShowRewardedInterstitialAd(RewardType.Five100Coins);
        Assert.Equal(1, Logged("Rewarded interstitial ad is not ready yet."));
        RunUntilLogged("Rewarded Interstitial ad loaded.");
        Assert.NotNull(c.rewardedInterstitialAd);

        c.ShowRewardedInterstitialAd(RewardType.Five100Coins);
        WatchToTheEnd();
        Assert.Equal(500, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, garage.unlocks);
        Assert.Equal(1, Logged("Rewarded Interstitial ad presented."));
        Assert.Equal(1, Logged("Rewarded interstitial granded a reward: 1"));
        Assert.Equal(1, Logged("Rewarded Interstitial ad dismissed."));
        Assert.Null(c.rewardedInterstitialAd);

        // The 5.2 s spent watching did not count towards the five-second wait, as the open ad held
        // game time, so the next request appears only after the 5.1 s below.
        Assert.Equal(1, Logged("Requesting Rewarded Interstitial ad."));
        Seconds(5.1f);
        Assert.Equal(2, Logged("Requesting Rewarded Interstitial ad."));
    }

    [Fact]
    public void Load_and_show_failures_are_only_logged()
    {
        // A failure rate of 1 makes every load in this test end in "No fill.".
        Network.Configure(Options(failureRate: 1f));
        var c = Controller();
        c.ShowBannerAd();
        c.ShowRectangleAd();
        c.ShowInterstitialAd();
        c.ShowRewardedAd(RewardType.Five100Coins);
        c.ShowRewardedInterstitialAd(RewardType.Five100Coins);
        // Covers the queued waits and the network's answers, so all five loads have failed before
        // the second round of shows.
        Seconds(3f);

        c.ShowInterstitialAd();
        c.ShowRewardedAd(RewardType.Five100Coins);
        Host.Step(3);

        Assert.Equal(1, Logged("Banner ad failed to load with error: No fill."));
        Assert.Equal(1, Logged("Rectangle ad failed to load with error: No fill."));
        Assert.Equal(1, Logged("Interstitial ad failed to load with error: No fill."));
        // One line from the first round, when no ad existed, and one from the second, after the
        // load had failed.
        Assert.Equal(2, Logged("Interstitial ad is not ready yet."));
        Assert.Equal(1, Logged("Reward ad failed to load."));
        // After a failed load the rewarded ad object is still there, so the second call gets as
        // far as showing it and the refusal comes from the ad itself.
        Assert.Equal(1, Logged("Reward ad failed to show with error: The ad is not ready."));
        Assert.Equal(1, Logged("Rewarded Interstitial ad load failed with error: No fill."));
        Assert.Null(c.rewardedInterstitialAd);
        Assert.Null(Network.Overlay);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void Paid_lines_carry_the_currency_and_value()
    {
        var c = Controller();
        c.ShowBannerAd();
        c.ShowRectangleAd();
        RunUntilLogged("Banner ad loaded.");
        RunUntilLogged("Rectangle ad loaded.");
        c.ShowBannerAd();
        c.ShowRectangleAd();
        // The paid event comes after the show, by way of the frame loop, so a few frames have to
        // pass before it is logged.
        Host.Step(3);

        // The pattern is anchored at both ends, so it fixes the whole line, which stops right
        // after the digits.
        Assert.Single(Trace, l => Regex.IsMatch(l, @"^Banner ad received a paid event\. \(currency: USD, value: \d+$"));
        Assert.Single(Trace, l => Regex.IsMatch(l, @"^rectanleView ad received a paid event\. \(currency: USD, value: \d+$"));
    }

    [Fact]
    public void The_ad_inspector_reports_how_it_closed()
    {
        var c = Controller();
        c.OpenAdInspector();
        Host.Step(2);
        Assert.Equal(1, Logged("Opening Ad inspector."));
        Assert.Equal(1, Logged("Ad inspector failed to open with error: The ad network has not been initialised."));

        c.InitializeAds();
        RunUntilLogged("Initialization complete.");
        c.OpenAdInspector();
        Assert.Equal(OverlayKind.AdInspector, Network.Overlay?.Kind);
        Network.CloseOverlay();
        Host.Step(2);
        // This line is logged when the inspector closes, not when it opens, hence the CloseOverlay
        // before it.
        Assert.Equal(1, Logged("Ad inspector opened successfully."));
    }

    [Fact]
    public void Callbacks_from_other_threads_reach_the_controller_only_through_the_frame_loop()
    {
        // Callbacks run on pool threads with no delay, so the test can stop between a callback's
        // arrival and the frame that acts on it.
        Network.Configure(Options(delivery: AdCallbackDelivery.ThreadPool, latency: 0f));
        Prefs.SetInt(PrefKeys.Coins, 0);
        var c = Controller();
        c.InitializeAds();
        Host.Step();
        Assert.True(Network.WaitForCallbacks(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, Logged("Initialization complete."));
        // The completion has been logged on the callback's thread, but no load is queued yet: that
        // work waits for the next frame.
        Assert.Equal(0, World.Current.Scheduler.RoutineCount);
        Host.Step();
        // One routine for each delayed first load: banner, rectangle, interstitial and rewarded.
        Assert.Equal(4, World.Current.Scheduler.RoutineCount);

        c.ShowRewardedAd(RewardType.Five100Coins);
        // Waiting inside the condition lets the callbacks raised by each frame finish before the
        // ad's state is read.
        Assert.True(Host.RunUntil(() => Network.WaitForCallbacks(TimeSpan.FromSeconds(10)) && c.rewardedAd?.IsLoaded() == true, 200));
        c.ShowRewardedAd(RewardType.Five100Coins);
        // At 60 frames a second 400 frames are about 6.7 s, enough for the 5 s countdown.
        Assert.True(Host.RunUntil(() => Network.Overlay!.RewardEarned, 400));
        Assert.True(Network.WaitForCallbacks(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, Logged("User earned Reward ad reward: 1"));
        // The reward is already logged but not yet paid out; the coins change only in the step
        // below, on the frame loop.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coins));

        Host.Step();
        Assert.Equal(500, Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void Destroying_the_banner_lets_the_next_show_request_a_new_one()
    {
        var c = Controller();
        c.ShowBannerAd();
        RunUntilLogged("Banner ad loaded.");
        var old = c.bannerView!;
        c.DestroyBannerAd();
        Assert.True(old.IsDestroyed);
        // Clearing the field is what makes the next show call queue a load; otherwise it would try
        // to show a destroyed view.
        Assert.Null(c.bannerView);
        c.ShowBannerAd();
        Seconds(1.1f);
        Assert.Equal(2, Logged("Requesting Banner ad."));
    }
}
