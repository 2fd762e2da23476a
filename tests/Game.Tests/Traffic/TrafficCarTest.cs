/*
 * Exercises the traffic car's driving: its drive force and cruise speed, the ray that makes it
 * slow behind an obstacle, its lane changes, and how it reacts to a rival or to touching other
 * traffic. The tests place copies of the real vehicle templates or plain blocks in the world that
 * TrafficScene sets up, step it by frames or seconds, and then read the car's public fields. A car
 * is often created parked, so that rays and side sensors can settle before isActive lets it drive.
 * The order of placing, stepping and activating is therefore part of what is tested.
 */
using System.Numerics;
using Lanesplit.Content.Traffic;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Traffic;

public class TrafficCarTest : TrafficScene
{
    [Fact]
    public void Equal_force_bounds_give_every_copy_the_same_drive_and_it_cruises_at_2000_times_drive_over_mass()
    {
        // The cars stand at x -15, -5 and 5, one lane apart. The large sideMovingRandomize keeps a
        // lane change out of the six seconds, so only the forward drive shapes the speed.
        var cars = Enumerable.Range(0, 3)
            .Select(i => Car(new Vector3(-15f + 10f * i, 0f, 0f), setup: c =>
            {
                c.minForce = 30f;
                c.maxForce = 30f;
                c.sideMovingRandomize = 1000f;
            }))
            .ToList();
        Seconds(6f);

        var tuning = TrafficTuning.Of(VehicleKind.Sedan);
        foreach (var car in cars)
        {
            // With both bounds at 30 the draw has one possible result, so the copies must agree
            // exactly.
            Assert.Equal(30f, car.startSpeed);
            Assert.Equal(tuning.CruiseSpeed(30f), car.car!.Velocity.Z, 0.5f);
        }
    }

    [Fact]
    public void A_blocked_ray_pulls_the_drive_toward_the_gap_and_raises_drag_and_a_clear_ray_restores_both()
    {
        // Parked (not driving), so the gap to the block stays put while the scans run.
        var car = Car(new Vector3(5f, 0f, 0f), active: false, setup: c => c.sideMovingRandomize = 1000f);
        Frames(1);
        // Blocks are placed relative to the ray spot and not to the car's origin, because the
        // distances checked below are measured from the spot.
        var spot = car.raycastSpot!.Position;
        // The block's centre is 14 ahead of the ray spot, so the drive drifts toward 14.
        var block = Block(new Vector3(5f, 2f, spot.Z + 14f), new Vector3(4f, 4f, 2f));
        float cruise = car.startSpeed;
        // This range also protects the next check, whose upper limit of cruise - 1 must stay above
        // 14.5.
        Assert.InRange(cruise, 25f, 33f);

        Frames(12);
        // After 12 frames, a fifth of a second, the drive must have left its start value but not
        // yet reached 14, which shows that it eases down instead of jumping.
        Assert.InRange(car.moveSpeed, 14.5f, cruise - 1f);
        Seconds(3f);
        // The block is 2 deep, so its near face is 13 from the spot. Settling at 14 shows that the
        // drive follows the distance to the object's centre, not to the hit point.
        Assert.Equal(14f, car.moveSpeed, 0.1f);
        Assert.Equal(3f, car.car!.Drag, 0.05f);
        Assert.Same(block, car.hitInfo.GameObject);

        EngineObject.Destroy(block);
        Frames(8);
        // The drive must be back at its exact start value within 8 frames, while the drag gets
        // three more seconds and a tolerance.
        Assert.Equal(cruise, car.moveSpeed);
        Seconds(3f);
        Assert.Equal(1f, car.car.Drag, 0.05f);
        Assert.Null(car.hitInfo.Collider);
    }

    /// <summary>
    /// The end position is 10 less the start: 15 gives -5, 10 gives 0 and 5 gives 5. In the last
    /// case the car stays where it is although moveLeft is set.
    /// </summary>
    [Theory]
    [InlineData(15f, -5f)]
    [InlineData(10f, 0f)]
    [InlineData(5f, 5f)]
    public void With_the_right_side_closed_a_car_moves_left_once_and_stops_at_the_lane_width_less_its_start(float startX, float endX)
    {
        // A road edge just right of the car closes the right side for its right sensor.
        Block(new Vector3(startX + 9f, 3f, 0f), new Vector3(2f, 6f, 4000f), RideTags.Road);
        var car = Car(new Vector3(startX, 0f, 0f), active: false, setup: c => c.sideMovingRandomize = 1f);
        // The car stays parked while the physics step reports the edge to its right sensor.
        // Activating it before canRight is false could let it choose the right side.
        Frames(2);
        Assert.False(car.canRight);
        car.isActive = true;
        Seconds(6f);

        Assert.Equal(startX, car.sideMoveTemp, 0.01f);
        Assert.True(car.moveLeft);
        Assert.False(car.moveRight);
        Assert.Equal(endX, car.Transform.Position.X, 0.2f);
    }

    [Fact]
    public void The_left_sensor_ignores_the_road_edge()
    {
        // Mirrors the closed right side: the edge spans x -10 to -8, next to the left sensor at 10
        // to the left, yet canLeft must stay true.
        Block(new Vector3(-9f, 3f, 0f), new Vector3(2f, 6f, 4000f), RideTags.Road);
        var car = Car(new Vector3(0f, 0f, 0f), active: false);
        Frames(5);
        Assert.True(car.canLeft);
    }

