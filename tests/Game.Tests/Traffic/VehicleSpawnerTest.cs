/*
 * Tests when the spawner creates a vehicle, which lane point and template it picks, and how it
 * keeps ahead of the bike. Spawner builds one with a fixed interval, and the world is stepped for
 * a set time. The choices are then read back from the clones themselves: x divided by 10 gives the
 * lane, and the Y scale less 1 gives the template. Comparing whole sequences relies on the world
 * listing its objects in the order they were spawned.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Traffic;

public class VehicleSpawnerTest : TrafficScene
{
    /// <summary>A spawner with lane points at x = 0, 10, 20, … and templates named T0, T1, … that carry their index as height.</summary>
    static VehicleSpawner Spawner(int lanes, int templates, float interval, Action<VehicleSpawner>? setup = null)
    {
        var go = new GameObject("Spawner");
        var spawner = go.AddComponent<VehicleSpawner>(s =>
        {
            s.Lines = Enumerable.Range(0, lanes).Select(i => go.CreateChild("Lane" + i, new Vector3(10f * i, 0f, 0f)).Transform).ToArray();
            s.vehicles = Enumerable.Range(0, templates).Select(i =>
            {
                var t = GameObject.CreateTemplate("T" + i);
                t.Transform.LocalScale = new Vector3(1f, 1f + i, 1f);
                return t;
            }).ToArray();
            // Equal bounds make the interval fixed, so the number of spawns follows from the time
            // stepped. The setup runs last and can therefore override the interval and isActive.
            s.minSpwanTime = interval;
            s.maxSpawnTime = interval;
            s.isActive = true;
            setup?.Invoke(s);
        });
        return spawner;
    }

    /// <summary>
    /// The "(Clone)" ending separates spawned copies from the templates T0, T1 and so on, and the
    /// leading T leaves out other objects.
    /// </summary>
    static List<GameObject> Spawned() => World.Current.Objects.Where(o => o.Name.StartsWith('T') && o.Name.EndsWith("(Clone)")).ToList();

    static int[] LanesUsed() => Spawned().Select(o => (int)MathF.Round(o.Transform.Position.X / 10f)).ToArray();

    static int[] TemplatesUsed() => Spawned().Select(o => (int)MathF.Round(o.Transform.LocalScale.Y - 1f)).ToArray();

    /// <summary>
    /// The lane index moves on before a spawn and wraps one short of the number of points. Four
    /// points give 1, 2, 0; three give 1, 0; two or one leave only lane 0.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(3, new[] { 1, 0, 1, 0, 1, 0 })]
    [InlineData(2, new[] { 0, 0, 0, 0, 0, 0 })]
    [InlineData(1, new[] { 0, 0, 0, 0, 0, 0 })]
    public void Lanes_are_used_in_turn_and_the_last_lane_point_never(int lanes, int[] order)
    {
        Bike();
        Spawner(lanes, templates: 3, interval: 0.5f);
        // The sixth interval ends at 3.0 seconds, so 3.1 leaves room for frame rounding without
        // reaching a seventh spawn.
        Seconds(3.1f);

        Assert.Equal(order, LanesUsed());
    }

    [Fact]
    public void Every_template_is_used_in_turn_starting_after_the_first()
    {
        Bike();
        Spawner(lanes: 4, templates: 3, interval: 0.5f);
        Seconds(2.1f);

        // Unlike the lanes, the templates wrap at their full count: with three of them, index 2 is
        // used before the return to 0.
        Assert.Equal(new[] { 1, 2, 0, 1 }, TemplatesUsed());
    }

    [Fact]
    public void The_first_vehicle_comes_only_after_the_first_interval()
    {
        Bike();
        Spawner(lanes: 4, templates: 3, interval: 1f);
        Seconds(0.95f);
        Assert.Empty(Spawned());
        Seconds(0.1f);
        Assert.Single(Spawned());
    }

    /// <summary>
    /// The upper bound is 3 less speed / 100. At speed 300 it falls to 0, below the lower bound of
    /// 1, and the draws then lie between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 3f)]
    [InlineData(100f, 1f, 2f)]
    [InlineData(200f, 1f, 1f)]
    [InlineData(300f, 0f, 1f)]
    public void The_interval_lies_between_the_lower_bound_and_the_upper_bound_less_a_hundredth_of_the_speed(float speed, float low, float high)
    {
        var bike = Bike().GetComponent<Game.Ride.BikeController>()!;
        var spawner = Spawner(lanes: 4, templates: 1, interval: 1f, s =>
        {
            s.minSpwanTime = 1f;
            s.maxSpawnTime = 3f;
        });
        spawner.bikeController = bike;
        bike.currentSpeed = speed;

        // Calls the draw directly without stepping a frame, so the speed set by hand stays as it
        // is.
        var draws = Enumerable.Range(0, 2000).Select(_ => spawner.RandomizeTime()).ToArray();

        Assert.All(draws, d => Assert.InRange(d, low - 1e-5f, high + 1e-5f));
        // The draws must come within 5 percent of both ends, so a constant or a narrower range
        // fails. At speed 200 both ends are 1 and only the 1e-5 slack remains.
        Assert.True(draws.Min() < low + (high - low) * 0.05f + 1e-5f);
        Assert.True(draws.Max() > high - (high - low) * 0.05f - 1e-5f);
    }

    [Fact]
    public void A_zero_interval_spawns_on_every_frame()
    {
        Bike();
        Spawner(lanes: 4, templates: 3, interval: 0f);
        // The count after the first frame serves as the baseline, so the test does not fix what
        // that frame does, only that five more frames add five vehicles.
        Frames(1);
        int first = Spawned().Count;
        Frames(5);

        Assert.Equal(first + 5, Spawned().Count);
    }

    [Fact]
    public void While_inactive_it_waits_out_intervals_without_spawning_or_advancing()
    {
        Bike();
        var spawner = Spawner(lanes: 4, templates: 3, interval: 0.5f, s => s.isActive = false);
        Seconds(2.1f);
        Assert.Empty(Spawned());
        Assert.Equal(0, spawner.lineNumber);
        Assert.Equal(0, spawner.vehicleNumber);

        // Four intervals have passed by now and the fifth ends at 2.5 seconds, inside the next
        // half second. Its vehicle takes lane 1, the usual first lane, so the idle intervals used
        // up no turn.
        spawner.isActive = true;
        Seconds(0.5f);
        Assert.Equal(new[] { 1 }, LanesUsed());
    }

    [Fact]
    public void It_rides_its_distance_ahead_of_the_bike_keeping_its_own_side_and_height()
    {
        var bike = Bike(new Vector3(3f, 0.43f, 0f), speed: 120f);
        // The long interval keeps vehicles from spawning while only the spawner's own movement is
        // under test.
        var spawner = Spawner(lanes: 4, templates: 1, interval: 100f);
        spawner.Transform.Position = new Vector3(-7f, 2f, 0f);
        Seconds(2f);

        var p = spawner.Transform.Position;
        Assert.Equal(-7f, p.X);
        Assert.Equal(2f, p.Y);
        // The bike covers 2 units per frame at speed 120, so the tolerance of 3 accepts a spawner
        // that lags by one frame.
        Assert.Equal(bike.Transform.Position.Z + 1000f, p.Z, 3f);
    }
}
