/*
 * Exercises the simulated ad network through whole ad lifetimes: initialising, loading, showing,
 * rewarding, closing and destroying. Calls on an ad or on Network only start something; the
 * answers arrive as callbacks while Host.Step runs frames, and most tests collect them with Record
 * and compare the Events list, so order matters as much as content. Full-screen ads share the
 * single Network.Overlay and hold the world's game time while it is open. Frame counts stand for
 * real time at 60 frames a second. Options given to Network.Configure are set before the load they
 * should affect.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.Tests.Prefs;

namespace Lanesplit.Engine.Tests.Services;

public class AdNetworkTest : AdNetworkWorld
{
    [Fact]
    public void Initialisation_completes_once_after_the_latency()
    {
        // A counter rather than a flag, so a second completion would be noticed too.
        int completions = 0;
        Network.Initialize(_ => completions++);
        Assert.True(Network.InitializationStarted);

        // Still inside the latency after 14 frames; the 60 that follow are more than enough to
        // pass it.
        Host.Step(14);
        Assert.Equal(0, completions);
        Assert.False(Network.IsInitialized);

        Host.Step(60);
        Assert.Equal(1, completions);
        Assert.True(Network.IsInitialized);
    }

    /// <summary>
    /// Rates of 0 and 1 make the random outcome certain. The last row also uses 0, so its failure
    /// can only come from the empty identifier.
    /// </summary>
    [Theory]
    [InlineData("unit/interstitial", 0f, "loaded")]
    [InlineData("unit/interstitial", 1f, "failed to load: No fill.")]
    [InlineData("", 0f, "failed to load: Invalid request: the ad unit identifier is empty.")]
    public void A_load_answers_after_the_latency_with_the_ad_or_the_reason(string unit, float failureRate, string expected)
    {
        Network.Configure(Options(failureRate));
        var ad = new InterstitialAd(Network, unit);
        ad.OnAdLoaded += () => Record("loaded");
        ad.OnAdFailedToLoad += e => Record("failed to load: " + e.GetMessage());
        ad.LoadAd(new AdRequest());
        Assert.Equal(AdState.Loading, ad.State);

        // Ten frames are fewer than the latency takes, so no answer may have arrived yet.
        Host.Step(10);
        Assert.Empty(Events);
        StepUntilAnswered();

        Assert.Equal(new[] { expected }, Events);
        Assert.Equal(expected == "loaded", ad.IsLoaded());
    }

    [Fact]
    public void A_shown_interstitial_holds_game_time_until_the_player_closes_it()
    {
        var ad = LoadedInterstitial();
        Time.TimeScale = 1f;
        ad.Show();
        Assert.NotNull(Network.Overlay);
        Assert.Equal(OverlayKind.Interstitial, Network.Overlay!.Kind);
        // Showing uses the ad up at once, before a frame has run.
        Assert.False(ad.IsLoaded());

        double before = World.Time.GameTime;
        Host.Step(120);
        Assert.Equal(before, World.Time.GameTime);
        // The hold is separate from TimeScale: game time stands still for 120 frames although the
        // scale stays at 1, so game code keeps full control of its own scale.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "loaded", "opening", "impression", "paid USD" }, Events);

        Assert.True(Network.CloseOverlay());
        // Closing removes the overlay, but the closed event and the return of game time are seen
        // only after frames have run.
        Host.Step(2);
        Assert.Null(Network.Overlay);
        Assert.True(World.Time.GameTime > before);
        Assert.Equal("closed", Events[^1]);
        Assert.Equal(AdState.Shown, ad.State);
    }

    [Fact]
    public void A_pause_that_starts_under_an_ad_is_still_on_when_the_ad_closes()
    {
        var ad = LoadedInterstitial();
        ad.Show();
        // The game pauses itself while the ad is also holding time. Closing lifts only the ad's
        // hold, so the scale of 0 must survive and game time must stay put for the next 30 frames.
        Time.TimeScale = 0f;
        Network.CloseOverlay();
        double before = World.Time.GameTime;
        Host.Step(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(before, World.Time.GameTime);
    }

    [Fact]
    public void An_ad_shows_once_and_never_over_another_or_before_it_loads()
    {
        var unloaded = new InterstitialAd(Network, "unit/a");
        unloaded.OnAdFailedToShow += e => Record("unloaded: " + e.GetMessage());
        unloaded.Show();
        Assert.Null(Network.Overlay);

        var first = LoadedInterstitial("unit/b");
        var second = LoadedInterstitial("unit/c");
        first.Show();
        // Refused because first is on screen. The refusal does not use the ad up, which is why
        // second is still loaded at the end.
        second.Show();
        Host.Step(2);
        Assert.Same(first, Network.Overlay!.Ad);
        Network.CloseOverlay();
        // The overlay is free by now, so this attempt can fail only because the ad has had its one
        // showing.
        first.Show();
        Host.Step(2);

        Assert.Contains("unloaded: The ad is not ready.", Events);
        Assert.Contains("failed to show: Another full-screen ad is already showing.", Events);
        Assert.Contains("failed to show: The ad has already been shown.", Events);
        Assert.Null(Network.Overlay);
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void A_destroyed_ad_says_nothing_more()
    {
        var ad = new InterstitialAd(Network, "unit/a");
        ad.OnAdLoaded += () => Record("loaded");
        ad.LoadAd(new AdRequest());
        // Destroyed while the load is still pending, so the answer that would have come must be
        // dropped.
        ad.Destroy();
        StepUntilAnswered();
        Assert.Empty(Events);
        Assert.Equal(AdState.Destroyed, ad.State);
    }

    /// <summary>
    /// The countdown is 5 seconds, or 300 frames at 60 a second, so the two rows stop one frame
    /// short of it and one frame past it.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(301, true)]
    public void A_rewarded_ad_rewards_only_a_viewer_who_stays_for_the_countdown(int framesOpen, bool rewarded)
    {
        var ad = LoadedRewarded();
        ad.Show();
        Host.Step(framesOpen);
        Network.CloseOverlay();
        // Runs far beyond the countdown, so a reward wrongly granted after an early close would
        // have time to appear.
        Host.Step(600);

        var rewards = Events.Count(e => e.StartsWith("reward", StringComparison.Ordinal));
        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.Equal("closed", Events[^1]);
        // The reward comes directly before the closed event, so a game can rely on having it by
        // the time the ad closes.
        if (rewarded)
            Assert.Equal("reward Reward 1", Events[^2]);
    }

    [Fact]
    public void The_countdown_runs_on_real_time_while_game_time_is_held()
    {
        var ad = LoadedRewarded();
        ad.Show();
        Assert.Equal(5, Network.Overlay!.RewardCountdown);
        // 150 frames are 2.5 seconds, leaving 2.5, which the countdown rounds up to 3.
        Host.Step(150);
        Assert.Equal(3, Network.Overlay.RewardCountdown);
        // Brings the total to 301 frames, just past the 300 needed.
        Host.Step(151);
        Assert.True(Network.Overlay.RewardEarned);
        Assert.Equal(0, Network.Overlay.RewardCountdown);
    }

    [Fact]
    public void Auto_close_waits_out_the_reward_countdown()
    {
        var options = Options();
        // One second is 60 frames, so without the countdown the ad would be gone by the first
        // check at frame 120. The second check, at 320, is past the 300 frames of the countdown;
        // nothing here calls CloseOverlay.
        options.AutoCloseSeconds = 1f;
        Network.Configure(options);
        var ad = LoadedRewarded();
        ad.Show();
        Host.Step(120);
        Assert.NotNull(Network.Overlay);
        Host.Step(200);
        Assert.Null(Network.Overlay);
        Host.Step(2);
        Assert.Equal(new[] { "opening", "reward Reward 1", "closed" }, Events);
    }

    [Fact]
    public void Rewarded_interstitial_yields_the_ad_or_the_error_and_calls_the_reward_callback_once()
    {
        RewardedInterstitialAd? held = null;
        // One callback reports both outcomes: on success the error is null, on failure the ad is.
        // The ad is kept in held because its events can be hooked up only once it exists.
        RewardedInterstitialAd.LoadAd(Network, "unit/ri", new AdRequest(), (ad, error) =>
        {
            held = ad;
            Record(error is null ? "loaded" : "error " + error.GetMessage());
        });
        StepUntilAnswered();
        Assert.NotNull(held);
        held!.OnAdPresented += () => Record("presented");
        held.OnAdDismissed += () => Record("dismissed");
        held.Show(r => Record("reward " + r.Amount));
        // Long enough to earn the reward and to reveal a second one, had the callback been
        // repeated.
        Host.Step(400);
        Network.CloseOverlay();
        Host.Step(2);
        Assert.Equal(new[] { "loaded", "presented", "reward 1", "dismissed" }, Events);

        Network.Configure(Options(failureRate: 1f));
        RewardedInterstitialAd.LoadAd(Network, "unit/ri", new AdRequest(), (ad, error) => Record(ad is null ? "error " + error!.GetMessage() : "loaded"));
        StepUntilAnswered();
        Assert.Equal("error No fill.", Events[^1]);
    }

    [Fact]
    public void A_banner_is_drawn_only_while_loaded_and_shown_and_is_paid_once_per_load()
    {
        var banner = new BannerView(Network, "unit/banner", AdSize.Banner, AdPosition.Top);
        banner.OnAdLoaded += () => Record("loaded");
        banner.OnAdPaid += _ => Record("paid");
        // IsVisible says only that the banner is not hidden, so it is true before a load.
        // IsShowing needs a loaded ad as well.
        Assert.True(banner.IsVisible);
        banner.LoadAd(new AdRequest());
        // Hiding during the load does not cancel it: the ad still arrives, but it is not paid
        // because it is not drawn.
        banner.Hide();
        StepUntilAnswered();
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsShowing);
        Assert.Equal(new[] { "loaded" }, Events);

        banner.Show();
        Host.Step(3);
        // Hiding and showing the same loaded ad must not pay again; payment belongs to the load,
        // not to the showing.
        banner.Hide();
        banner.Show();
        Host.Step(3);
        Assert.True(banner.IsShowing);
        Assert.Equal(new[] { "loaded", "paid" }, Events);

        // A fresh load earns a fresh payment, without another Show, since the banner was left
        // visible.
        banner.LoadAd(new AdRequest());
        StepUntilAnswered();
        Host.Step(2);
        Assert.Equal(new[] { "loaded", "paid", "loaded", "paid" }, Events);

        banner.Destroy();
        Assert.False(banner.IsShowing);
        Assert.DoesNotContain(banner, Network.Banners);
    }

    [Fact]
    public void Clicking_a_shown_banner_opens_its_page_and_closing_it_raises_closed()
    {
        var banner = new BannerView(Network, "unit/banner", AdSize.MediumRectangle, AdPosition.TopRight);
        banner.OnAdOpening += () => Record("opening");
        banner.OnAdClosed += () => Record("closed");
        // Nothing is loaded yet, so the click is refused.
        Assert.False(banner.Click());
        banner.LoadAd(new AdRequest());
        StepUntilAnswered();

        Assert.True(banner.Click());
        Assert.Equal(OverlayKind.ClickThrough, Network.Overlay!.Kind);
        Host.Step(2);
        Network.CloseOverlay();
        Host.Step(2);
        Assert.Equal(new[] { "opening", "closed" }, Events);
    }

    [Fact]
    public void The_inspector_needs_an_initialised_network_and_reports_when_it_closes()
    {
        var results = new List<string>();
        // The callback gets an error when the inspector cannot open and null when it closes
        // normally, which is written down as "closed".
        Network.OpenAdInspector(e => results.Add(e?.GetMessage() ?? "closed"));
        Host.Step(2);
        Assert.Equal(new[] { "The ad network has not been initialised." }, results);
        Assert.Null(Network.Overlay);

        Network.Initialize(null);
        StepUntilAnswered();
        var config = new RequestConfiguration();
        config.TestDeviceIds.Add(AdRequest.TestDeviceSimulator);
        Network.SetRequestConfiguration(config);
        var banner = new BannerView(Network, "unit/banner", AdSize.Banner, AdPosition.Top);
        // The keyword, the ad unit and the test device are each looked for in the inspector's
        // details, so all three have to be set up before it opens.
        banner.LoadAd(new AdRequest().AddKeyword("motorbike racing"));
        StepUntilAnswered();

        Network.OpenAdInspector(e => results.Add(e?.GetMessage() ?? "closed"));
        Assert.Equal(OverlayKind.AdInspector, Network.Overlay!.Kind);
        Assert.Contains("motorbike racing", Network.Overlay.Details, StringComparison.Ordinal);
        Assert.Contains("unit/banner", Network.Overlay.Details, StringComparison.Ordinal);
        Assert.Contains("Simulator", Network.Overlay.Details, StringComparison.Ordinal);
        Network.CloseOverlay();
        Host.Step(2);
        Assert.Equal("closed", results[^1]);
    }

    [Fact]
    public void Test_devices_must_be_the_simulator_marker_or_32_hex_digits()
    {
        using var log = new LogCapture();
        var config = new RequestConfiguration();
        config.TestDeviceIds.Add(AdRequest.TestDeviceSimulator);
        // Sixteen, six and ten characters make 32. Upper and lower case may be mixed, and the
        // identifier is kept as it was written.
        config.TestDeviceIds.Add("0123456789abcdefABCDEF0123456789");
        config.TestDeviceIds.Add("not-a-device");
        config.TestDeviceIds.Add("");
        Network.SetRequestConfiguration(config);

        Assert.Equal(new[] { AdRequest.TestDeviceSimulator, "0123456789abcdefABCDEF0123456789" }, Network.RequestConfiguration.TestDeviceIds);
        // One warning for each of the two rejected entries; the valid ones stay, in their order.
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void Failures_follow_the_configured_rate()
    {
        Network.Configure(Options(failureRate: 0.3f));
        int failed = 0;
        for (int i = 0; i < 400; i++)
        {
            var ad = new InterstitialAd(Network, "unit/x");
            ad.OnAdFailedToLoad += _ => failed++;
            ad.LoadAd(new AdRequest());
        }
        StepUntilAnswered();
        // The expected count is 400 * 0.3 = 120 with a standard deviation of about 9, so 30 either
        // way leaves room for more than three deviations of chance.
        Assert.InRange(failed, 90, 150);
    }

    [Fact]
    public void Thread_pool_callbacks_arrive_off_the_frame_loop_in_order_and_their_work_runs_next_frame()
    {
        var options = Options(delivery: AdCallbackDelivery.ThreadPool);
        // Without latency both answers are due on the very next frame.
        options.LatencySeconds = 0f;
        Network.Configure(options);
        int loopThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        Network.Initialize(_ =>
        {
            // The callbacks write from pool threads, and List is not made for concurrent writes.
            lock (threads)
                threads.Add(Environment.CurrentManagedThreadId);
            Record("initialised");
        });
        var ad = new InterstitialAd(Network, "unit/a");
        ad.OnAdLoaded += () =>
        {
            lock (threads)
                threads.Add(Environment.CurrentManagedThreadId);
            Record("loaded");
        };
        ad.LoadAd(new AdRequest());
        var executor = World.GetSystem<MainThreadExecutor>();
        // The callback itself runs off the loop, so it posts its work to the executor, which runs
        // it on a later frame.
        ad.OnAdLoaded += () => executor.Post(() => Record("on the loop at frame " + World.Time.FrameCount));

        Host.Step();
        // Blocks until the pool has run the callbacks, so that Events and threads can be read
        // without racing them. Ten seconds is only the upper limit. The posted work is not in the
        // list yet.
        Assert.True(Network.WaitForCallbacks(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { "initialised", "loaded" }, Events);
        Assert.DoesNotContain(loopThread, threads);
        Assert.True(Network.IsInitialized);

        Host.Step();
        Assert.Equal("on the loop at frame 2", Events[^1]);
    }

    [Fact]
    public void A_replaced_worlds_network_drops_what_it_still_had_to_say()
    {
        bool answered = false;
        var ad = LoadedInterstitial();
        ad.Show();
        // Leaves an answer pending and an ad on screen, so the reset has both a callback to drop
        // and a time hold to release.
        Network.Initialize(_ => answered = true);
        var next = Lanesplit.Engine.Core.World.Reset();
        // Steps the new world well past the latency, giving the old answer every chance to arrive.
        new Lanesplit.Engine.Hosting.HeadlessHost().Step(120);

        Assert.False(answered);
        Assert.NotSame(Network, AdNetwork.Current);
        Assert.False(next.Time.IsHeld);
        Assert.False(World.Time.IsHeld);
    }
}
