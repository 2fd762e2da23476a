/*
 * Exercises the behaviours that place, remove and turn things along the road, plus the spawn point
 * that puts the bike into the world. Tests of trigger volumes put the behaviour on a Gate, a box
 * across the road, and drive a bike or a car into it by setting its velocity. Tests of timed
 * behaviours check just before and just after the moment something should happen. Choices such as
 * environment and bike are read from Prefs, so they are stored before the world is built or the
 * ride begins.
 */
using System.Numerics;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;

// Not "…Tests.World": a namespace of that name would hide the engine's World from every test namespace.
namespace Lanesplit.Game.Tests.WorldStreaming;

public class WorldTriggersTest : TrafficScene
{
    /// <summary>
    /// Advance moves on before it answers, so a start of 0 gives 1 first. A start outside the
    /// templates goes to 0 and is not wrapped by remainder: 7 with three templates gives 0, where
    /// (7 + 1) % 3 would give 2. A single template gives 0 each time.
    /// </summary>
    [Theory]
    [InlineData(3, 0, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(3, 2, new[] { 0, 1, 2, 0 })]
    [InlineData(3, 7, new[] { 0, 1, 2 })]
    [InlineData(1, 0, new[] { 0, 0, 0 })]
    public void The_road_index_cycles_through_the_templates(int templates, int start, int[] placed)
    {
        var manager = new GameObject("RoadManager").AddComponent<RoadManager>(m => m.roadIndex = start);
        var order = placed.Select(_ => manager.Advance(templates)).ToArray();
        Assert.Equal(placed, order);
    }

    static GameObject Player(Vector3 at)
    {
        var go = new GameObject("Player") { Tag = RideTags.Player };
        go.Transform.Position = at;
        return go;
    }

    /// <summary>
    /// The limit of 300 is inclusive. The checks at 0.9 and 1.1 seconds lie on either side of the
    /// default interval of about one second, so the object is measured early but removed only when
    /// the interval has passed.
    /// </summary>
    [Theory]
    [InlineData(299f, true)]
    [InlineData(300f, false)]
    [InlineData(310f, false)]
    public void A_far_object_goes_about_one_interval_after_it_is_measured_at_300_or_more(float distance, bool stays)
    {
        Player(Vector3.Zero);
        var scenery = new GameObject("Tree");
        scenery.Transform.Position = new Vector3(0f, 0f, distance);
        var watch = scenery.AddComponent<DestroyByDistance>();
        Seconds(0.9f);
        Assert.True(scenery != null);
        Assert.Equal(distance, watch.distance, 0.01f);

        Seconds(0.2f);
        Assert.Equal(stays, scenery != null);
    }

    [Fact]
    public void The_distance_check_decides_on_the_measurement_one_interval_old()
    {
        var player = Player(Vector3.Zero);
        var scenery = new GameObject("Tree");
        scenery.Transform.Position = new Vector3(0f, 0f, 500f);
        scenery.AddComponent<DestroyByDistance>(d => d.updateInterval = 2f);
        Frames(2);
        // Measured at 500; the player closing in during the wait does not save it.
        player.Transform.Position = new Vector3(0f, 0f, 450f);
        // By now the real distance is only 50, far below the limit, so the removal can come only
        // from the earlier reading of 500.
        Seconds(2.1f);
        Assert.True(scenery == null);
    }

    [Fact]
    public void A_timed_object_goes_after_its_life_time()
    {
        var puff = new GameObject("Puff");
        puff.AddComponent<TimedObjectDestroyer>();
        // The two waits end at 13.9 and 14.1 seconds, which puts the default life time at about
        // 14.
        Seconds(13.9f);
        Assert.True(puff != null);
        Seconds(0.2f);
        Assert.True(puff == null);
    }

    [Fact]
    public void A_decoration_spins_about_its_own_z_axis()
    {
        var fan = new GameObject("Fan");
        fan.Transform.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var spin = fan.AddComponent<RotateObject>();
        Seconds(1f);

        Assert.Equal(new Vector3(0f, 0f, 1f), spin.pos);
        // The spin is multiplied on the right, which turns the fan about its own axis after the 90
        // degree yaw; on the left it would turn about the world's Z. One second gives 30 degrees.
        var expected = QuaternionUtil.Euler(0f, 90f, 0f) * QuaternionUtil.Euler(0f, 0f, 30f);
        Assert.True(QuaternionUtil.Angle(expected, fan.Transform.Rotation) < 1f);
    }

    /// <summary>
    /// Environment 5 has no patch of its own and gets the same one as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Patch1_Forrest")]
    [InlineData(1, "Patch1_Desert")]
    [InlineData(2, "Patch1_Snow")]
    [InlineData(5, "Patch1_Forrest")]
    public void Riding_into_the_environment_trigger_places_the_chosen_patch_at_its_root(int environment, string patch)
    {
        Prefs.SetInt("CurrentEnvironement", environment);
        EnvironmentPatches.Register();
        var root = new GameObject("NextPatch");
        root.Transform.Position = new Vector3(0f, 0f, 660f);
        // The gate only sets off the placing; the patch has to appear at the root, 660 ahead, and
        // not at the gate.
        Gate(new Vector3(0f, 2f, 30f)).AddComponent<InstiniateEnviroenment>(i => i.root = root.Transform);
        var bike = Bike();
        bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 100f);
        Seconds(0.5f);

        var placed = Engine.Core.World.Current.Objects.Where(o => o.Name == patch + "(Clone)").ToList();
        Assert.Single(placed);
        Assert.Equal(new Vector3(0f, 0f, 660f), placed[0].Transform.Position);
    }

