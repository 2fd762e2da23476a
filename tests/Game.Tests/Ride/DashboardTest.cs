/*
 * Checks the parts that show the bike's motion, namely needle, handlebar and wheels, together with
 * the showcase that cycles through models. Objects are built by hand and configured in the
 * AddComponent callback, then either called directly or advanced by frames. Angles are compared as
 * the angle between two quaternions, which avoids reading Euler values back.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class DashboardTest : RideTest
{
    /// <summary>
    /// Half a degree per unit of speed, so 300 gives 150. The 21 degrees about X are a fixed tilt
    /// that remains at speed 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f)]
    [InlineData(300f, 150f)]
    [InlineData(0f, 0f)]
    public void The_needle_turns_100_degrees_per_200_of_speed_without_an_end_stop(float speed, float degrees)
    {
        var needle = new GameObject("Needle").AddComponent<Needle>(n => n.rotationAxis = new Vector3(0f, 0f, 1f));

        needle.SetNeedle(speed);

        var expected = QuaternionUtil.Euler(21f, 0f, degrees);
        Assert.True(QuaternionUtil.Angle(needle.Transform.LocalRotation, expected) < 0.01f);
    }

    /// <summary>
    /// The bounds bracket the lag: after 3 frames the needle is still under 80 of the 100, and
    /// after 23 it has passed 95.
    /// </summary>
    [Fact]
    public void The_needle_lags_a_jump_in_speed_by_about_a_tenth_of_a_second()
    {
        var bike = BareBike(drag: 0f);
        var needle = new GameObject("Needle").AddComponent<Needle>(n => n.rotationAxis = new Vector3(0f, 0f, 1f));
        Frames(2);
        bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 100f);

        Frames(3);
        Assert.True(needle.speed < 80f);
        Frames(20);
        Assert.True(needle.speed > 95f);
    }

    /// <summary>
    /// At 60 frames a second the balance point is 0.14 / 0.05 = 2.8 degrees, and four seconds of
    /// steering give the bar time to settle there.
    /// </summary>
    [Fact]
    public void The_handlebar_settles_at_a_small_angle_while_steering_and_straightens_at_zero()
    {
        var bike = BareBike();
        var bar = bike.carBody!.GameObject.CreateChild("Handlebar", new Vector3(0f, 3f, 1.5f));
        bike.GameObject.AddComponent<SteeringWheelLean>(s => s.target = bar.Transform);
        Frames(1);
        bike.steerInput = 0.01f;
        Frames(240);
        float angle = QuaternionUtil.Angle(bar.Transform.LocalRotation, Quaternion.Identity);
        // Steady where 0.14° a frame equals the pull back: 0.14 / (dt × 10 / 10 × 3).
        Assert.InRange(angle, 2.2f, 3.2f);

        bike.steerInput = 0f;
        Frames(240);
        Assert.True(QuaternionUtil.Angle(bar.Transform.LocalRotation, Quaternion.Identity) < 0.1f);
    }

    /// <summary>
    /// The turn does not depend on frame time or bike speed: three frames at 10 degrees make 30.
    /// </summary>
    [Fact]
    public void Wheels_turn_a_fixed_angle_every_frame()
    {
        var wheel = new GameObject("Wheel");
        new GameObject("Rotator").AddComponent<WheelRotator>(w =>
        {
            w.wheels = [wheel.Transform];
            w.speed = 10f;
            w.direction = Vector3.UnitX;
        });

        Frames(3);

        Assert.Equal(30f, QuaternionUtil.Angle(wheel.Transform.LocalRotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void The_showcase_wraps_round_its_models_and_names_them_from_one()
    {
        var label = Engine.UI.UiObjects.Create("Name", null).GameObject.AddComponent<Engine.UI.Text>();
        var models = Enumerable.Range(0, 3).Select(i => new GameObject("Model" + i)).ToArray();
        var showcase = new GameObject("Showcase").AddComponent<BikeRotate>(r =>
        {
            r.bikes = models;
            r.BikeNameUI = label;
        });
        Frames(1);

        // Right steps down through the list, so from model 0 it wraps to 2, and Left steps up and
        // wraps back to 0. The label shows the index plus one.
        showcase.Right();
        Assert.Equal(2, showcase.currentBike);
        Assert.Equal("Motorbike 3", label.Value);
        showcase.Left();
        Assert.Equal(0, showcase.currentBike);
        Assert.Equal("Motorbike 1", label.Value);
    }
}
