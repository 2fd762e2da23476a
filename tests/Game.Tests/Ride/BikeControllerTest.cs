/*
 * Checks how the bike turns throttle, brake and steering into drive, side force, lean, measured
 * speed and distance. Tests store bike stats where the numbers depend on them, build a bare bike
 * with helpers inherited from the base class, and advance by frames or seconds before reading the
 * controller or its rigidbody. Where speedFactor is set by hand, one frame runs first, because the
 * drive level is computed when the bike starts.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class BikeControllerTest : RideTest
{
    /// <summary>
    /// The level is the stat times 1000 plus a bonus of 20000, 50000, 40000 or 60000 for upgrades 0
    /// to 3. Stat 110 with upgrade 1 gives 110000 + 50000 = 160000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 20000f)]
    [InlineData(80f, 0, 100000f)]
    [InlineData(110f, 1, 160000f)]
    [InlineData(140f, 2, 180000f)]
    [InlineData(170f, 3, 230000f)]
    public void Starting_computes_the_drive_level_from_the_selected_bike_and_slows_the_steering_to_10(float speed, int upgrade, float level)
    {
        SetBikeStats(4, speed, upgrade);
        var bike = BareBike();
        Frames(1);

        Assert.Equal(level, bike.moveSpeedTemp);
        Assert.Equal(10f, bike.steerSpeed);
        Assert.Equal(0f, bike.speedFactor);
    }

    /// <summary>
    /// Stat 80 gives a level of 100000 and so a ceiling of 1000000. Five seconds of throttle would
    /// add 1500000, so the second check reads the ceiling; its margin of 5000 is one frame's gain
    /// at 60 frames a second, which leaves room for the last step to overshoot.
    /// </summary>
    [Fact]
    public void The_throttle_builds_the_drive_at_300000_a_second_up_to_ten_times_the_drive_level()
    {
        SetBikeStats(0, 80f);
        var bike = BareBike();
        bike.isThrottle = true;

        Seconds(1f);
        Assert.Equal(300000f, bike.speedFactor, 1f);

        Seconds(4f);
        Assert.InRange(bike.speedFactor, 1000000f, 1000000f + 5000f);
    }

    /// <summary>
    /// A brake stat of 22 takes off 1100000 a second, so half a second leaves 450000. Two more
    /// seconds would go far below zero, which is why the final value must equal the level exactly.
    /// </summary>
    [Fact]
    public void Braking_brings_the_drive_down_by_the_brake_stat_times_50000_a_second_but_never_below_the_drive_level()
    {
        SetBikeStats(0, 80f, brake: 22f);
        var bike = BareBike();
        Frames(1);
        bike.speedFactor = 1000000f;
        bike.isBrake = true;

        Seconds(0.5f);
        Assert.Equal(1000000f - 22f * 50000f * 0.5f, bike.speedFactor, 1f);

        Seconds(2f);
        Assert.Equal(bike.moveSpeedTemp, bike.speedFactor);
    }

    /// <summary>
    /// One second leaves 445018. Ten more would take off 549820, so the drive has to stop at the
    /// level of 100000.
    /// </summary>
    [Fact]
    public void Coasting_loses_54982_a_second_down_to_the_drive_level()
    {
        SetBikeStats(0, 80f);
        var bike = BareBike();
        Frames(1);
        bike.speedFactor = 500000f;

        Seconds(1f);
        Assert.Equal(500000f - 54982f, bike.speedFactor, 2f);

        Seconds(10f);
        Assert.Equal(100000f, bike.speedFactor);
    }

    /// <summary>
    /// The held brake replaces the coasting loss instead of adding to it; otherwise two seconds
    /// would cost about 110000 here.
    /// </summary>
    [Fact]
    public void A_brake_stat_of_zero_holds_the_drive_where_it_is()
    {
        SetBikeStats(0, 80f, brake: 0f);
        var bike = BareBike();
        Frames(1);
        bike.speedFactor = 700000f;
        bike.isBrake = true;

        Seconds(2f);

        Assert.Equal(700000f, bike.speedFactor);
    }

    /// <summary>
    /// The drive gains the full 300000 in one second, so neither the brake nor coasting takes
    /// anything off while the throttle is held.
    /// </summary>
    [Fact]
    public void Holding_throttle_and_brake_together_accelerates()
    {
        SetBikeStats(0, 80f);
        var bike = BareBike();
        Frames(1);
        bike.speedFactor = 400000f;
        bike.isThrottle = true;
        bike.isBrake = true;

        Seconds(1f);

        Assert.Equal(700000f, bike.speedFactor, 1f);
    }

    /// <summary>
    /// The drive level stops a falling drive but does not lift a lower one: from 0, under a level
    /// of 100000, neither braking nor coasting moves it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drive_below_the_drive_level_stays_there_until_the_throttle_is_used(bool braking)
    {
        SetBikeStats(0, 80f);
        var bike = BareBike();
        Frames(1);
        bike.speedFactor = 0f;
        bike.isBrake = braking;

        Seconds(2f);

        Assert.Equal(0f, bike.speedFactor);
    }

    /// <summary>
    /// Positive steering pushes toward positive X and pairs with a negative roll, so (1, -40) is
    /// past the limit while (1, -37) is still inside it. A lean to the other side, as in (1, 40),
    /// does not block the push.
    /// </summary>
    [Theory]
    [InlineData(1f, -40f, 0f)]
    [InlineData(-1f, 40f, 0f)]
    [InlineData(1f, -37f, 1f)]
    [InlineData(-1f, 37f, -1f)]
    [InlineData(1f, 40f, 1f)]
    [InlineData(-1f, -40f, -1f)]
    public void Steering_stops_pushing_toward_a_side_the_body_already_leans_past_38_degrees(float steer, float rollDegrees, float expectedSide)
    {
        var bike = BareBike();
        Frames(1);
        bike.carBody!.LocalRotation = QuaternionUtil.Euler(0f, 0f, rollDegrees);
        bike.steerInput = 0.01f * steer;

        Frames(12);

        float sideways = bike.GetComponent<Rigidbody>()!.Velocity.X;
        if (expectedSide == 0f)
            Assert.Equal(0f, sideways, 3);
        else
            Assert.True(sideways * expectedSide > 1f, $"sideways speed {sideways}");
    }

    /// <summary>
    /// A roll of r degrees has a quaternion z of sin(r / 2), which is about 0.3266 for 38.13
    /// degrees.
    /// </summary>
    [Fact]
    public void The_lean_limit_is_the_quaternion_z_of_a_38_13_degree_roll()
    {
        Assert.Equal(-BikeController.LeanLimit, QuaternionUtil.Euler(0f, 0f, -38.13f).Z, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void During_a_wheelie_steering_adds_no_side_force(float steer)
    {
        var bike = BareBike();
        Frames(1);
        bike.isWheelie = true;
        bike.steerInput = 0.02f * steer;

        Frames(20);

        Assert.Equal(0f, bike.GetComponent<Rigidbody>()!.Velocity.X, 3);
    }

    [Fact]
    public void The_body_is_brought_upright_only_while_the_steering_is_exactly_zero()
    {
        var bike = BareBike();
        Frames(1);
        var lean = bike.carBody!;
        lean.LocalRotation = QuaternionUtil.Euler(0f, 0f, 20f);
        bike.isWheelie = true;
        // Far too small to matter as steering, yet not zero, so the 20 degree lean must survive
        // the next 30 frames.
        bike.steerInput = 1e-6f;

        Frames(30);
        Assert.Equal(20f, QuaternionUtil.Angle(lean.LocalRotation, Quaternion.Identity), 2);

        bike.steerInput = 0f;
        Frames(30);
        Assert.True(QuaternionUtil.Angle(lean.LocalRotation, Quaternion.Identity) < 5f);
    }

    /// <summary>
    /// Without drag the velocity holds, so the reading must be the 50 along Z and not the full
    /// length of about 58.3. The X check proves that the bike did slide sideways meanwhile.
    /// </summary>
    [Fact]
    public void The_speed_is_measured_along_the_road_only()
    {
        var bike = BareBike(drag: 0f);
        Frames(1);
        bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(30f, 0f, 50f);

        Frames(30);

        Assert.Equal(50f, bike.currentSpeed, 1);
        Assert.True(bike.Transform.Position.X > 10f);
    }

    /// <summary>
    /// The jump measures about 5.24, including the rise from 0.43 to 2, so the distance has to be
    /// taken before the height is put back.
    /// </summary>
    [Fact]
    public void The_distance_counts_every_change_of_position_and_the_height_is_held()
    {
        var bike = BareBike(drag: 0f);
        Frames(1);
        bike.Transform.Position = new Vector3(3f, 2f, 4f);

        Frames(1);

        Assert.Equal(Vector3.Distance(new Vector3(0f, 0.43f, 0f), new Vector3(3f, 2f, 4f)), bike.distanceTravelled, 3);
        Assert.Equal(0.43f, bike.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_bike_with_its_throttle_held_picks_up_speed_and_labels_it()
    {
        SetBikeStats(0, 80f);
        var bike = BareBike(mass: 417f, drag: 4f);
        var label = new GameObject("Label").AddComponent<Engine.Rendering.TextMesh3D>();
        bike.speedText = label;
        bike.isThrottle = true;

        Seconds(2f);

        Assert.True(bike.currentSpeed > 30f, $"speed {bike.currentSpeed}");
        Assert.True(bike.distanceTravelled > 20f);
        Assert.Equal(RideTexts.SpeedNumber(bike.currentSpeed), label.Text);
    }
}
