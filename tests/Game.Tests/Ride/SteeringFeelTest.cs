using System.Numerics;
using Lanesplit.Content;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// Steering by key, and by the pointer's tilt, on the real first bike at its top speed of about
/// 120: a short tap keeps the bike in its lane, a key held for a second crosses one lane (10
/// units), a pointer moved a quarter window aside drifts the bike over steadily instead of flinging
/// it at the barrier, and the bike stops drifting once let go, whatever the frame rate.
/// </summary>
public class SteeringFeelTest : RideTest
{
    const string SceneName = "SteeringFeelRoad";

    public SteeringFeelTest()
    {
        GameContent.RegisterAll();
        if (!SceneManager.Exists(SceneName))
        {
            SceneManager.Register(SceneName, static () =>
            {
                RideSceneParts.BuildRoad();
                RideSceneParts.BuildCamera();
                RideSceneParts.SpawnBike(RideSceneParts.SpawnPosition);
                RideSceneParts.BuildControls(RideHudBuilder.Build());
            });
        }
    }

    BikeController RideAtTopSpeed(float fps)
    {
        Prefs.SetInt("First", 1);
        Prefs.SetInt("FirstRun", 3);
        Prefs.SetInt("SteerMode", 0);
        Prefs.SetInt("ThrottleMode", 0);
        SetBikeStats(0, speed: 80f);
        Host.FrameTime = 1f / fps;
        Assert.True(SceneManager.LoadSceneImmediate(SceneName));
        Frames(2);
        var bike = EngineObject.FindObjectOfType<BikeController>()!;
        Assert.True(Host.RunUntil(() => bike.currentSpeed > 115f, (int)(30 * fps)), $"the bike gets up to speed ({bike.currentSpeed})");
        return bike;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_pointer_moved_a_quarter_window_aside_drifts_the_bike_over_steadily(float fps)
    {
        Input.PointerMove(new Vector2(960f, 300f));
        var bike = RideAtTopSpeed(fps);
        var body = bike.GetComponent<Rigidbody>()!;
        float start = bike.Transform.Position.X;

        Input.PointerMove(new Vector2(960f + 480f, 300f));
        Seconds(1f);
        Input.PointerMove(new Vector2(960f, 300f));
        Seconds(1.5f);

        Assert.InRange(bike.Transform.Position.X - start, 6f, 12f);
        Assert.InRange(body.Velocity.X, -0.5f, 0.5f);
        Assert.True(bike.IsActiveAndEnabled, "the bike has not crashed");
    }

    [Theory]
    [InlineData(60f, 0.15f, 0f, 3f)]
    [InlineData(60f, 0.4f, 1f, 5f)]
    [InlineData(60f, 1f, 8.5f, 12f)]
    [InlineData(30f, 0.15f, 0f, 3f)]
    [InlineData(30f, 1f, 8.5f, 12f)]
    [InlineData(144f, 0.15f, 0f, 3f)]
    [InlineData(144f, 1f, 8.5f, 12f)]
    public void A_tap_stays_in_the_lane_and_a_held_key_crosses_one_lane_in_a_second(float fps, float hold, float least, float most)
    {
        var bike = RideAtTopSpeed(fps);
        var body = bike.GetComponent<Rigidbody>()!;

        float start = bike.Transform.Position.X;
        Input.KeyDown(Key.D);
        Seconds(hold);
        Input.KeyUp(Key.D);
        Seconds(1.5f);

        float moved = bike.Transform.Position.X - start;
        Assert.InRange(moved, least, most);
        Assert.InRange(body.Velocity.X, -0.5f, 0.5f);
        Assert.Equal(0f, bike.steerInput);
        Assert.True(bike.currentSpeed > 110f);
    }
}
