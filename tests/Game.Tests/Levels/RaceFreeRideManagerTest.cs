/*
 * Runs the free-ride manager on a small canvas of its own instead of a full level and checks its
 * clock, near-miss rewards and endings. FreeRide stores the drive type and coins, builds the
 * labels and panels and wires them into a new GameManager, so a test must call it before reading
 * the shared UI fields. The tests then step time, place a bike or trigger a crash, and read the
 * outcome from the manager, the labels and the preferences.
 */
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;

namespace Lanesplit.Game.Tests.Levels;

public class RaceFreeRideManagerTest : TrafficScene
{
    const int StartingCoins = 1000;

    GameObject endPanel = null!;
    GameObject clockPanel = null!;
    Text clock = null!;
    Text coins = null!;
    Text speed = null!;

    /// <summary>
    /// Drive types 0 and 2 are timed and 1 is untimed. The preferences are written before the
    /// manager is added, so its start-up can read them; the level number is 100 plus the type.
    /// </summary>
    GameManager FreeRide(int driveType)
    {
        Prefs.SetInt("CurrentLevleSelected", 100 + driveType);
        Prefs.SetInt("SelectedDriveType", driveType);
        Prefs.SetInt("CurrentDriveType", driveType);
        Prefs.SetInt("Coins", StartingCoins);
        var canvas = UiObjects.Create("Canvas", null);
        canvas.GameObject.AddComponent<Canvas>();
        Text Label(string name) => UiObjects.Create(name, canvas.Transform).GameObject.AddComponent<Text>();
        endPanel = UiObjects.Create("End", canvas.Transform).GameObject;
        // The panel starts hidden, so finding it active later shows that the manager opened it.
        endPanel.SetActive(false);
        clockPanel = UiObjects.Create("Clock", canvas.Transform).GameObject;
        clock = Label("ClockText");
        coins = Label("Coins");
        speed = Label("Speed");
        return new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.finishMenu = endPanel;
            m.timeTrialMenu = clockPanel;
            m.timeCountText = clock;
            m.totalScoreText = coins;
            m.currentSpeedText = speed;
            m.endMenuScore = Label("EndScore");
            m.healthImage = UiObjects.Create("Crash", canvas.Transform).GameObject;
            m.timeDownSound = AudioClip.Silence("beep", 0.5f);
            m.windSound = AudioClip.Silence("whoosh", 0.5f);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_timed_clock_counts_down_from_30_warns_from_9_and_ends_the_ride_when_it_becomes_minus_1(int driveType)
    {
        var manager = FreeRide(driveType);
        Frames(1);
        Assert.Equal("30 s", clock.Value);
        Assert.True(clockPanel.ActiveSelf);
        Assert.Equal(StartingCoins.ToString(), coins.Value);

        // Sampled half-way between the ticks.
        Seconds(0.5f);
        var shown = new List<string>();
        var warned = new List<bool>();
        // Pass 1 samples at 1.5 s and reads 29; pass 30 samples at 30.5 s and reads 0. The warning
        // must sound from pass 21, where 9 is shown, through to 0.
        for (int second = 1; second <= 30; second++)
        {
            Seconds(1f);
            shown.Add(clock.Value);
            warned.Add(manager.audioSourceTime!.IsPlaying);
        }
        Assert.Equal(Enumerable.Range(0, 30).Select(i => (29 - i) + " s"), shown);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => 29 - i <= 9), warned);
        Assert.Null(manager.Result);
        Assert.False(endPanel.ActiveSelf);

        // The ride outlasts the displayed 0 by one tick: at 31 s the count becomes -1 and ends it,
        // while the label keeps 0 s.
        Seconds(1f);
        Assert.Equal(-1, manager.checkpointTime);
        Assert.Equal("0 s", clock.Value);
        Assert.Equal("ended", manager.Result);
        Assert.True(endPanel.ActiveSelf);
        Assert.False(manager.audioSourceTime!.IsPlaying);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_untimed_ride_hides_the_clock_and_never_ends_by_time()
    {
        var manager = FreeRide(1);
        Seconds(70f);
        Assert.False(clockPanel.ActiveSelf);
        Assert.Equal(30, manager.checkpointTime);
        Assert.Null(manager.Result);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_near_miss_at_8_s_left_at_120_point_7_for_100_points_gives_13_s_and_220_coins_at_once()
    {
        var manager = FreeRide(0);
        var bike = Bike(new Vector3(0f, 0.43f, 0f), speed: 120.7f);
        // Stopping as soon as 8 appears leaves most of a second before the next tick. The volume
        // has to be reached within it, or the expected 8 + 5 = 13 would be 12.
        Assert.True(Host.RunUntil(() => manager.checkpointTime == 8, 60 * 30));
        Assert.Equal(120.7f, bike.GetComponent<BikeController>()!.currentSpeed, 0.05f);

        // A traffic vehicle's near-miss volume just ahead of the bike, worth the default 100 points.
        var volume = new GameObject("NearMiss");
        // The box is 6 deep and centred 15 ahead, so the bike meets its near face after 12.
        volume.Transform.Position = bike.Transform.Position + new Vector3(3f, 2f, 15f);
        volume.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(6f, 6f, 6f);
        });
        volume.AddComponent<ScoreTrigger>();
        Assert.True(Host.RunUntil(() => volume.GetComponent<ScoreTrigger>()!.entered, 30));

        Assert.Equal(13, manager.checkpointTime);
        // The 220 equals the 100 points plus the speed cut down to a whole 120, as on the speed
        // label. Stored balance, running total and coin label must agree without another frame.
        Assert.Equal(StartingCoins + 220, Prefs.GetInt("Coins"));
        Assert.Equal(StartingCoins + 220, manager.totalScore);
        Assert.Equal((StartingCoins + 220).ToString(), coins.Value);
        Assert.Equal("120 KMH", speed.Value);
    }

    [Fact]
    public void Crash_handling_that_gives_up_ends_the_free_ride_through_the_manager()
    {
        var manager = FreeRide(1);
        // With maxDead at 1 the first crash is already the last, so a single Dead call leads to
        // the end of the ride.
        var crash = Bike(setup: c => c.maxDead = 1);
        Frames(2);
        crash.Dead();
        Assert.True(manager.healthImage!.ActiveSelf);
        Seconds(3.2f);

        Assert.True(crash.IsRunOver);
        Assert.Equal("ended", manager.Result);
        Assert.False(manager.healthImage.ActiveSelf);
        Assert.True(endPanel.ActiveSelf);
        // Ending by a crash neither pays nor costs coins.
        Assert.Equal(StartingCoins, Prefs.GetInt("Coins"));
    }
}
