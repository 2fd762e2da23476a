/*
 * Measures acceleration and top speed of the bike templates and holds them to target ranges. One
 * helper stores the stats, spawns the template with the throttle held and samples the speed once a
 * second; the tests then read single entries of that list, the last one standing for the top
 * speed.
 */
using System.Numerics;
using Lanesplit.Content.Bikes;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>Full-throttle runs from standstill on the real bike templates, on an empty road.</summary>
public class BikeTuningTest(ITestOutputHelper output) : RideTest
{
    /// <summary>Rides bike <paramref name="bike"/> flat out; returns the speed after each whole second.</summary>
    List<float> ThrottleRun(int bike, float speedStat, int upgrade, int seconds)
    {
        // Stored before the template is instantiated, because the bike takes its drive level from
        // the stats when it starts.
        SetBikeStats(bike, speedStat, upgrade);
        var template = BikeTemplates.Build(bike);
        var rider = EngineObject.Instantiate(template, new Vector3(0f, 0.43f, 0f), Quaternion.Identity).GetComponent<BikeController>()!;
        rider.isThrottle = true;
        var speeds = new List<float>();
        for (int s = 0; s < seconds; s++)
        {
            Seconds(1f);
            speeds.Add(rider.currentSpeed);
        }
        output.WriteLine($"bike {bike} stat {speedStat} upgrade {upgrade}: " + string.Join(" ", speeds.Select(v => v.ToString("0"))));
        return speeds;
    }

    [Fact]
    public void The_first_bike_without_upgrades_tops_out_near_120_and_reaches_100_within_four_seconds()
    {
        var speeds = ThrottleRun(0, 80f, 0, 12);

        Assert.InRange(speeds[^1], 115f, 125f);
        // The list starts with the speed after one second, so index 3 is the value after four.
        Assert.True(speeds[3] >= 100f, $"after 4 s: {speeds[3]}");
    }

    [Fact]
    public void The_last_bike_fully_upgraded_tops_out_near_330()
    {
        var speeds = ThrottleRun(16, 490f, 3, 30);

        Assert.InRange(speeds[^1], 320f, 340f);
        Assert.True(speeds[6] >= 100f, $"after 7 s: {speeds[6]}");
    }

    /// <summary>
    /// For bike 5 the stat is 180 and its predecessor gets 160, each with no upgrade. The ridden
    /// top speed may differ from the computed one by 4 percent.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void Every_bike_is_faster_than_the_one_before_it(int bike)
    {
        float top = ThrottleRun(bike, 80f + 20f * bike, 0, 14)[^1];
        float expected = BikeTuning.TopSpeed(bike, RideBike.DriveLevel(80f + 20f * bike, 0));
        float before = BikeTuning.TopSpeed(bike - 1, RideBike.DriveLevel(60f + 20f * bike, 0));

        Assert.InRange(top, expected * 0.96f, expected * 1.04f);
        Assert.True(top > before);
    }
}
