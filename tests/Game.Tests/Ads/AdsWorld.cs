using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Ads;

namespace Lanesplit.Game.Tests.Ads;

/// <summary>
/// A fresh world, store and analytics sink, the controller forgotten, and an ad network that
/// answers on the frame loop 0.25 s (15 frames) after each request and never fails unless told.
/// Every log line is kept.
/// </summary>
public abstract class AdsWorld : HeadlessWorld
{
    protected const string DeviceId = "0123456789ABCDEF0123456789ABCDEF";

    const string Config = $$"""
        {
          "ads": {
            "bannerId": "live/banner", "rectangleBannerId": "live/rectangle", "interstitialId": "live/interstitial",
            "rewardedId": "live/rewarded", "rewardedInterstitialId": "live/rewarded-interstitial",
            "testDeviceId": "{{DeviceId}}", "keyword": "motorbike racing"
          }
        }
        """;

    readonly List<(LogLevel Level, string Text)> lines = new();

    protected AdsWorld()
    {
        GameConfig.Use(GameConfig.Parse(Config, "ads test configuration"));
        Network = AdNetwork.Current;
        Network.Configure(Options());
        Log.Written += OnLog;
    }

    protected AdNetwork Network { get; }

    protected static AdNetworkOptions Options(float failureRate = 0f, AdCallbackDelivery delivery = AdCallbackDelivery.FrameLoop, float latency = 0.25f) => new()
    {
        LatencySeconds = latency,
        FailureRate = failureRate,
        RewardCountdownSeconds = 5f,
        Delivery = delivery,
    };

    void OnLog(LogLevel level, string text)
    {
        lock (lines)
            lines.Add((level, text));
    }

    protected int Logged(string text)
    {
        lock (lines)
            return lines.Count(l => l.Text == text);
    }

    protected IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (lines)
            return lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    protected IReadOnlyList<string> Trace => Lines(LogLevel.Trace);

    /// <summary>The controller with the configured live units, as the start-up would leave it.</summary>
    protected AdsControllerScript Controller()
    {
        var c = AdsControllerScript.Instance;
        c.BannerID = "live/banner";
        c.RectangleID = "live/rectangle";
        c.InterstitialID = "live/interstitial";
        c.RewardedID = "live/rewarded";
        c.RewardedInterstitialID = "live/rewarded-interstitial";
        return c;
    }

    /// <summary>Runs frames until the line has been logged <paramref name="times"/> times (at most 40 s of frames).</summary>
    protected void RunUntilLogged(string text, int times = 1) =>
        Assert.True(Host.RunUntil(() => Logged(text) >= times, 2400), $"\"{text}\" was never logged {times} time(s)");

    /// <summary>Keeps a full-screen ad open past its reward countdown, then closes it.</summary>
    protected void WatchToTheEnd()
    {
        Assert.NotNull(Network.Overlay);
        Seconds(5.2f);
        Network.CloseOverlay();
        Host.Step(3);
    }

    protected override void OnDispose() => Log.Written -= OnLog;
}
