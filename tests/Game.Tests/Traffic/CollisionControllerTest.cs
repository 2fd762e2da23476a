/*
 * Runs a bike with crash handling into parked cars, moving traffic and road edges, and checks what
 * each contact costs. Level builds the common scene of race manager, bike and car; Ride then sets
 * the bike's speed, and the tests step until IsDown changes or a set time has passed. A crash
 * takes a life and starts a 3 s wait that ends in a respawn, or in the end of the run when no life
 * is left. Outcomes are read from the controller, the manager's widgets, the stored preferences
 * and the analytics event names. The level number must be stored before the scene is built, since
 * it decides which rules apply.
 */
using System.Numerics;
using Lanesplit.Content.World;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Traffic;

public class CollisionControllerTest : TrafficScene
{
    /// <summary>
    /// Long enough to be still playing when a test checks IsPlaying, up to a second after the bike
    /// set off.
    /// </summary>
    static readonly AudioClip Bang = AudioClip.Silence("collision", 5f);

    /// <summary>A race-level scene on <paramref name="level"/>: the race manager, a bike at <paramref name="x"/> and a parked car 20 ahead of it.</summary>
    (CollisionController Bike, TrafficCar Car, GameManager2 Manager) Level(int level, float x = 0f, Action<CollisionController>? setup = null, Action? more = null)
    {
        Prefs.SetInt("CurrentLevleSelected", level);
        GameManager2? manager = null;
        CollisionController? bike = null;
        TrafficCar? car = null;
        // The callback fills the three locals, which is why the return can treat them as not null.
        // Objects from more are created last, after the bike and the car.
        World.Current.Build(() =>
        {
            manager = Manager();
            bike = Bike(new Vector3(x, 0.43f, 0f), setup: c =>
            {
                c.collisionSound = Bang;
                setup?.Invoke(c);
            });
            car = Car(new Vector3(x, 0f, 20f), active: false);
            more?.Invoke();
        });
        Frames(1);
        return (bike!, car!, manager!);
    }

