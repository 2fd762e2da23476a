/*
 * Checks that four WheelColliders carry, drive, steer and brake a car body on a road. The
 * constructor builds the car for each case; a test then sets torque, steering or brakes on the
 * wheels, steps the host and reads the motion from the body. The wheels do all the work, since the
 * body's box stays clear of the road.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Tests.Physics;

public class WheelColliderTest : HeadlessWorld
{
    readonly Rigidbody car;
    readonly WheelCollider[] wheels = new WheelCollider[4];

    /// <summary>A car body held above the road by four wheels, front pair first, as a wheeled traffic car is built.</summary>
    public WheelColliderTest()
    {
        Host.FrameTime = 0.02f;
        PhysicsScene.Road(2000f);
        var go = new GameObject("car") { Tag = "Traffic Car" };
        go.Transform.Position = new Vector3(0f, 1.5f, 0f);
        car = go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1000f;
            // Pitch and roll are locked to keep the car level, while yaw is left free because
            // steering needs it.
            r.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        go.AddComponent<BoxCollider>(c =>
        {
            // The box's underside is 0.5 above the hubs, so the wheels meet the road long before
            // it does.
            c.Center = new Vector3(0f, 1.5f, 0f);
            c.Size = new Vector3(6f, 2f, 12f);
        });
        // Indices 0 and 1 are the front pair, which steers, and 2 and 3 the rear pair, which
        // drives. Within each pair the left wheel comes first.
        var hubs = new[] { new Vector3(-2.5f, 0f, 4f), new Vector3(2.5f, 0f, 4f), new Vector3(-2.5f, 0f, -4f), new Vector3(2.5f, 0f, -4f) };
        for (int i = 0; i < 4; i++)
        {
            var hub = go.CreateChild("wheel" + i, hubs[i]);
            wheels[i] = hub.AddComponent<WheelCollider>(w =>
            {
                w.Radius = 1f;
                w.SuspensionDistance = 0.6f;
            });
        }
    }

    [Fact]
    public void The_wheels_hold_the_body_up_and_without_torque_it_stays_put()
    {
        Host.Step(150);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        // Resting at half the suspension travel: hubs 1.6 - 0.3 above the road, the body clear of it.
        Assert.InRange(car.Transform.Position.Y, 1.25f, 1.35f);
        Assert.InRange(car.Transform.Position.Z, -0.05f, 0.05f);
        Assert.InRange(car.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Torque_on_the_rear_pair_drives_the_car_along_its_heading()
    {
        Host.Step(50);
        wheels[2].MotorTorque = wheels[3].MotorTorque = 20000f;
        Host.Step(100);
        // 40000 of push on 1000 of mass is 40 units per second each second.
        Assert.InRange(car.Velocity.Z, 72f, 81f);
        Assert.InRange(MathF.Abs(car.Velocity.X), 0f, 0.5f);
        Assert.InRange(car.Transform.Position.Y, 1.1f, 1.5f);
    }

    [Fact]
    public void Steering_right_turns_the_heading_right_and_braking_stops_the_car()
    {
        car.Velocity = new Vector3(0f, 0f, 30f);
        Host.Step(10);
        wheels[0].SteerAngle = wheels[1].SteerAngle = 20f;
        Host.Step(30);
        Assert.True(car.Forward.X > 0.1f, $"heading {car.Forward}");
        Assert.True(car.Velocity.X > 1f, $"velocity {car.Velocity}");

        // The wheels are straightened before braking, so the test measures stopping in a line and
        // not in a turn.
        wheels[0].SteerAngle = wheels[1].SteerAngle = 0f;
        foreach (var w in wheels)
            w.BrakeTorque = 50000f;
        Host.Step(100);
        Assert.InRange(car.Velocity.Length(), 0f, 0.5f);
    }

    [Fact]
    public void A_wheel_off_the_ground_pushes_nothing()
    {
        car.Position = new Vector3(0f, 20f, 0f);
        // Without gravity nothing but the wheels could move the car, so an exact zero shows that
        // their torque has no effect in the air. The hubs are at y 20 and reach only 1.6 down.
        car.UseGravity = false;
        wheels[2].MotorTorque = wheels[3].MotorTorque = 20000f;
        Host.Step(20);
        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        Assert.Equal(Vector3.Zero, car.Velocity);
    }
}
