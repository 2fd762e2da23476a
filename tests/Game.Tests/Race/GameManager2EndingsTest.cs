/*
 * Checks what the two endings of a race level do to coins, score, progress, panels, sound and game
 * time. Each test puts its starting values into the preferences, starts a race scene, sets speed
 * and distance on the bike by hand, and calls the manager's ending directly instead of riding to
 * it. The results are then read from the manager's texts, the preferences, the analytics events
 * and the level report. Completion also plays a panel over later frames, so tests of it keep
 * stepping the host.
 */
using System.Numerics;
using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Race;

public class GameManager2EndingsTest : HeadlessWorld
{
    /// <summary>
    /// Level and coins are stored before the scene starts because the manager reads them there; a
    /// test that needs other preferences at the start sets them before this call. The half second
    /// lets the ride get under way.
    /// </summary>
    static RaceTestScene Riding(int level = 7, int coins = 100)
    {
        Prefs.SetInt("CurrentLevleSelected", level);
        Prefs.SetInt("Coins", coins);
        var scene = RaceTestScene.Started();
        scene.Host.RunSeconds(0.5f);
        return scene;
    }

    [Fact]
    public void Failure_after_four_point_two_kilometres_pays_seven_hundred_and_stops_the_ride()
    {
        var scene = Riding(level: 7, coins: 100);
        var m = scene.Manager;
        // The health display, armed flag, finish flag and engine volume are all set to the
        // opposite of what is expected, so that the checks prove the ending changed them.
        m.healthImage!.SetActive(true);
        m.once = true;
        FinishLine.finishLineTriggered = true;
        scene.Bike.distanceTravelled = 4200f;
        scene.EngineSource.Volume = 0.4f;

        // The reason has to be set before the ending, which copies it into the level report.
        m.failedReasonText!.Value = "Crashed";
        m.EndGame();

        Assert.Equal(700, Prefs.GetInt("RewardOnLevelFailed"));
        // The 4200 m pay 700, and 100 + 700 = 800.
        Assert.Equal(800, Prefs.GetInt("Coins"));
        Assert.Equal("800", m.totalScoreText!.Value);
        Assert.Equal("700", m.endMenuScore!.Value);
        Assert.True(m.finishMenu!.ActiveSelf);
        Assert.False(m.healthImage.ActiveSelf);
        Assert.False(m.once);
        Assert.False(FinishLine.finishLineTriggered);
        Assert.Equal(0f, scene.EngineSource.Volume);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("LevelFailed7", Analytics.EventNames);
        Assert.Equal(new LevelReport(7, "failed", "Crashed"), RunReportSources.Level!());
    }

