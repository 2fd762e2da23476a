/*
 * Checks how a rival controller weaves, draws its cruise speed, scans ahead, lights its brakes and
 * recovers its pose in a headless traffic scene. Each test takes a rival from Rival, steps
 * simulated time with Frames or Seconds, then reads the controller's fields and transform. Tests
 * that need the rival to stay in place pass Weaver, which leaves only sideways movement and timers
 * to observe. Delays count from the rival's creation, so adding or moving a step shifts the later
 * checks of that test.
 */
using System.Numerics;
using Lanesplit.Content;
using Lanesplit.Content.Rivals;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Rivals;

public class AIBikeControllerTest : TrafficScene
{
    /// <summary>A copy of a rival template on the road, its template first adjusted by <paramref name="setup"/>.</summary>
    static AIBikeController Rival(Vector3 position, RivalKind kind = RivalKind.MiniCar, Action<AIBikeController>? setup = null)
    {
        var template = RivalTemplates.Build(kind, Palette.RivalLime);
        // Setup edits the template's own component, so the copy already carries the values when it
        // draws its speed and schedules its first decision.
        setup?.Invoke(template.GetComponent<AIBikeController>()!);
        return EngineObject.Instantiate(template, position, Quaternion.Identity).GetComponent<AIBikeController>()!;
    }

    // Parked in place (no drive), weaving from its first decision after half a second.
    static void Weaver(AIBikeController a)
    {
        a.minForce = 0f;
        a.maxForce = 0f;
        a.sideMovingRandomize = 0.5f;
    }

