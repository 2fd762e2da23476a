/*
 * Checks the camera behaviours that react to the bike: following, shaking and leaning. Each scene
 * test adds one behaviour to a scene with a bare bike, lets a frame or two pass so that it can
 * start, then sets the bike's velocity or steering and reads the resulting transform.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class CameraRigTest : RideTest
{
    /// <summary>
    /// X and Y must stay at the rig's own 2 and 6 although the bike drifts sideways. Once finished,
    /// the rig no longer depends on the bike: with the bike stopped it still moves 14 in one
    /// second.
    /// </summary>
    [Fact]
    public void The_camera_keeps_14_behind_along_the_road_only_and_glides_on_once_finished()
    {
        var bike = BareBike(drag: 0f);
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(2f, 6f, -50f);
        var follow = rig.AddComponent<CameraFollow>();
        Frames(2);
        bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(10f, 0f, 60f);

        Seconds(1f);
        Assert.True(follow.started);
        Assert.Equal(bike.Transform.Position.Z - 14f, rig.Transform.Position.Z, 2);
        Assert.Equal(2f, rig.Transform.Position.X);
        Assert.Equal(6f, rig.Transform.Position.Y);

        follow.isFinished = true;
        bike.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        float z = rig.Transform.Position.Z;
        Seconds(1f);
        Assert.Equal(z + 14f, rig.Transform.Position.Z, 1);
    }

    /// <summary>
    /// A speed of 140 gives a radius of 0.0001, so the movement is checked with a margin of only a
    /// millionth. A stored value of 3 turns the shake on and 0 leaves it inactive.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 0f)]
    [InlineData(3, 140f, 140f / 1400000f)]
    [InlineData(0, 140f, 0f)]
    public void The_shake_radius_is_the_speed_over_1400000_and_only_when_vibration_is_on(int vibrate, float speed, float radius)
    {
        Prefs.SetInt("Vibrate", vibrate);
        var bike = BareBike(drag: 0f);
        var camera = new GameObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        var shake = camera.AddComponent<CameraShake>();
        Frames(2);
        bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, speed);

        Seconds(0.5f);

        Assert.Equal(vibrate == 3, shake.isActive);
        float moved = Vector3.Distance(camera.Transform.LocalPosition, new Vector3(0f, 6f, 0f));
        Assert.True(moved <= radius + 1e-6f, $"moved {moved}");
        if (vibrate == 3)
            Assert.Equal(radius, shake.shakeAmount, 7);
    }

    /// <summary>
    /// The cases fit a loss of 0.1 degree per 7.4 of speed with a floor at 0.1: speed 20 would give
    /// about 0.03 and is raised to the floor.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 20f, 0.1f)]
    [InlineData(0.3f, 7.4f, 0.2f)]
    [InlineData(0.3f, 0f, 0.3f)]
    [InlineData(0.3f, 300f, 0.1f)]
    public void The_lean_per_frame_falls_with_speed_to_a_tenth_of_a_degree(float leanValue, float speed, float roll)
    {
        Assert.Equal(roll, CameraLean.RollPerFrame(leanValue, speed), 4);
    }

    [Fact]
    public void The_lean_target_rolls_toward_the_steering_side_and_comes_back_upright()
    {
        var bike = BareBike();
        var lean = bike.GameObject.AddComponent<CameraLean>(c => c.target = bike.carBody);
        Frames(1);
        // Positive steering rolls the target toward negative z, hence the sign of the check below.
        bike.steerInput = 0.001f;
        Frames(60);
        float z = bike.carBody!.LocalRotation.Z;
        Assert.True(z < -0.001f, $"roll z {z}");

        bike.steerInput = 0f;
        Frames(120);
        Assert.True(QuaternionUtil.Angle(bike.carBody.LocalRotation, Quaternion.Identity) < 0.5f);
        _ = lean;
    }
}