    // The balance never wraps: at the top of the int range an ending pays what still fits.
    [Theory]
    [InlineData(int.MaxValue, true, int.MaxValue)]
    [InlineData(int.MaxValue - 100, true, int.MaxValue)]
    [InlineData(int.MaxValue, false, int.MaxValue)]
    [InlineData(int.MaxValue - 100, false, int.MaxValue)]
    [InlineData(-500, false, 200)]
    public void Ending_at_the_edge_of_the_int_range_saturates_the_balance(int coins, bool completed, int expected)
    {
        var scene = Riding(level: 4, coins: coins);
        scene.Bike.currentSpeed = 80f;
        scene.Bike.distanceTravelled = 4200f;
        // The near miss raises the score but pays nothing on a failure: -500 + 700 gives exactly
        // the expected 200. From int.MaxValue - 100 the same 700 would overflow, so the balance
        // stops at the maximum.
        scene.Manager.AddScore(100);

        if (completed)
            scene.Manager.LevleComplete();
        else
            scene.Manager.EndGame();

        Assert.Equal(expected, Prefs.GetInt("Coins"));
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    public void Near_miss_tally_and_score_saturate(int start, int expected)
    {
        Prefs.SetInt("CloseOverTake", start);
        var scene = Riding(coins: 0);
        // Stored again after the start, so that the tally begins at this value whatever the start
        // did to it.
        Prefs.SetInt("CloseOverTake", start);
        scene.Manager.totalScore = start;
        scene.Bike.currentSpeed = 80f;

        scene.Manager.AddScore(100);
        // For the start one below the maximum, the first call reaches the maximum and this second
        // one must leave it there.
        scene.Manager.AddScore(100);

        Assert.Equal(expected, Prefs.GetInt("CloseOverTake"));
        Assert.Equal(int.MaxValue, scene.Manager.totalScore);
    }

    [Fact]
    public void Failure_never_moves_the_progress()
    {
        // With the mission counter at 2 and level 3 selected, a completion would advance both
        // values, so finding them unchanged says something about failure.
        Prefs.SetString("RaceType", "Mission");
        Prefs.SetInt("LevleNumberToPlay", 2);
        var scene = Riding(level: 3);

        scene.Manager.EndGame();

        Assert.Equal(3, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal(2, Prefs.GetInt("LevleNumberToPlay"));
        Assert.DoesNotContain(Analytics.EventNames, e => e.StartsWith("LevelCompleted", StringComparison.Ordinal));
    }

    [Fact]
    public void Near_miss_adds_points_and_whole_speed_to_the_score_only()
    {
        var scene = Riding(coins: 50);
        var m = scene.Manager;
        scene.Bike.currentSpeed = 120.7f;

        m.AddScore(100);

        // The score starts from the balance, so 50 + 100 + 120 = 270; the 0.7 of the speed is
        // dropped.
        Assert.Equal(270, m.totalScore);
        // The coin counter shows the balance the store holds; a near miss's points are not coins.
        Assert.Equal("50", m.totalScoreText!.Value);
        Assert.Equal(1, Prefs.GetInt("CloseOverTake"));
        Assert.True(m.audioSourceWind!.IsPlaying);
        // the score is a display: the balance only moves at the end of the level
        Assert.Equal(50, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Completion_after_two_point_four_kilometres_and_three_near_misses_shows_630_and_credits_660()
    {
        var scene = Riding(level: 4, coins: 1000);
        var m = scene.Manager;
        scene.Bike.currentSpeed = 80f;
        for (int i = 0; i < 3; i++)
            m.AddScore(100);
        scene.Bike.distanceTravelled = 2400f;
        m.healthImage!.SetActive(true);
        m.once = true;
        FinishLine.finishLineTriggered = true;
        scene.EngineSource.Play();

        m.LevleComplete();

        // Despite its name, this text shows the coins paid for the distance, 600 for 2400 m.
        Assert.Equal("600", m.TotalDistanceCovered!.Value);
        // The distance ridden beside its reward, as the HUD writes it.
        Assert.Equal(RideTexts.Distance(2400f), m.distanceRidden!.Value);
        // Three near misses at 10 coins each; with the 600 for distance the panel shows 630.
        Assert.Equal("30", m.CloseOvertake!.Value);
        Assert.Equal("630", m.MissionCompletetotallScore!.Value);
        Assert.Equal(600, Prefs.GetInt("RewardonDistanceCovered"));
        Assert.Equal(630, Prefs.GetInt("MissionCompleteReward"));
        // the near-miss part goes in twice: +600 + 2 × 30
        Assert.Equal(1660, Prefs.GetInt("Coins"));
        Assert.Equal("1660", m.TotallScore!.Value);
        Assert.Equal("1660", m.totalScoreText!.Value);
        Assert.Equal(RaceTexts.Number(m.totalScore), m.endMenuScore!.Value);
        Assert.Equal("0 s", m.timeCountText!.Value);
        Assert.False(m.once);
        Assert.False(FinishLine.finishLineTriggered);
        Assert.False(m.healthImage.ActiveSelf);
        Assert.False(scene.Bike.Enabled);
        Assert.False(scene.BikeCollider.Enabled);
        Assert.False(scene.EngineSource.IsPlaying);
        Assert.Equal(new LevelReport(4, "completed", null), RunReportSources.Level!());
    }

    [Fact]
    public void Completion_panel_pops_in_on_a_later_frame_and_game_time_stops_when_it_is_done()
    {
        var scene = Riding();
        var m = scene.Manager;
        var panel = m.rectTransform[0].GameObject;
        // Moved 300 units down, so that its arrival at the origin can only come from the
        // animation.
        panel.Transform.LocalPosition = new Vector3(0f, -300f, 0f);

        m.LevleComplete();
        // The call itself leaves the panel hidden; it appears in the frames stepped afterwards,
        // with its elements still small.
        Assert.False(panel.ActiveSelf);
        double completedAt = Time.GameTime;

        scene.Host.Step(2);
        Assert.True(panel.ActiveSelf);
        Assert.All(scene.Elements, e => Assert.True(e.Transform.LocalScale.X < 0.5f));

        Assert.True(scene.Host.RunUntil(() => Time.TimeScale == 0f, 600));
        // 11 elements 0.1 s apart, then 2 s: game time ran on while the panel popped in
        Assert.InRange(Time.GameTime - completedAt, 3.05, 3.2);
        Assert.All(scene.Elements, e => Assert.Equal(Vector3.One, e.Transform.LocalScale));
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.True(panel.Transform.LocalPosition.Length() < 0.01f);
    }

    [Fact]
    public void A_completion_panel_with_fewer_than_ten_elements_still_stops_game_time()
    {
        Prefs.SetInt("CurrentLevleSelected", 1);
        // With only four elements, an animation that counted on a fixed number would fail partway
        // and game time would never stop.
        var scene = RaceTestScene.Started(elements: 4);

        scene.Manager.LevleComplete();

        Assert.True(scene.Host.RunUntil(() => Time.TimeScale == 0f, 600));
        Assert.All(scene.Elements, e => Assert.Equal(Vector3.One, e.Transform.LocalScale));
    }

    [Fact]
    public void Completing_a_mission_level_for_the_first_time_advances_and_logs_it_once()
    {
        Prefs.SetString("RaceType", "Mission");
        Prefs.SetInt("LevleNumberToPlay", 2);
        var first = Riding(level: 3);

        first.Manager.LevleComplete();

        // The counter goes from 2 to 3 and the selection from 3 to 4, because level 3 is the next
        // one due.
        Assert.Equal(3, Prefs.GetInt("LevleNumberToPlay"));
        Assert.Equal(4, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal(["LevelCompleted3"], Analytics.EventNames.Where(e => e.StartsWith("Level", StringComparison.Ordinal)));

        // the replay of level 3 (the retry of the completion panel undid the selection)
        RaceTestScene.NextScene();
        // The time scale is shared by all scenes and a finished level can leave it at zero, where
        // the replay's first half second would not advance.
        Time.TimeScale = 1f;
        var replay = Riding(level: 3);
        replay.Manager.LevleComplete();

        // The counter already stands at 3, so the replay changes neither it nor the selection. The
        // event list spans both rides, so a single entry proves that nothing was logged again.
        Assert.Equal(3, Prefs.GetInt("LevleNumberToPlay"));
        Assert.Equal(3, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal(["LevelCompleted3"], Analytics.EventNames.Where(e => e.StartsWith("Level", StringComparison.Ordinal)));
    }

    [Fact]
    public void Completing_a_race_level_advances_the_race_counter()
    {
        Prefs.SetString("RaceType", "Racing");
        // Race levels have their own counter: 0 goes with level 11, and completing it gives 1 and
        // selects level 12. The mission counter is set to 6 to show that it stays untouched.
        Prefs.SetInt("LevleNumberToPlayRace", 0);
        Prefs.SetInt("LevleNumberToPlay", 6);
        var scene = Riding(level: 11);

        scene.Manager.LevleComplete();

        Assert.Equal(1, Prefs.GetInt("LevleNumberToPlayRace"));
        Assert.Equal(6, Prefs.GetInt("LevleNumberToPlay"));
        Assert.Equal(12, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Contains("LevelCompleted11", Analytics.EventNames);
    }

    [Fact]
    public void Each_ending_pays_again_so_callers_end_a_level_once()
    {
        var scene = Riding(coins: 0);
        scene.Bike.distanceTravelled = 1000f;

        scene.Manager.EndGame();
        scene.Manager.EndGame();

        // Each call pays 550 for the 1000 m, so two calls give 1100 and two events. The manager
        // does not guard against a repeated ending, so the caller has to.
        Assert.Equal(1100, Prefs.GetInt("Coins"));
        Assert.Equal(2, Analytics.EventNames.Count(e => e == "LevelFailed7"));
    }
}
