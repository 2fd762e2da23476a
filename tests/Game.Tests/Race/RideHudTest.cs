/*
 * Builds the ride HUD and the race manager with the helpers that level scenes use, then checks
 * that values from the bike and the manager reach the right widgets. Level stores the level and a
 * balance of 2000 coins, builds the bike, the HUD and the manager in that order, and runs one
 * frame, so the countdown already shows 3. The tests then set bike readings or call the manager's
 * ending methods and read the results from the HUD, not from the manager's own fields.
 */
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Race;

/// <summary>The ride HUD as level scenes build it, with the race manager wired to it by the same helper.</summary>
public class RideHudTest : HeadlessWorld
{
    static (HeadlessHost Host, RideHud Hud, GameManager2 Manager, BikeController Bike) Level(int level = 5)
    {
        Prefs.SetInt("CurrentLevleSelected", level);
        Prefs.SetInt("Coins", 2000);
        RideHud? hud = null;
        GameManager2? manager = null;
        BikeController? bike = null;
        World.Current.Build(() =>
        {
            var bikeObject = new GameObject("Bike") { Tag = "Player" };
            bikeObject.Transform.Position = new Vector3(0f, 0.43f, 0f);
            bike = bikeObject.AddComponent<BikeController>();
            // The HUD has to exist first, because the manager is wired to its widgets as it is
            // created.
            hud = RideHudBuilder.Build();
            manager = RaceManagerSetup.Create(hud);
        });
        var host = new HeadlessHost();
        host.Step();
        return (host, hud!, manager!, bike!);
    }

    [Fact]
    public void A_level_starts_with_its_readouts_up_and_every_overlay_and_panel_hidden()
    {
        var (_, hud, m, _) = Level();

        Assert.Equal("3", hud.CountdownText.Value);
        Assert.Equal("2000", hud.ScoreText.Value);
        Assert.Same(hud.CounterPanel, m.nearmissedBG);
        Assert.False(hud.CounterPanel.ActiveSelf);
        Assert.False(hud.CrashOverlay.ActiveSelf);
        Assert.False(hud.FailPanel.ActiveSelf);
        Assert.False(hud.WinPanel.GameObject.ActiveSelf);
        Assert.Equal("beep", m.timeDownSound!.Name);
        Assert.Equal("whoosh", m.windSound!.Name);
    }

    [Fact]
    public void The_bike_writes_its_speed_and_distance_into_the_hud()
    {
        var (host, hud, _, bike) = Level();

        bike.Transform.Position = new Vector3(0f, 0.43f, 1523f);
        host.Step();

        // The bike started at z = 0, so 1523 units along z are shown as kilometres with two
        // decimals.
        Assert.Equal("1.52 KM", hud.DistanceText.Value);
        Assert.EndsWith(" KMH", hud.SpeedText.Value);
    }

    [Fact]
    public void The_failure_panel_shows_the_reason_and_the_reward()
    {
        var (host, hud, m, bike) = Level();
        host.RunSeconds(1f);
        bike.distanceTravelled = 3100f;

        // The caller sets the reason before ending the game; EndGame leaves that text as it is.
        m.failedReasonText!.Value = "Time Out";
        m.EndGame();
        host.Step();

        Assert.True(hud.FailPanel.ActiveInHierarchy);
        Assert.True(hud.FailReasonText.GameObject.ActiveInHierarchy);
        Assert.Equal("Time Out", hud.FailReasonText.Value);
        Assert.True(hud.FailRewardText.GameObject.ActiveInHierarchy);
        Assert.Equal("650", hud.FailRewardText.Value);
        Assert.True(hud.FailRetryButton.GameObject.ActiveInHierarchy);
        Assert.True(hud.FailExitButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_completion_panel_pops_in_ten_or_more_elements_with_the_rewards_and_next_pulsed_last()
    {
        var (host, hud, m, bike) = Level();
        host.RunSeconds(1f);
        // No frame runs between setting the speed and the two AddScore calls, so the bike cannot
        // change it in between.
        bike.currentSpeed = 100f;
        m.AddScore(100);
        m.AddScore(100);
        bike.distanceTravelled = 5000f;

        m.LevleComplete();
        // The completion sequence finishes by stopping time, which serves as the signal that the
        // animations are over; 600 frames allow it 10 s.
        host.RunUntil(() => Time.TimeScale == 0f, 600);

        Assert.True(hud.WinElements.Length >= 10);
        Assert.Same(hud.WinNextButton.GameObject, hud.WinElements[GameManager2.PulsedElement]);
        Assert.All(hud.WinElements, e =>
        {
            Assert.True(e.ActiveInHierarchy);
            Assert.Equal(Vector3.One, e.Transform.LocalScale);
        });
        Assert.Equal("750", hud.DistanceRewardText.Value);
        Assert.Equal("20", hud.NearMissRewardText.Value);
        Assert.Equal("770", hud.RewardTotalText.Value);
        // The rewards add up to 750 + 20 = 770. The balance is the 2000 starting coins plus that
        // 770 and a further 20, the same amount as the near-miss reward.
        Assert.Equal("2790", hud.BalanceText.Value);
        Assert.False(hud.FailPanel.ActiveSelf);
        Assert.Equal(Vector3.One, hud.WinPanel.Transform.LocalScale);
        Assert.True(hud.WinPanel.AnchoredPosition.Length() < 0.01f);
    }
}
