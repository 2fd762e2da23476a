using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Tests.Race;

public class GameManager2ClockTest : HeadlessWorld
{
    /// <summary>Rules of a ticking level: the set-up puts a clock up and arms; every frame the clock runs down.</summary>
    sealed class TickingRules(float clock) : ILevelRules
    {
        public int SetUps;
        public int Checks;

        public void SetUp(GameManager2 manager)
        {
            SetUps++;
            manager.checkpointTime = clock;
            manager.once = true;
        }

        /// <summary>
        /// Counts on without looking at the armed flag, so the clock can fall below zero in an
        /// unarmed or finished level.
        /// </summary>
        public void CheckFrame(GameManager2 manager)
        {
            Checks++;
            manager.checkpointTime -= Time.DeltaTime;
            manager.timeCountText!.Value = RaceTexts.Clock(manager.checkpointTime);
        }
    }

    /// <summary>
    /// The factory and preferences must be in place before the scene starts. The factory hands out
    /// the same rules object that is returned, so a test can read its counters.
    /// </summary>
    static (RaceTestScene Scene, TickingRules Rules) Ticking(int level, float clock, int driveType = 4)
    {
        var rules = new TickingRules(clock);
        LevelRules.Factory = () => rules;
        Prefs.SetInt("CurrentLevleSelected", level);
        Prefs.SetInt("SelectedDriveType", driveType);
        return (RaceTestScene.Started(), rules);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Mission_and_race_drive_types_set_the_rules_up_once_and_check_them_every_frame(int driveType)
    {
        var (scene, rules) = Ticking(level: 2, clock: 60f, driveType);
        scene.Host.Step(9);

        Assert.Equal(1, rules.SetUps);
        // Starting the scene already ran one frame, so nine more make ten checks.
        Assert.Equal(10, rules.Checks);
        Assert.True(scene.Manager.once);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Other_drive_types_never_arm_the_level(int driveType)
    {
        var (scene, rules) = Ticking(level: 2, clock: 60f, driveType);
        // The set-up does not run for these drive types, so the clock is given its second by hand.
        // Three seconds take it below zero, and still no result may appear.
        scene.Manager.checkpointTime = 1f;
        scene.Host.RunSeconds(3f);

        Assert.Equal(0, rules.SetUps);
        Assert.True(rules.Checks > 100);
        Assert.False(scene.Manager.once);
        Assert.Null(scene.Manager.Result);
        Assert.True(scene.Manager.checkpointTime < 0f);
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
    public void The_clock_running_out_completes_survival_levels_and_fails_the_others_with_time_out(int level, string outcome)
    {
        var (scene, _) = Ticking(level, clock: 1.5f);
        var m = scene.Manager;
        // The engine is set playing so that its silence after the ending means something.
        scene.EngineSource.Play();

        scene.Host.RunUntil(() => m.Result is not null, 200);

        Assert.Equal(outcome, m.Result);
        Assert.InRange(Time.GameTime, 1.5, 1.55);
        Assert.Equal("0 s", m.timeCountText!.Value);
        Assert.False(scene.EngineSource.IsPlaying);
        Assert.False(m.audioSourceTime!.IsPlaying);
        if (outcome == "failed")
        {
            Assert.Equal("Time Out", m.failedReasonText!.Value);
            Assert.True(m.finishMenu!.ActiveSelf);
            // A failure stops game time at once and opens the finish menu; a completion leaves
            // that menu closed and has no failure reason.
            Assert.Equal(0f, Time.TimeScale);
        }
        else
        {
            Assert.False(m.finishMenu!.ActiveSelf);
            Assert.Equal("", m.failedReasonText!.Value);
        }
    }

    [Fact]
    public void A_clock_below_zero_ends_nothing_while_the_level_is_not_armed()
    {
        var (scene, _) = Ticking(level: 2, clock: 1f);
        // The set-up armed the level during the start, so the flag is cleared afterwards; clearing
        // it earlier would be undone.
        scene.Manager.once = false;

        scene.Host.RunSeconds(2f);

        Assert.Null(scene.Manager.Result);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_warning_loops_below_ten_seconds_and_is_silenced_by_a_new_clock()
    {
        var (scene, _) = Ticking(level: 2, clock: 10.2f);
        var warning = scene.Manager.audioSourceTime!;
        Assert.False(warning.IsPlaying);

        // 10.2 s less 0.3 s leaves 9.9 s, just under the warning limit of ten.
        scene.Host.RunSeconds(0.3f);
        Assert.True(warning.IsPlaying);

        scene.Manager.CheckpointTime(30f);
        Assert.False(warning.IsPlaying);
        // These frames would start the warning again if the new clock had not replaced the old
        // one.
        scene.Host.Step(10);
        Assert.False(warning.IsPlaying);
        Assert.Equal("30 s", scene.Manager.timeCountText!.Value);
    }

    [Fact]
    public void The_warning_stays_silent_over_the_end_panels()
    {
        // Three seconds lie below the warning limit from the start, so the warning has to be
        // stopped by the ending and kept from returning in the frames after it.
        var (scene, _) = Ticking(level: 2, clock: 3f);
        scene.Host.RunUntil(() => scene.Manager.Result is not null, 400);

        scene.Host.Step(30);

        Assert.Equal("failed", scene.Manager.Result);
        Assert.False(scene.Manager.audioSourceTime!.IsPlaying);
    }

    [Fact]
    public void A_completion_with_two_seconds_left_lets_the_clock_run_out_during_the_panel_and_nothing_else_happens()
    {
        var (scene, _) = Ticking(level: 2, clock: 2f);
        Prefs.SetInt("Coins", 0);
        scene.Host.RunSeconds(0.1f);

        scene.Manager.LevleComplete();
        // The balance is read after the completion has paid, so any later change would come from a
        // second ending.
        int coins = Prefs.GetInt("Coins");
        scene.Host.RunUntil(() => Time.TimeScale == 0f, 600);
        scene.Host.Step(30);

        // About 0.1 s is used before the completion and about 3.1 s while the panel plays: 2 - 0.1
        // - 3.1 is roughly -1.2.
        Assert.True(scene.Manager.checkpointTime < -1f);
        Assert.Equal("completed", scene.Manager.Result);
        Assert.Equal(coins, Prefs.GetInt("Coins"));
        Assert.False(scene.Manager.finishMenu!.ActiveSelf);
        Assert.DoesNotContain(Analytics.EventNames, e => e.StartsWith("LevelFailed", StringComparison.Ordinal));
    }
}