    [Fact]
    public void A_missing_patch_is_logged_and_nothing_is_placed()
    {
        Prefs.SetInt("CurrentEnvironement", 1);
        string path = EnvironmentPatch.PathFor(1);
        // In this test's world only, the patch's path holds nothing.
        Resources.RegisterForWorld(path, () => null!);
        var root = new GameObject("NextPatch");
        Gate(new Vector3(0f, 2f, 30f)).AddComponent<InstiniateEnviroenment>(i => i.root = root.Transform);
        var errors = new List<string>();
        void Note(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }
        Log.Written += Note;
        Bike().GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 100f);
        Seconds(0.5f);
        // The handler comes off before the assertions, so a failing one does not leave it attached
        // to the static event.
        Log.Written -= Note;

        Assert.Contains("Prefab not found: Level_1/Patch1_Desert", errors);
        Assert.DoesNotContain(Engine.Core.World.Current.Objects, o => o.Name.StartsWith("Patch1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_clean_up_volumes_remove_the_piece_that_carries_them_and_the_traffic_that_rides_into_them()
    {
        var piece = new GameObject("Piece");
        var cleanUp = Gate(new Vector3(0f, 2f, 30f));
        // The piece is at the origin, so the gate stays at z 30 as its child. The bike hits only
        // the gate, yet the whole parent has to go.
        cleanUp.Transform.SetParent(piece.Transform);
        cleanUp.AddComponent<ObjectDestroyer>();
        var sweeper = Gate(new Vector3(0f, 2f, -30f));
        sweeper.AddComponent<DeadTrigger>();
        var car = Car(new Vector3(5f, 0f, -60f), active: false, setup: c => c.raycastLength = 0.5f);
        Frames(1);
        // In one second at 40 the car goes from z -60 to about -20, through the sweeper, which
        // covers z -32 to -28.
        car.car!.Velocity = new Vector3(0f, 0f, 40f);
        Bike().GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 100f);
        Seconds(1f);

        Assert.True(piece == null);
        Assert.True(car == null);
    }

    /// <summary>A static trigger across the road.</summary>
    static GameObject Gate(Vector3 at)
    {
        var gate = new GameObject("Gate");
        gate.Transform.Position = at;
        gate.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // Centred at height 2, the box reaches from -3 to 7 and 24 to each side, so a bike on
            // the road can't pass around it; along the road it is only 4 deep.
            c.Size = new Vector3(48f, 10f, 4f);
        });
        return gate;
    }

    [Fact]
    public void The_spawn_point_places_the_selected_bike_before_anything_starts_and_applies_its_colour_look()
    {
        Prefs.SetInt("CurrentBike", 1);
        var bikes = Enumerable.Range(0, 3).Select(i => GameObject.CreateTemplate("Bike" + i)).ToArray();
        ColorGrading? grading = null;
        SpawnPoint? point = null;
        Engine.Core.World.Current.Build(() =>
        {
            grading = new GameObject("Grading").AddComponent<ColorGrading>();
            var go = new GameObject("SpawnPoint");
            go.Transform.Position = new Vector3(0f, 0.43f, 12f);
            go.Transform.Rotation = QuaternionUtil.Euler(0f, 10f, 0f);
            point = go.AddComponent<SpawnPoint>(s =>
            {
                s.cars = bikes;
                s.colorProfile = new ColorProfile { r = 1.1f, contrast = 1.2f, saturation = 0.8f };
            });
        });

        // No frame has run since Build returned, so the bike and the colour values must already be
        // in place by the end of the build.
        Assert.Equal("Bike1(Clone)", point!.Spawned!.Name);
        Assert.Equal(new Vector3(0f, 0.43f, 12f), point.Spawned.Transform.Position);
        Assert.Equal(1.1f, grading!.R);
        Assert.Equal(1.2f, grading.Contrast);
        Assert.Equal(0.8f, grading.Saturation);
    }

    /// <summary>
    /// A stored index beyond the three slots falls back to bike 0, and that is then the only one
    /// loaded.
    /// </summary>
    [Theory]
    [InlineData(2, "Bike2", new[] { 2 })]
    [InlineData(99, "Bike0", new[] { 0 })]
    public void The_spawn_point_builds_only_the_bike_it_places(int stored, string placed, int[] built)
    {
        Prefs.SetInt("CurrentBike", stored);
        var asked = new List<int>();
        SpawnPoint? point = null;
        Engine.Core.World.Current.Build(() =>
            point = new GameObject("SpawnPoint").AddComponent<SpawnPoint>(s =>
            {
                // The slots are empty and give only the number of bikes; the bike itself comes
                // from loadCar, which notes each index asked for, so a needless load would show up
                // in the list.
                s.cars = new GameObject[3];
                s.loadCar = n =>
                {
                    asked.Add(n);
                    return GameObject.CreateTemplate("Bike" + n);
                };
            }));

        Assert.Equal(placed + "(Clone)", point!.Spawned!.Name);
        Assert.Equal(built, asked);
    }
}