    /// <summary>
    /// Replaces the whole velocity. The test bike has no drag, so it holds this speed until it
    /// touches something or its drive changes it.
    /// </summary>
    static void Ride(CollisionController bike, float speed) => bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, speed);

    /// <summary>
    /// Matches the full event name, so Failures(5) counts only LevelFailed5.
    /// </summary>
    static int Failures(int level) => Analytics.EventNames.Count(e => e == "LevelFailed" + level);

    /// <summary>
    /// The limit itself is not a crash: 30 leaves all 3 lives, 30.5 takes one.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(30.5f, true)]
    public void A_traffic_contact_is_a_crash_only_above_30(float speed, bool crash)
    {
        var (bike, car, _) = Level(2);
        Ride(bike, speed);
        Seconds(1f);

        Assert.Equal(crash, bike.IsDown);
        Assert.Equal(crash ? 2 : 3, bike.maxDead);
        // Slow or not, the touched vehicle loses its drive and the contact is heard.
        Assert.False(car.Enabled);
        Assert.True(bike.collisionSource!.IsPlaying);
    }

    /// <summary>
    /// On these levels the limit of 30 does not apply, and a single touch takes all the lives at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void On_levels_1_3_4_and_7_a_slow_brush_ends_the_run_once(int level)
    {
        var (bike, _, manager) = Level(level);
        Ride(bike, 6f);
        // The bike reaches 3.3 ahead of its centre and the car about 7.5 behind its own, so some 9
        // of the 20 units are open; at 6 that takes about 1.5 s.
        Seconds(3f);
        Assert.True(bike.IsDown);
        Assert.Equal(0, bike.maxDead);

        // Another vehicle runs into the fallen bike: it changes nothing.
        var second = Car(bike.Transform.Position - new Vector3(0f, 0f, 25f), active: false, setup: c => c.raycastLength = 0.5f);
        Frames(1);
        // The car has no drive of its own, so it is pushed by hand; its scan was cut to 0.5 so
        // that it does not react to the bike from afar.
        second.car!.Velocity = new Vector3(0f, 0f, 80f);
        // Runs past the 3 s wait after the first crash, so a second ending would show in the count
        // of failures.
        Seconds(4f);

        Assert.True(bike.IsRunOver);
        Assert.Equal("Crashed", manager.failedReasonText!.Value);
        Assert.Equal(1, Failures(level));
        Assert.Equal(500, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_crash_freezes_the_ride_and_the_bike_comes_back_on_the_centre_line_with_no_drive_3_s_later()
    {
        TrafficCar? other = null;
        TrafficCar? sliding = null;
        VehicleSpawner? spawner = null;
        // The bike starts at x = 5 so that its return to the centre line can be seen; the other
        // two cars are in lanes it does not touch.
        var (bike, _, manager) = Level(2, x: 5f, more: () =>
        {
            other = Car(new Vector3(-15f, 0f, 100f), setup: c => c.sideMovingRandomize = 1000f);
            sliding = Car(new Vector3(15f, 0f, 150f), setup: c => c.sideMovingRandomize = 1000f);
            spawner = new GameObject("Spawner").AddComponent<VehicleSpawner>(s =>
            {
                s.Lines = [new GameObject("Lane0").Transform, new GameObject("Lane1").Transform];
                s.vehicles = [GameObject.CreateTemplate("Spawned")];
                // Equal bounds fix the interval at 0.2 s, so a spawner left running would add
                // about 14 objects during the 2.9 s check.
                s.minSpwanTime = 0.2f;
                s.maxSpawnTime = 0.2f;
                s.isActive = true;
            });
        });
        var controller = bike.GetComponent<BikeController>()!;
        var body = bike.GetComponent<Rigidbody>()!;
        // Any value other than zero will do here; it lets the later check show that the respawn
        // cleared the drive.
        controller.speedFactor = 50000f;
        // A car halfway through a lane change when the bike goes down.
        sliding!.moveLeft = true;
        sliding.sideMoveTemp = 15f;
        Ride(bike, 60f);
        Host.RunUntil(() => bike.IsDown, maxFrames: 200);
        Frames(1);

        Assert.False(controller.Enabled);
        Assert.True(body.IsKinematic);
        Assert.True(other!.car!.IsKinematic);
        Assert.False(spawner!.isActive);
        Assert.True(manager.healthImage!.ActiveSelf);
        // These values are taken once the scene is frozen; the checks after the wait compare
        // against them.
        float otherZ = other.Transform.Position.Z;
        float slidingX = sliding.Transform.Position.X;
        float downAt = Time.GameTime;
        var crashZ = bike.Transform.Position.Z;
        int spawned = Spawned();
        float ridden = controller.distanceTravelled;

        // Ends just before the 3 s wait does, so the spawn count is compared while the freeze
        // still holds.
        Seconds(2.9f);
        Assert.Equal(spawned, Spawned());
        Host.RunUntil(() => !bike.IsDown, maxFrames: 400);

        Assert.Equal(3f, Time.GameTime - downAt, 0.05f);
        Assert.Equal(otherZ, other.Transform.Position.Z, 0.01f);
        Assert.Equal(slidingX, sliding.Transform.Position.X, 0.01f);
        // Compared without tolerance because the respawn sets X to zero outright, while Z only has
        // to stay near the place of the crash.
        Assert.Equal(0f, bike.Transform.Position.X);
        Assert.Equal(crashZ, bike.Transform.Position.Z, 0.5f);
        Assert.True(controller.Enabled);
        Assert.Equal(0f, controller.speedFactor);
        Assert.False(body.IsKinematic);
        Assert.False(other.car.IsKinematic);
        Assert.True(spawner.isActive);
        Assert.False(manager.healthImage.ActiveSelf);
        Assert.Equal(2, bike.maxDead);

        // The move back to the centre line counts as distance ridden, and spawning goes on.
        Frames(2);
        // The move from x = 5 to 0 adds 5 units, although the bike was not driven there.
        Assert.Equal(ridden + 5f, controller.distanceTravelled, 0.05f);
        Seconds(0.5f);
        Assert.True(Spawned() > spawned);
    }

    /// <summary>
    /// Copies get "(Clone)" added to the template's name, so the template itself is not counted.
    /// </summary>
    static int Spawned() => Engine.Core.World.Current.Objects.Count(o => o.Name == "Spawned(Clone)");

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void After_a_respawn_only_the_control_groups_of_the_ride_come_back(bool keyboard, bool shown, bool tiltPads)
    {
        // The mode is stored before the scene is built, so the control groups start out under it.
        Prefs.SetInt("SteerMode", (int)SteerMode.Accelerometer);
        GameObject parent = null!, buttons = null!, wheel = null!, right = null!, side = null!;
        var (bike, _, _) = Level(2, more: () =>
        {
            parent = new GameObject("ControlsParent");
            buttons = new GameObject("SteerButtons", parent.Transform);
            wheel = new GameObject("SteeringWheel", parent.Transform);
            right = new GameObject("ThrottleRight", parent.Transform);
            side = new GameObject("ThrottleSide", parent.Transform);
            new GameObject("Controls").AddComponent<InputSystem>(i =>
            {
                i.useKeyboard = keyboard;
                i.controlsParent = parent;
                i.steerButtons = buttons;
                i.steeringWheel = wheel;
                i.throttleRight = right;
                i.throttleSide = side;
            });
        });
        Ride(bike, 60f);
        Host.RunUntil(() => bike.IsDown, maxFrames: 200);
        Host.RunUntil(() => !bike.IsDown, maxFrames: 400);
        Frames(1);

        // ActiveInHierarchy also depends on the parents, so hiding the parent for the keyboard
        // makes each group below it read as hidden.
        Assert.Equal(shown, parent.ActiveInHierarchy);
        Assert.Equal(tiltPads, side.ActiveInHierarchy);
        Assert.False(buttons.ActiveInHierarchy, "the steering buttons of another mode");
        Assert.False(wheel.ActiveInHierarchy, "the steering wheel of another mode");
        Assert.False(right.ActiveInHierarchy, "the throttle pads of another mode");
    }

    [Fact]
    public void Three_crashes_end_the_run_with_Crashed_3_s_after_the_third()
    {
        var (bike, first, manager) = Level(5);
        var car = first;
        for (int crash = 1; crash <= 3; crash++)
        {
            Ride(bike, 60f);
            Host.RunUntil(() => bike.IsDown, maxFrames: 200);
            Assert.Equal(3 - crash, bike.maxDead);
            float downAt = Time.GameTime;
            // The car that was hit is removed, or the bike would run into it again after the
            // respawn.
            EngineObject.Destroy(car.GameObject);
            if (crash < 3)
            {
                Host.RunUntil(() => !bike.IsDown, maxFrames: 400);
                Assert.Equal(0f, bike.Transform.Position.X);
                Assert.Equal(0, Failures(5));
                // Subtracting 0.43 cancels the bike's ride height and puts the new car on the road
                // at y = 0, 20 ahead.
                car = Car(bike.Transform.Position + new Vector3(0f, -0.43f, 20f), active: false);
                Frames(1);
                continue;
            }
            // The checks at 2.9 s and 3.1 s bracket the wait: no failure is recorded before it
            // ends.
            Seconds(2.9f);
            Assert.Equal(0, Failures(5));
            Assert.False(bike.IsRunOver);
            Seconds(0.2f);
            Assert.True(bike.IsRunOver);
            Assert.Equal(3f, Time.GameTime - downAt, 0.2f);
        }
        Seconds(5f);
        Assert.Equal(1, Failures(5));
        Assert.Equal("Crashed", manager.failedReasonText!.Value);
        Assert.True(bike.IsDown);
    }

    [Theory]
    // level, lives: the survival clock runs out a second after a crash, while the bike waits to respawn
    [InlineData(7, 1)]
    [InlineData(10, 3)]
    public void A_level_that_completes_while_the_bike_is_down_ends_once_and_the_bike_stays_down(int level, int lives)
    {
        Prefs.SetString("RaceType", "Mission");
        // With 1 life the crash would end the run after the wait, with 3 it would lead to a
        // respawn; completion has to override both.
        var (bike, _, manager) = Level(level, setup: c => c.maxDead = lives);
        Ride(bike, 60f);
        Host.RunUntil(() => bike.IsDown, maxFrames: 200);
        Seconds(1f);
        // Forces the clock to its end instead of waiting for it; a negative checkpointTime counts
        // as run out.
        manager.once = true;
        manager.checkpointTime = -1f;

        Seconds(4f);

        // Comparing the whole list also rules out a LevelFailed event beside the single
        // completion.
        Assert.Equal(["LevelCompleted" + level], Analytics.EventNames.Where(e => e.StartsWith("Level", StringComparison.Ordinal)));
        Assert.Equal(500, Prefs.GetInt("Coins"));
        Assert.Equal(level + 1, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal("completed", manager.Result);
        Assert.False(manager.finishMenu!.ActiveSelf);
        Assert.True(bike.IsDown);
        Assert.False(bike.GetComponent<BikeController>()!.Enabled);
    }

    [Fact]
    public void A_counted_contact_while_down_takes_no_second_life_and_starts_no_second_wait()
    {
        var (bike, _, _) = Level(2);
        Ride(bike, 60f);
        Host.RunUntil(() => bike.IsDown, maxFrames: 200);
        float downAt = Time.GameTime;

        // Traffic that appears after the crash is not frozen; this one hits the fallen bike hard.
        var late = Car(bike.Transform.Position - new Vector3(0f, 0.43f, 30f), active: false, setup: c => c.raycastLength = 0.5f);
        Frames(1);
        late.car!.Velocity = new Vector3(0f, 0f, 90f);
        Seconds(1f);
        // The lost drive proves that the contact was registered, so the unchanged life count is
        // not just a miss.
        Assert.False(late.Enabled);
        Assert.Equal(2, bike.maxDead);

        Host.RunUntil(() => !bike.IsDown, maxFrames: 400);
        // The second hit comes about 0.2 s after the crash; a restarted wait would end near 3.2 s,
        // outside the tolerance.
        Assert.Equal(3f, Time.GameTime - downAt, 0.1f);
        Seconds(5f);
        Assert.False(bike.IsDown);
        Assert.Equal(2, bike.maxDead);
    }

    [Fact]
    public void A_road_edge_sounds_on_every_touch_and_crashes_only_above_30()
    {
        var (bike, car, _) = Level(2, x: 10f);
        EngineObject.Destroy(car.GameObject);
        var edge = new GameObject("Edge") { Tag = RideTags.Road };
        edge.Transform.Position = new Vector3(14f, 3f, 0f);
        edge.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 6f, 400f));
        Frames(1);

        // The edge's face is at 14 - 0.6 = 13.4 and the bike is 0.7 wide on each side, so 2.7
        // units are closed at 20, below the crash limit.
        bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(20f, 0f, 0f);
        Seconds(0.5f);
        Assert.False(bike.IsDown);
        Assert.True(bike.collisionSource!.IsPlaying);

        bike.Transform.Position = new Vector3(8f, 0.43f, 0f);
        // The forward 40 lifts the speed above 30, and the sideways 10 closes the 4.7 units to the
        // edge in about 0.47 s.
        bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(10f, 0f, 40f);
        Seconds(0.5f);
        Assert.True(bike.IsDown);
    }

    sealed class FreeRide : Behaviour, IFreeRideManager
    {
        public int ended;
        public GameObject? overlay;

        public GameObject? CrashOverlay => overlay;

        public void AddScore(int score)
        {
        }

        public void EndGame() => ended++;

        public string? Result => ended > 0 ? "ended" : null;
    }

    [Fact]
    public void On_free_ride_levels_the_run_ends_through_the_free_ride_manager_without_a_reason()
    {
        Prefs.SetInt("CurrentLevleSelected", 101);
        FreeRide? freeRide = null;
        CollisionController? bike = null;
        // No GameManager2 is built here, so both the overlay and the ending have to go through the
        // free ride manager.
        World.Current.Build(() =>
        {
            freeRide = new GameObject("FreeRide").AddComponent<FreeRide>(f => f.overlay = new GameObject("Overlay"));
            bike = Bike(setup: c => c.maxDead = 1);
            Car(new Vector3(0f, 0f, 20f), active: false);
        });
        Frames(1);
        Ride(bike!, 60f);
        Seconds(1f);
        Assert.True(freeRide!.overlay!.ActiveSelf);
        Seconds(3f);

        Assert.Equal(1, freeRide.ended);
        Assert.True(bike!.IsRunOver);
    }

    [Fact]
    public void A_near_miss_score_floats_ten_ahead_of_the_score_position_as_points_and_a_plus()
    {
        var bike = Bike();
        var at = bike.GameObject.CreateChild("ScoreAt", new Vector3(0f, 5f, 0f));
        bike.scorePrefab = CrashKit.ScorePopup();
        bike.scorePosition = at.Transform;
        Frames(1);

        bike.SpawnScorePrefab(100);
        var text = EngineObject.FindObjectOfType<Engine.Rendering.TextMesh3D>()!;

        Assert.Equal("100 +", text.Text);
        // The height is the bike's 0.43 plus the child's 5, and Z is the position's 0 plus 10.
        Assert.Equal(new Vector3(0f, 5.43f, 10f), text.Transform.Position);

        // It rises at its rising text's speed and keeps 10 ahead of the riding bike, so it can be read at speed.
        var rising = text.GetComponent<ScoreAnimation>();
        Assert.NotNull(rising);
        Assert.True(rising.value > 0f);
        Ride(bike, 60f);
        Seconds(0.5f);
        Assert.True(bike.Transform.Position.Z > 25f);
        // Half a second has passed, so the text has risen by half of its speed per second.
        Assert.Equal(5.43f + rising.value * 0.5f, text.Transform.Position.Y, 0.1f);
        Assert.Equal(bike.Transform.Position.Z + 10f, text.Transform.Position.Z, 0.01f);
    }
}
