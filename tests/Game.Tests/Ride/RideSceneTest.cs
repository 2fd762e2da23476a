/*
 * Checks the ride as the player gets it: the bike templates, the objects in the loaded scene, and
 * rides driven by on-screen buttons or by the autopilot. Control preferences and the autopilot
 * switch are set before the scene loads, and the scene is then stepped frame by frame. The button
 * test presses real widgets through the scripted pointer, so it covers the way from screen
 * position to bike movement. The autopilot rides are judged by where the bike ends up and whether
 * it crashed. The switch is static and is turned off after each test.
 */
using System.Numerics;
using Lanesplit.App;
using Lanesplit.Content;
using Lanesplit.Content.Bikes;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class RideSceneTest : RideTest
{
    public RideSceneTest() => GameContent.RegisterAll();

    /// <summary>Controls chosen as the settings would, after the first garage visit.</summary>
    static void SetControls(int steerMode, int throttleMode)
    {
        Prefs.SetInt("First", 1);
        Prefs.SetInt("FirstRun", 3);
        Prefs.SetInt("SteerMode", steerMode);
        Prefs.SetInt("ThrottleMode", throttleMode);
    }

    /// <summary>
    /// The autopilot is switched before the load so the scene starts with the right choice. Both
    /// branches set it, so the result does not depend on what ran before.
    /// </summary>
    BikeController LoadRide(bool autopilot)
    {
        if (autopilot)
            RideAutopilot.Enable();
        else
            RideAutopilot.Disable();
        Assert.True(SceneManager.LoadSceneImmediate(RideScene.Name));
        Frames(2);
        return EngineObject.FindObjectOfType<BikeController>()!;
    }

    protected override void OnDispose() => RideAutopilot.Disable();

    [Fact]
    public void Every_bike_template_is_its_own_model_with_the_ride_behaviours_and_poses()
    {
        // Holds one signature per bike. Equal signatures collapse into one entry, so the final
        // count falls short if two bikes look the same.
        var looks = new HashSet<string>();
        for (int n = 0; n < RideBike.BikeCount; n++)
        {
            var bike = Resources.Load(BikeTemplates.PathFor(n));
            Assert.NotNull(bike);
            Assert.Equal(RideTags.Player, bike.Tag);
            var controller = bike.GetComponent<BikeController>()!;
            Assert.NotNull(controller.carBody);
            Assert.NotNull(controller.parentCar);
            Assert.NotNull(controller.COM);
            Assert.NotNull(controller.speedText);
            Assert.True(controller.handANim!.TryGetState(BikeController.ThrottleClip, out _));
            Assert.NotNull(bike.GetComponent<VehicleAudio>()!.EngineSound);
            Assert.NotNull(bike.GetComponent<Wheelie>()!.carBody);
            Assert.NotNull(bike.GetComponent<CameraLean>()!.target);
            Assert.NotNull(bike.GetComponent<SteeringWheelLean>()!.target);
            Assert.Equal(2, bike.GetComponent<WheelRotator>()!.wheels.Length);
            Assert.NotNull(bike.GetComponent<CollisionController>());
            Assert.NotNull(bike.GetComponentInChildren<Needle>(includeInactive: true));
            var animator = bike.GetComponent<Animator>()!;
            Assert.True(animator.Controller!.HasParameter("Dead"));
            Assert.True(animator.Controller.HasParameter("Wheelie"));
            Assert.NotNull(bike.Transform.Find("Lean/Pitch/Model/Handlebar"));
            Assert.NotNull(bike.Transform.Find("Lean/Pitch/Model/Rider/ThrottleArm/ThrottleHand"));
            var body = bike.Transform.Find("Lean/Pitch/Model/Body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The signature is the body's vertex count and its first twelve distinct colours, so
            // bikes that share a shape still differ by their paint.
            looks.Add($"{body.VertexCount}:{string.Join(",", body.Colors.ToArray().Distinct().Take(12))}");
            // About 7 long, the wheels touching the road 0.43 below the bike's root.
            Assert.InRange(body.BoundsSize.Z, 6f, 8f);
            var wheel = bike.Transform.Find("Lean/Pitch/Model/FrontWheel")!;
            // The top of the wheel's mesh bounds serves as its radius, taking the mesh as centred
            // on the hub. A hub at 0.57 with a radius of 1 would put the tyre at -0.43.
            float tyreBottom = wheel.Position.Y - wheel.GameObject.GetComponent<MeshRenderer>()!.Mesh!.BoundsMax.Y;
            Assert.InRange(tyreBottom, -BikeTemplates.RideHeight - 0.01f, -BikeTemplates.RideHeight + 0.03f);
        }
        Assert.Equal(RideBike.BikeCount, looks.Count);
    }

    [Fact]
    public void The_ride_scene_holds_the_road_edges_camera_manager_hud_and_controls()
    {
        var bike = LoadRide(autopilot: false);

        Assert.Equal(RideSceneParts.SpawnPosition.X, bike.Transform.Position.X, 3);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(EngineObject.FindObjectOfType<CameraFollow>());
        Assert.NotNull(EngineObject.FindObjectOfType<GameManager2>());
        var input = EngineObject.FindObjectOfType<InputSystem>()!;
        Assert.NotNull(input.controlsParent);
        Assert.NotNull(input.throttleSide);
        Assert.NotNull(input.steeringWheel);
        // Each side needs its own edge beyond 20, because the autopilot rides are held to the
        // range from -20 to 20.
        Assert.Contains(GameObject.FindGameObjectsWithTag(RideTags.Road), edge => edge.Transform.Position.X > 20f);
        Assert.Contains(GameObject.FindGameObjectsWithTag(RideTags.Road), edge => edge.Transform.Position.X < -20f);
    }

    [Fact]
    public void The_on_screen_throttle_and_steering_buttons_drive_the_bike()
    {
        SetControls(1, 1);
        var bike = LoadRide(autopilot: false);
        var input = EngineObject.FindObjectOfType<InputSystem>()!;
        Seconds(1.2f);
        Assert.True(input.steerButtons!.ActiveInHierarchy);

        Press(input.throttleRight!, "Throttle");
        Seconds(3f);
        Assert.True(bike.isThrottle);
        Assert.True(bike.currentSpeed > 60f, $"speed {bike.currentSpeed}");
        // The throttle has to be let go before the steering press, as one pointer serves both
        // buttons.
        Input.PointerUp();
        Frames(2);
        Assert.False(bike.isThrottle);

        Press(input.steerButtons, "SteerRight");
        Seconds(0.5f);
        Assert.True(bike.steerInput > 0.03f);
        // The input value alone would not show that the bike moves, so the sideways speed of its
        // body is checked too.
        Assert.True(bike.GetComponent<Rigidbody>()!.Velocity.X > 5f);
        Input.PointerUp();
        Frames(2);
        Assert.Equal(0f, bike.steerInput);
    }

    /// <summary>
    /// Finds the widget by name under its group and presses the middle of its screen rectangle. The
    /// pointer stays down until the caller lifts it, which is how a button is held.
    /// </summary>
    void Press(GameObject group, string widget)
    {
        var rect = Engine.UI.UiObjects.RectOf(group.Transform.Find(widget)!.GameObject).GetScreenRect();
        Input.PointerDown(rect.Center);
    }

    /// <summary>
    /// The rows cover different pairs of steering and throttle modes by pointer, and the last one
    /// covers the keyboard. The autopilot has to work through whichever controls are active.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(0, 0, true)]
    public void The_autopilot_rides_through_each_kind_of_control_past_cars_in_its_way(int steerMode, int throttleMode, bool keyboard)
    {
        SetControls(steerMode, throttleMode);
        RideAutopilot.Enable();
        Assert.True(SceneManager.LoadSceneImmediate(RideScene.Name));
        if (keyboard)
            EngineObject.FindObjectOfType<InputSystem>()!.useKeyboard = true;
        // Only parked cars in the lanes the pilot would take: no moving traffic, so each control path is judged alone.
        foreach (var spawner in EngineObject.FindObjectsOfType<Game.Traffic.VehicleSpawner>())
            spawner.GameObject.SetActive(false);
        foreach (var car in GameObject.FindGameObjectsWithTag(RideTags.TrafficCar))
            EngineObject.Destroy(car);
        // Lanes lie 10 apart, at -15, -5, 5 and 15. The pair at 800 closes both left lanes at
        // once, so the pilot has to be on the right there.
        foreach (var (x, z) in new[] { (-5f, 260f), (5f, 520f), (-15f, 800f), (-5f, 800f), (15f, 1100f) })
            ParkedCar(new Vector3(x, 2.5f, z));
        Frames(2);
        var bike = EngineObject.FindObjectOfType<BikeController>()!;
        var crash = bike.GetComponent<CollisionController>()!;

        Seconds(20f);

        // A bike that crashed and respawned would not be down any more, so maxDead is checked as
        // well and must still be 3.
        Assert.False(crash.IsDown);
        Assert.Equal(3, crash.maxDead);
        // The last parked car stands at 1100, so 1300 means that the bike has passed them all.
        Assert.True(bike.Transform.Position.Z > 1300f, $"reached {bike.Transform.Position.Z}");
        Assert.InRange(bike.Transform.Position.X, -20f, 20f);
    }

    /// <summary>
    /// The box is 5 high and centred at 2.5, so it stands on the road. It is 6.5 wide in a lane of
    /// 10, and it has no rigidbody, so it stays where it is put.
    /// </summary>
    static void ParkedCar(Vector3 at)
    {
        var car = new GameObject("ParkedCar") { Tag = RideTags.TrafficCar };
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(6.5f, 5f, 15f));
    }

    [Fact]
    public void A_headless_minute_with_the_autopilot_rides_more_than_three_kilometres()
    {
        // A fixed seed before the load makes the game's random choices repeat from run to run.
        GameRandom.Seed(5);
        // The error count runs on across tests, so only its growth during this ride is judged.
        int errorsBefore = Log.ErrorCount;
        var bike = LoadRide(autopilot: true);

        Seconds(60f);

        // More than 3000 in 60 seconds is an average above 50 per second, including the start from
        // rest.
        Assert.True(bike.distanceTravelled > 3000f, $"distance {bike.distanceTravelled}");
        var report = RideReport.Snapshot()!;
        Assert.Equal(bike.distanceTravelled, report.Distance);
        Assert.True(report.MaxGear >= 2);
        Assert.Equal(errorsBefore, Log.ErrorCount);
    }
}