    /// <summary>
    /// The bounds use a width of 10: low is 10 - x and high is x + 10. Decided at 5 that gives 5 to
    /// 15; decided at 0 both come to 10, so that rival moves over to 10 and stays near it.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 20f)]
    [InlineData(5f, 5f, 15f)]
    [InlineData(0f, 10f, 10f)]
    public void After_its_decision_a_rival_weaves_between_the_width_less_its_x_and_its_x_plus_the_width(float decidedAt, float low, float high)
    {
        var rival = Rival(new Vector3(decidedAt, 0f, 0f), setup: Weaver);
        // Stops short of the first decision at 0.5 s, so neither direction may be set yet.
        Seconds(0.4f);
        Assert.False(rival.moveLeft || rival.moveRight);
        Assert.Equal(decidedAt, rival.Transform.Position.X, 0.001f);

        // Settled into its weave, then watched for two full swings.
        Seconds(3.2f);
        // sideMoveTemp keeps the X at which the decision was made, not the current X, so the
        // bounds stay fixed during the weave.
        Assert.Equal(decidedAt, rival.sideMoveTemp, 0.001f);
        float min = float.MaxValue, max = float.MinValue;
        // 480 frames are 8 s; sampling each frame keeps the turning points from being missed.
        for (int i = 0; i < 480; i++)
        {
            Frames(1);
            float x = rival.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        Assert.Equal(low, min, 0.35f);
        Assert.Equal(high, max, 0.35f);
        Assert.True(rival.moveLeft ^ rival.moveRight);
    }

    /// <summary>
    /// The wide range hangs on equality with ten, not on a threshold, which the rows for 9 and 11
    /// pin down.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void With_exactly_ten_missions_done_every_rival_draws_its_cruise_from_10_to_50(int missionsDone, bool wide)
    {
        // Stored before the rivals exist, because by the end of their first frame they have
        // settled both range and speed.
        Prefs.SetInt("LevleNumberToPlay", missionsDone);
        var tuning = RivalTuning.Of(RivalKind.RacingBike);
        // Four columns and a new Z for each rival keep them apart: i = 5 stands at x = -5, z =
        // 200.
        var rivals = Enumerable.Range(0, 40)
            .Select(i => Rival(new Vector3(-15f + 10f * (i % 4), 0f, 40f * i), RivalKind.RacingBike))
            .ToList();
        Frames(1);

        float low = wide ? 10f : tuning.MinForce, high = wide ? 50f : tuning.MaxForce;
        Assert.All(rivals, r =>
        {
            Assert.InRange(r.startSpeed, low, high);
            Assert.Equal(r.startSpeed, r.moveSpeed);
            Assert.Equal(low, r.minForce);
            Assert.Equal(high, r.maxForce);
        });
        // Forty draws from the wide range leave the scene's own range on both sides.
        Assert.Equal(wide, rivals.Any(r => r.startSpeed < tuning.MinForce) && rivals.Any(r => r.startSpeed > tuning.MaxForce));
    }

    [Fact]
    public void Brake_lights_go_on_with_a_blocked_scan_and_off_3_s_after_a_clear_scan_even_if_blocked_again_meanwhile()
    {
        // Scans at 1.3, 2.6, 3.9, 5.2, 6.5 s.
        var rival = Rival(new Vector3(5f, 0f, 0f), setup: a =>
        {
            Weaver(a);
            // Puts the first lane decision far beyond the test, so the rival stays lined up with
            // the block.
            a.sideMovingRandomize = 1000f;
            a.raycastUpdate = 1.3f;
        });
        Frames(1);
        var lights = rival.brakesLights!;
        Assert.False(lights.ActiveSelf);
        var spot = rival.raycastSpot!.Position;
        // The box is 2 deep, so its near face stands 19 ahead of the ray spot.
        var block = Block(new Vector3(5f, 2f, spot.Z + 20f), new Vector3(3f, 4f, 2f));

        Seconds(1.4f);
        Assert.True(lights.ActiveSelf);
        EngineObject.Destroy(block);
        Seconds(1.3f); // 2.7 s: the clear scan at 2.6 s schedules the lights off for 5.6 s.
        Assert.True(lights.ActiveSelf);
        Assert.Equal(rival.startSpeed, rival.moveSpeed);
        Block(new Vector3(5f, 2f, spot.Z + 20f), new Vector3(3f, 4f, 2f));

        Seconds(2.7f); // 5.4 s, after blocked scans at 3.9 and 5.2 s.
        Assert.True(lights.ActiveSelf);
        // The blocked scans did not cancel the pending switch-off: 2.6 + 3 = 5.6 s, so the lights
        // go out with the box still ahead.
        Seconds(0.3f); // 5.7 s
        Assert.False(lights.ActiveSelf);
        Seconds(0.9f); // 6.6 s: the next blocked scan lights them again.
        Assert.True(lights.ActiveSelf);
    }

    [Fact]
    public void Every_blocked_scan_starts_one_more_lane_decision_made_where_the_rival_then_is()
    {
        var rival = Rival(new Vector3(5f, 0f, 0f), setup: a =>
        {
            Weaver(a);
            a.sideMovingRandomize = 2f;
            a.raycastUpdate = 0.25f;
        });
        Frames(1);
        var spot = rival.raycastSpot!.Position;
        var block = Block(new Vector3(5f, 2f, spot.Z + 20f), new Vector3(3f, 4f, 2f));
        // Scans and the decisions they queue go on while the rival is inactive, which the final
        // count relies on.
        rival.isActive = false;
        Seconds(1.05f); // blocked scans at 0.25, 0.5, 0.75 and 1.0 s
        // With the block gone, later scans add nothing; the last queued decision falls at 1.0 + 2
        // = 3.0 s, well inside the next 4 s.
        EngineObject.Destroy(block);
        Seconds(4f);

        // The first decision at 2 s and one for each blocked scan, 2 s after it.
        Assert.Equal(5, rival.LaneDecisions);
    }

    [Fact]
    public void A_rival_knocked_off_its_heading_and_height_is_put_back_the_next_frame_even_while_parked()
    {
        var rival = Rival(new Vector3(-5f, 0f, 30f), setup: a => a.isActive = false);
        Frames(2);
        rival.Transform.Rotation = QuaternionUtil.Euler(10f, 25f, 5f);
        rival.Transform.Position = new Vector3(-4f, 1.5f, 31f);
        Frames(1);

        // Only height and rotation are restored; X and Z keep the values the knock gave them.
        Assert.Equal(0f, rival.Transform.Position.Y, 0.001f);
        Assert.Equal(-4f, rival.Transform.Position.X, 0.01f);
        Assert.Equal(31f, rival.Transform.Position.Z, 0.01f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, rival.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_contact_lights_the_brake_lights()
    {
        var rival = Rival(new Vector3(5f, 0f, 0f), setup: a => a.sideMovingRandomize = 1000f);
        Frames(1);
        Assert.False(rival.brakesLights!.ActiveSelf);
        // At 80 the bike makes up the 30 units behind the rival within the second that follows.
        var bike = Bike(new Vector3(5f, 0.43f, -30f), speed: 80f);
        Seconds(1f);
        Assert.True(rival.brakesLights.ActiveSelf);
        Assert.NotNull(bike);
    }

    [Fact]
    public void A_weave_that_meets_the_road_edge_before_its_bound_turns_back_there()
    {
        // Decided at 15: the weave's right bound (25) lies past the barrier's face at 22.
        Block(new Vector3(23f, 3f, 0f), new Vector3(2f, 6f, 4000f), RideTags.Road);
        var rival = Rival(new Vector3(15f, 0f, 0f), setup: a =>
        {
            Weaver(a);
            a.sideMovingRandomize = 1000f;
        });
        Frames(1);
        // The weave is started by hand because the first decision is 1000 s away; sideMoveTemp =
        // 15 gives the right bound 15 + 10 = 25.
        rival.moveRight = true;
        rival.sideMoveTemp = 15f;
        Seconds(1.5f);

        Assert.True(rival.moveLeft);
        Assert.True(rival.Transform.Position.X < 18.5f);
    }
}
