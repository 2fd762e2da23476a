/*
 * Checks how RaceGoal allows for rivals that weave from side to side, first through the band
 * WeaveBand returns and then through the scores LaneScore gives each lane. Rivals come from
 * Weaving, which writes the controller's decision fields directly, so no test has to wait for a
 * rival to decide.
 */
using System.Numerics;
using Lanesplit.Content;
using Lanesplit.Content.Rivals;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Autopilot.Goals;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Autopilot;

public class RaceGoalTest : TrafficScene
{
    static AIBikeController Weaving(float x, float decidedAt, bool right, float z = 60f)
    {
        var template = RivalTemplates.Build(RivalKind.MiniCar, Palette.RivalOrange);
        var rival = EngineObject.Instantiate(template, new Vector3(x, 0f, z), Quaternion.Identity).GetComponent<AIBikeController>()!;
        rival.isActive = false;
        rival.sideMoveTemp = decidedAt;
        rival.moveRight = right;
        rival.moveLeft = !right;
        return rival;
    }

    /// <summary>
    /// The band depends on where the rival is, where it decided and which way it moves. In the
    /// first row it stands on its decision point, 10, and the band reaches 10 to either side: 0 to
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, true, 0f, 20f)]
    [InlineData(12f, 5f, false, 5f, 15f)]
    [InlineData(-3f, -5f, true, -3f, 5f)]
    [InlineData(0f, 20f, false, -10f, 24.2f)]
    public void A_weave_band_runs_between_the_rivals_bounds_or_to_the_one_it_settles_at(float x, float decidedAt, bool right, float low, float high)
    {
        var rival = Weaving(x, decidedAt, right);
        var (l, h) = RaceGoal.WeaveBand(rival);
        Assert.Equal(low, l, 0.01f);
        Assert.Equal(high, h, 0.01f);
    }

    [Fact]
    public void Before_its_first_decision_a_rival_holds_its_line()
    {
        var rival = Weaving(5f, 0f, right: true);
        // Weaving sets exactly one direction, so both are cleared here to get a rival that has
        // decided nothing.
        rival.moveRight = false;
        rival.moveLeft = false;
        Assert.Equal((5f, 5f), RaceGoal.WeaveBand(rival));
    }

    [Fact]
    public void Lanes_a_weaving_rival_ahead_sweeps_score_lower_than_the_lanes_it_never_reaches()
    {
        var crash = Bike(new Vector3(5f, 0.43f, 0f));
        var pilot = new GameObject("Pilot").AddComponent<RideAutopilot>(p => p.bike = crash.GetComponent<BikeController>());
        Weaving(10f, 10f, right: true);
        Weaving(-5f, -5f, right: true, z: 400f); // too far ahead to matter yet
        Frames(1);
        var goal = new RaceGoal();
        // The test makes this goal itself and calls OnFrame by hand before asking for scores.
        goal.OnFrame(pilot);

        // A free lane keeps the full 200 and a swept one loses WeavePenalty once. Lanes 0 and 1
        // keeping 200 also shows that the rival at z 400 costs nothing.
        float[] scores = Enumerable.Range(0, 4).Select(lane => goal.LaneScore(pilot, lane, 200f)).ToArray();
        // Weaving 0 to 20, the mini car's side comes within 3.3 of the lane centre at -5: still room to pass.
        Assert.Equal([200f, 200f, 200f - RaceGoal.WeavePenalty, 200f - RaceGoal.WeavePenalty], scores);
    }
}
