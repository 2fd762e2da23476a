using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;

namespace Lanesplit.Engine.Tests.Services;

/// <summary>
/// The publisher's frequency cap: a capped format's ads answer "not loaded" and do not show, none
/// before the session's first ride, then at most one per interval of real time.
/// </summary>
public sealed class AdFrequencyCapTest : AdNetworkWorld
{
    const float Interval = 2f;

    public AdFrequencyCapTest()
    {
        var options = Options();
        options.FrequencyCaps["Interstitial"] = new AdFrequencyCap { MinSecondsBetween = Interval, NoneBeforeFirstRide = true };
        Network.Configure(options);
    }

    [Fact]
    public void No_interstitial_before_the_first_ride_then_one_per_interval()
    {
        var first = LoadedInterstitial();
        Assert.Contains("loaded", Events);
        Assert.False(first.IsLoaded());
        first.Show();
        StepUntilAnswered();
        Assert.Null(Network.Overlay);
        Assert.Contains(Events, e => e.StartsWith("failed to show", StringComparison.Ordinal));

        Network.NotifyRideStarted();
        Assert.True(first.IsLoaded());
        first.Show();
        Assert.NotNull(Network.Overlay);
        Network.CloseOverlay();
        StepUntilAnswered();

        var second = LoadedInterstitial();
        Assert.False(second.IsLoaded());
        Assert.True(Network.IsCapped(AdFormat.Interstitial));

        // Real time counts, not game time: a held game still lets the interval run out.
        World.Current.Time.TimeScale = 0f;
        Host.RunSeconds(Interval);
        Assert.True(second.IsLoaded());
        second.Show();
        Assert.NotNull(Network.Overlay);
    }

    [Fact]
    public void Formats_without_a_cap_fill_as_before()
    {
        var rewarded = LoadedRewarded();
        Assert.True(rewarded.IsLoaded());
        Assert.False(Network.IsCapped(AdFormat.Rewarded));
    }

    [Fact]
    public void The_games_configuration_caps_the_interstitial_at_one_per_ninety_seconds_after_the_first_ride()
    {
        var options = AdNetworkOptions.FromConfig(GameConfig.Load(GameConfig.FindDefaultFile()!));
        var cap = options.CapOf(AdFormat.Interstitial);
        Assert.NotNull(cap);
        Assert.Equal(90f, cap.MinSecondsBetween);
        Assert.True(cap.NoneBeforeFirstRide);
        Assert.Null(options.CapOf(AdFormat.Rewarded));
    }
}
