/*
 * Feeds passes straight to a near-miss counter, lets game time run between them, and checks both
 * the count and whether the streak is still alive.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The streak of near misses in quick succession, as the bike keeps it for the screen.</summary>
public class NearMissFeedbackTest : RideTest
{
    /// <summary>
    /// The gaps 1 and 2.7 count 1, 2, then 1 again: 2.7 seconds outlast the window while 2.4 do
    /// not, and the late pass opens a new streak.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 1f }, 4)]
    [InlineData(new[] { 2.4f, 2.4f }, 3)]
    [InlineData(new[] { 1f, 2.7f }, 1)]
    [InlineData(new[] { 3f, 0.5f, 0.5f }, 3)]
    public void Near_misses_within_the_window_of_the_last_one_grow_the_streak_and_a_gap_starts_it_again(float[] gaps, int streak)
    {
        var feedback = new GameObject("Bike").AddComponent<NearMissFeedback>();
        Frames(1);
        feedback.Passed(new Vector3(5f, 0f, 0f), 100);
        foreach (float gap in gaps)
        {
            Seconds(gap);
            feedback.Passed(new Vector3(-5f, 0f, 0f), 100);
        }

        Assert.Equal(streak, feedback.Streak);
        Assert.True(feedback.StreakAlive);
        Seconds(feedback.streakWindow + 0.1f);
        Assert.False(feedback.StreakAlive);
    }

    [Fact]
    public void A_crash_ends_the_streak()
    {
        var bike = BareBike();
        var crash = bike.GameObject.AddComponent<CollisionController>();
        var feedback = bike.GameObject.AddComponent<NearMissFeedback>();
        Frames(1);
        feedback.Passed(new Vector3(5f, 0f, 0f), 100);
        Seconds(0.5f);
        feedback.Passed(new Vector3(5f, 0f, 0f), 100);
        Assert.Equal(2, feedback.Streak);

        // The last pass was one frame ago, far inside the window, so the cleared count comes from
        // the crash and not from time running out.
        crash.Dead();
        Frames(1);
        Assert.Equal(0, feedback.Streak);
        Assert.False(feedback.StreakAlive);
    }
}
