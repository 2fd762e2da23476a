/*
 * Plays levels 0 to 21 and 99 through the real race manager and checks how each one sets its
 * clock, updates its counter and ends. Level writes the level number, drive type and race type to
 * Prefs and then runs the first frame, so the rules are already in force when a test gets the
 * scene. Tests then feed the rules through shared static state (the Prefs counters and the
 * FinishLine flags) or through the manager's clock and the bike's speed, and step the host. The
 * outcome is read from the manager's Result, which stays null until the level ends, and from once,
 * which is true while the level is armed and can be ended.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Tests.Race;

/// <summary>The rule table run by the race manager in a level scene, frame by frame.</summary>
public class MissionRulesTest : HeadlessWorld
{
    /// <summary>A started level with the game's own rules; the counter text starts switched off so a switch-on shows.</summary>
    static RaceTestScene Level(int level, int driveType = 4)
    {
        // These must be stored before the scene starts, because the first frame already sets up
        // the clock, displays and arming from them.
        Prefs.SetInt("CurrentLevleSelected", level);
        Prefs.SetInt("SelectedDriveType", driveType);
        Prefs.SetString("RaceType", level <= 10 ? "Mission" : "Racing");
        var scene = RaceTestScene.Started(configure: m => m.nearMisstext!.Enabled = false);
        Assert.IsType<MissionRules>(scene.Manager.Rules);
        return scene;
    }

    // level, clock, clock display, counter display, counter text (null: left switched off as the scene had it), armed at start
    [Theory]
    [InlineData(1, 1000, false, false, null, true)]
    [InlineData(2, 60, true, false, null, true)]
    [InlineData(3, 2000, false, false, null, true)]
    [InlineData(4, 120, true, false, null, true)]
    [InlineData(5, 60, true, false, null, true)]
    [InlineData(6, 1000, false, true, null, true)]
    [InlineData(7, 300, true, false, null, true)]
    [InlineData(8, 1000, false, false, null, false)]
    [InlineData(9, 120, true, true, true, true)]
    [InlineData(10, 120, true, true, true, true)]
    [InlineData(11, 60, true, true, true, true)]
    [InlineData(12, 120, true, true, true, true)]
    [InlineData(13, 120, true, true, true, true)]
    [InlineData(14, 120, true, true, true, true)]
    [InlineData(15, 120, true, false, false, true)]
    [InlineData(16, 120, true, false, false, true)]
    [InlineData(17, 120, true, false, false, true)]
    [InlineData(18, 1000, false, false, false, true)]
    [InlineData(19, 2000, true, false, false, true)]
    [InlineData(20, 180, true, true, true, true)]
    public void Each_level_starts_with_its_clock_displays_and_arming(int level, int clock, bool clockShown, bool counterShown, bool? counterText, bool armed)
    {
        // Level has already run one frame, so a ticking clock has lost about 0.017 s. That is why
        // the clock is compared with a tolerance, while 59.98 still reads "60 s".
        var scene = Level(level);
        var m = scene.Manager;

        Assert.Equal(clock, m.checkpointTime, 0.05f);
        Assert.Equal(clock + " s", m.timeCountText!.Value);
        Assert.Equal(clockShown, m.timeTrialMenu!.ActiveSelf);
        Assert.Equal(counterShown, scene.CounterBackground.ActiveSelf);
        // Null and false both expect the text to be off, since Level switches it off before the
        // start; true shows that the rules switched it on.
        Assert.Equal(counterText ?? false, m.nearMisstext!.Enabled);
        // Level 8 is the exception at this point because it arms itself only after 10 s of riding.
        Assert.Equal(armed, m.once);
    }

    /// <summary>
    /// For numbers without a rule the manager leaves the 60 s clock, the empty clock text and the
    /// clock panel as it found them. The finish line and nine near misses then have no effect,
    /// because nothing arms the level.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(21, 4)]
    [InlineData(99, 5)]
    public void A_number_outside_the_table_keeps_the_scene_clock_and_is_never_armed(int level, int driveType)
    {
        var scene = Level(level, driveType);
        var m = scene.Manager;
        m.timeTrialMenu!.SetActive(true);

        FinishLine.finishLineTriggered = true;
        Prefs.SetInt("NearMissed", 9);
        scene.Host.RunSeconds(2f);

        Assert.Equal(60f, m.checkpointTime);
        Assert.Equal("", m.timeCountText!.Value);
        Assert.True(m.timeTrialMenu.ActiveSelf);
        Assert.False(scene.CounterBackground.ActiveSelf);
        Assert.False(m.once);
        Assert.Null(m.Result);
    }

    /// <summary>
    /// Drive types 0 to 3 leave a level unarmed, unlike 4 and 5. Every kind of ending is offered at
    /// once: an expired clock, speeding, both finish flags and the counts that complete levels 6, 9
    /// and 20.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(6, 1)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    [InlineData(10, 0)]
    [InlineData(20, 1)]
    public void An_unarmed_level_is_never_ended_by_its_rules(int level, int driveType)
    {
        var scene = Level(level, driveType);
        var m = scene.Manager;
        m.checkpointTime = 0.5f;
        // The bike component is switched off so that its own updates cannot replace the speed set
        // here.
        scene.Bike.Enabled = false;
        scene.Bike.currentSpeed = 200f;

        FinishLine.finishLineTriggered = true;
        FinishLine.OpponentReached = true;
        Prefs.SetInt("NearMissed", 4);
        Prefs.SetInt("CarCrossed", 5);
        Prefs.SetInt("Overtaked", 10);
        // Twelve seconds also outlasts the 10 s after which level 8 would arm if the drive type
        // allowed it.
        scene.Host.RunSeconds(12f);

        Assert.False(m.once);
        Assert.Null(m.Result);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Level_6_counts_up_to_three_near_misses_on_screen_and_completes_on_the_frame_that_sees_the_fourth()
    {
        var scene = Level(6);
        var m = scene.Manager;
        for (int n = 1; n <= 3; n++)
        {
            Prefs.SetInt("NearMissed", n);
            scene.Host.RunSeconds(0.5f);
            Assert.Equal(n + "    NearMissed", m.nearMisstext!.Value);
            Assert.Null(m.Result);
        }

        Prefs.SetInt("NearMissed", 4);
        scene.Host.Step();

        Assert.Equal("completed", m.Result);
        // The completing frame ends the level without writing the counter, so the text stays at 3
        // although the count is 4. Levels 9 and 20 differ: their text shows the goal itself.
        Assert.Equal("3    NearMissed", m.nearMisstext!.Value);
        Assert.Contains("LevelCompleted6", Analytics.EventNames);
    }

    [Theory]
    [InlineData(9, "CarCrossed", 5, " Red Car Crossed")]
    [InlineData(20, "Overtaked", 10, " Car OverTaked")]
    public void Levels_9_and_20_complete_at_exactly_their_count(int level, string key, int goal, string suffix)
    {
        var scene = Level(level);
        var m = scene.Manager;

        Prefs.SetInt(key, goal - 1);
        scene.Host.RunSeconds(0.5f);
        // The subtraction comes before the string is joined, so level 9 expects "4 Red Car
        // Crossed" here.
        Assert.Equal(goal - 1 + suffix, m.nearMisstext!.Value);
        Assert.Null(m.Result);

        // A count that jumps past the goal never completes.
        Prefs.SetInt(key, goal + 1);
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(goal + 1 + suffix, m.nearMisstext.Value);
        Assert.Null(m.Result);

        Prefs.SetInt(key, goal);
        scene.Host.Step();
        Assert.Equal("completed", m.Result);
        Assert.Equal(goal + suffix, m.nearMisstext.Value);
    }

    /// <summary>
    /// On level 10 a near miss is the failure, yet the reason shown is the same "Time Out" as for
    /// an expired clock. Letting the clock run out completes this level.
    /// </summary>
    [Fact]
    public void Level_10_fails_with_time_out_on_the_frame_its_near_miss_count_becomes_one()
    {
        var scene = Level(10);
        var m = scene.Manager;
        scene.Host.RunSeconds(1f);
        Assert.Equal("0    NearMissed", m.nearMisstext!.Value);

        Prefs.SetInt("NearMissed", 1);
        scene.Host.Step();

        Assert.Equal("failed", m.Result);
        Assert.Equal("Time Out", m.failedReasonText!.Value);
        Assert.Equal("0    NearMissed", m.nearMisstext.Value);
        Assert.Contains("LevelFailed10", Analytics.EventNames);
    }

    [Theory]
    [InlineData(60.9f, null)]
    [InlineData(61f, "failed")]
    public void Level_8_allows_60_point_9_and_fails_61_once_armed(float speed, string? result)
    {
        var scene = Level(8);
        var m = scene.Manager;
        scene.Bike.Enabled = false;
        scene.Bike.currentSpeed = speed;

        // Goes just past the 10 s arming delay, before which no speed would fail the level.
        scene.Host.RunSeconds(10.1f);

        // Armed by now; an ending disarms again.
        Assert.Equal(result is null, m.once);
        Assert.Equal(result, m.Result);
        if (result is not null)
            Assert.Equal("Speed Limit Violation!", m.failedReasonText!.Value);
    }

    [Fact]
    public void During_the_first_10_s_of_level_8_neither_the_speed_limit_nor_the_finish_line_counts()
    {
        var scene = Level(8);
        var m = scene.Manager;
        scene.Bike.Enabled = false;
        scene.Bike.currentSpeed = 120f;
        scene.Host.RunSeconds(5f);
        // The speed drops back under the limit before arming, otherwise the level would fail at 10
        // s. The finish flag is left set, as nothing consumes it while the level is unarmed.
        scene.Bike.currentSpeed = 40f;
        FinishLine.finishLineTriggered = true;

        scene.Host.RunSeconds(4.9f);
        Assert.False(m.once);
        Assert.Null(m.Result);

        // 5 + 4.9 + 0.2 makes 10.1 s: the level arms and at once acts on the flag raised five
        // seconds earlier.
        scene.Host.RunSeconds(0.2f);
        Assert.Equal("completed", m.Result);
    }

    [Fact]
    public void A_paused_level_8_start_holds_the_arming()
    {
        var scene = Level(8);
        scene.Host.RunSeconds(5f);
        Time.TimeScale = 0f;
        scene.Host.RunSeconds(20f);
        Assert.False(scene.Manager.once);

        Time.TimeScale = 1f;
        // Only riding time counts towards arming: 5 + 5.1 = 10.1 s, with the 20 paused seconds
        // left out.
        scene.Host.RunSeconds(5.1f);
        Assert.True(scene.Manager.once);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Levels_12_to_14_show_120_s_for_the_whole_ride_without_ticking(int level)
    {
        var scene = Level(level);
        scene.Host.RunSeconds(30f);

        // Compared exactly, because not even one frame may be taken off this clock.
        Assert.Equal(120f, scene.Manager.checkpointTime);
        Assert.Equal("120 s", scene.Manager.timeCountText!.Value);
        Assert.True(scene.Manager.timeTrialMenu!.ActiveSelf);
        Assert.Null(scene.Manager.Result);
    }

    [Theory]
    [InlineData(2, 60)]
    [InlineData(7, 300)]
    [InlineData(20, 180)]
    public void A_ticking_clock_shows_the_nearest_whole_second(int level, int clock)
    {
        var scene = Level(level);
        scene.Host.RunSeconds(10.6f);

        Assert.Equal(clock - 10.6f, scene.Manager.checkpointTime, 0.05f);
        // On level 2, 60 - 10.6 = 49.4 reads as 49, so the display does not round up; a fresh
        // clock at 59.98 reading as 60 shows that it does not cut off either.
        Assert.Equal(clock - 11 + " s", scene.Manager.timeCountText!.Value);
    }

    [Theory]
    [InlineData(7, "completed")]
    [InlineData(10, "completed")]
    [InlineData(15, "completed")]
    [InlineData(16, "completed")]
    [InlineData(17, "completed")]
    [InlineData(2, "failed")]
    [InlineData(4, "failed")]
    [InlineData(5, "failed")]
    [InlineData(9, "failed")]
    [InlineData(11, "failed")]
    [InlineData(20, "failed")]
    public void When_the_clock_runs_out_survival_levels_complete_and_the_other_ticking_levels_time_out(int level, string result)
    {
        var scene = Level(level);
        var m = scene.Manager;
        // Shortened after the start, since the first frame sets the level's own time and would
        // overwrite an earlier value.
        m.checkpointTime = 2f;

        scene.Host.RunUntil(() => m.Result is not null, 300);

        Assert.Equal(result, m.Result);
        Assert.InRange(Time.GameTime, 2.0, 2.1);
        Assert.Equal(result == "failed" ? "Time Out" : "", m.failedReasonText!.Value);
    }

    [Theory]
    [InlineData(7, 1f)]
    [InlineData(5, 40f)]
    public void After_a_completion_the_clock_runs_on_under_the_panel_but_shows_0_s(int level, float left)
    {
        var scene = Level(level);
        var m = scene.Manager;
        m.checkpointTime = left;
        scene.Host.RunSeconds(0.5f);
        // Level 7 completes by itself when its last second runs out. Level 5 would time out
        // instead, so it is completed by hand with over 39 s left, which shows that the display
        // drops to 0 whatever the clock holds.
        if (level == 5)
            m.LevleComplete();
        scene.Host.RunUntil(() => m.Result is not null, 200);

        scene.Host.RunSeconds(2f);

        Assert.Equal("completed", m.Result);
        Assert.True(m.checkpointTime < left - 2f);
        Assert.Equal("0 s", m.timeCountText!.Value);
    }

    [Fact]
    public void A_clock_run_out_on_a_level_that_is_not_armed_stops_at_0_s()
    {
        var scene = Level(2, driveType: 0);
        scene.Manager.checkpointTime = 1f;

        scene.Host.RunSeconds(3f);

        // The clock itself goes on below zero, to about 1 - 3 = -2; only the text is held at 0.
        Assert.True(scene.Manager.checkpointTime < -1.5f);
        Assert.Equal("0 s", scene.Manager.timeCountText!.Value);
        Assert.Null(scene.Manager.Result);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(18)]
    public void On_a_finish_line_level_the_player_crossing_completes_and_a_dead_heat_goes_to_the_player(int level)
    {
        var scene = Level(level);
        scene.Host.RunSeconds(10.1f);

        // Both flags are raised before the same frame, so the result depends on the player's flag
        // being given precedence over the rival's.
        FinishLine.OpponentReached = true;
        FinishLine.finishLineTriggered = true;
        scene.Host.Step();

        Assert.Equal("completed", scene.Manager.Result);
        // The completion also clears the player's flag, so the same crossing cannot count a second
        // time.
        Assert.False(FinishLine.finishLineTriggered);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(16)]
    public void A_rival_across_the_finish_line_first_fails_the_level(int level)
    {
        var scene = Level(level);
        scene.Host.RunSeconds(1f);

        // The player's flag stays down here; with both raised, the player would win on a level
        // that the finish line completes.
        FinishLine.OpponentReached = true;
        scene.Host.Step();

        Assert.Equal("failed", scene.Manager.Result);
        Assert.Equal("Opponent Reached First", scene.Manager.failedReasonText!.Value);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(20)]
    public void The_finish_line_decides_nothing_on_the_other_levels(int level)
    {
        var scene = Level(level);
        FinishLine.finishLineTriggered = true;
        FinishLine.OpponentReached = true;

        scene.Host.RunSeconds(1f);

        Assert.Null(scene.Manager.Result);
    }

    [Fact]
    public void On_level_20_crossing_the_finish_line_stops_the_clock_and_overtakes_still_complete()
    {
        var scene = Level(20);
        var m = scene.Manager;
        scene.Host.RunSeconds(5f);
        FinishLine.finishLineTriggered = true;
        // Read before the next frame, so the exact comparison below requires that the first frame
        // to see the flag no longer ticks.
        float stoppedAt = m.checkpointTime;

        // About 175 s were left, so a clock still running would have failed the level within these
        // 200 s.
        scene.Host.RunSeconds(200f);
        Assert.Equal(stoppedAt, m.checkpointTime);
        Assert.Null(m.Result);

        Prefs.SetInt("Overtaked", 10);
        scene.Host.Step();
        Assert.Equal("completed", m.Result);
    }
}