    [Fact]
    public void A_car_with_both_sides_blocked_at_its_decision_never_changes_lane_even_after_they_clear()
    {
        // The neighbours stand 10 to either side of the middle car, where its two sensors are.
        // Only the middle car gets the short sideMovingRandomize, so only its decision falls
        // within the test.
        var left = Car(new Vector3(-15f, 0f, 0f), active: false, setup: c => c.sideMovingRandomize = 1000f);
        var right = Car(new Vector3(5f, 0f, 0f), active: false, setup: c => c.sideMovingRandomize = 1000f);
        var middle = Car(new Vector3(-5f, 0f, 0f), active: false, setup: c => c.sideMovingRandomize = 1f);
        Frames(3);
        Assert.False(middle.canLeft);
        Assert.False(middle.canRight);

        // Waits past the middle car's value of 1 with both neighbours still in place, so that the
        // decision is made while both sides are closed. Removing them earlier would test an
        // ordinary lane change.
        Seconds(1.2f);
        EngineObject.Destroy(left.GameObject);
        EngineObject.Destroy(right.GameObject);
        middle.isActive = true;
        Seconds(5f);

        Assert.False(middle.moveLeft);
        Assert.False(middle.moveRight);
        Assert.Equal(-5f, middle.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Two_traffic_vehicles_that_touch_both_disappear()
    {
        var front = Car(new Vector3(5f, 0f, 40f), active: false);
        // Its ray too short to see the car ahead, so it does not brake before the touch.
        var rear = Car(new Vector3(5f, 0f, 0f), active: false, setup: c => c.raycastLength = 0.5f);
        Frames(1);
        // The rear car is parked, so its speed is set by hand. The centres are 40 apart and a
        // sedan is about 15 long, which leaves some 25 to cross before they touch.
        rear.car!.Velocity = new Vector3(0f, 0f, 60f);
        Seconds(1.5f);

        // The locals still hold their references, so the check uses the engine's == operator,
        // which treats a destroyed object as null. Assert.Null would look at the bare reference
        // and fail.
        Assert.True(front == null);
        Assert.True(rear == null);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(20, true)]
    public void A_rival_ahead_stops_the_drive_and_removes_the_car_after_a_scan_saw_the_player_except_on_level_20(int level, bool stays)
    {
        Prefs.SetInt("CurrentLevleSelected", level);
        var car = Car(new Vector3(5f, 0f, 0f), active: false, setup: c => c.sideMovingRandomize = 1000f);
        Frames(1);
        var spot = car.raycastSpot!.Position;
        Block(new Vector3(5f, 2f, spot.Z + 12f), new Vector3(2f, 4f, 2f), RideTags.Player);
        Frames(10);
        Assert.Equal(RideTags.Player, car.hitInfo.Collider!.Tag);

        // A rival cutting in between: the fresh ray sees it, the last scan still saw the player.
        car.raycastUpdate = 1000f;
        // These frames let a scan that was already due run before the rival appears. The rival's
        // near face is then 8.5 from the spot, in front of the player block's face at 11.
        Frames(7);
        Block(new Vector3(5f, 2f, spot.Z + 9f), new Vector3(2f, 4f, 1f), RideTags.AIRedCar);
        Frames(1);
        Assert.True(car.IsNearRedCar());
        car.isActive = true;
        Frames(2);

        // On level 5 stays is false, so the car must be gone; on level 20 it must still exist.
        Assert.Equal(!stays, car == null);
    }

    [Fact]
    public void While_a_rival_is_straight_ahead_the_car_adds_no_drive_and_its_lane_move_waits()
    {
        var car = Car(new Vector3(10f, 0f, 0f), active: false, setup: c => c.sideMovingRandomize = 1000f);
        Frames(1);
        // Puts the car in the middle of a lane move by hand. Starting from x 10 it would head for
        // 0, so an unchanged x proves that the move is held back.
        car.moveLeft = true;
        car.sideMoveTemp = 10f;
        var spot = car.raycastSpot!.Position;
        Block(new Vector3(10f, 2f, spot.Z + 10f), new Vector3(2f, 4f, 2f), RideTags.AIRedCar);
        car.isActive = true;
        Seconds(1f);

        Assert.Equal(10f, car.Transform.Position.X, 0.001f);
        Assert.Equal(0f, car.car!.Velocity.Z, 0.001f);
        Assert.True(car.car.Drag > 2.5f);
    }

    [Fact]
    public void A_wheeled_vehicle_without_input_gets_no_wheel_torque_only_its_forward_force()
    {
        var go = new GameObject("WheelCar");
        go.AddComponent<Rigidbody>(rb =>
        {
            rb.UseGravity = false;
            rb.Mass = 1000f;
        });
        go.AddComponent<BoxCollider>();
        var wheels = Enumerable.Range(0, 4).Select(i => go.CreateChild("Wheel" + i, Vector3.Zero).AddComponent<WheelCollider>()).ToArray();
        // The torque starts at 50 so that the zeros below must have been written by the driver
        // script and cannot be the wheels' initial state.
        foreach (var w in wheels)
            w.MotorTorque = 50f;
        var driver = go.AddComponent<TrafficCar_Wheel>(t =>
        {
            t.moveSpeed = 2000f;
            t.wheel_Colliders = wheels;
        });
        Seconds(1f);

        Assert.All(wheels, w => Assert.Equal(0f, w.SteerAngle));
        Assert.Equal(0f, wheels[2].MotorTorque);
        Assert.Equal(0f, wheels[3].MotorTorque);
        Assert.True(driver.car!.Velocity.Z > 0f);
    }
}
