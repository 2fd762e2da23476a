using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Bikes;

/// <summary>
/// Mass and drag of each bike's body. With the throttle built up to ten times the drive level, the
/// drive force settles against drag at a top speed of 2 × drive level / (mass × drag) (forces are
/// scaled by frame time and act over 0.02 s ticks). Mass × drag grows evenly from bike 0 to bike
/// 16 so that bike 0 without upgrades tops out near 120 and bike 16 with every speed upgrade near
/// 330; the drag alone decides how quickly the bike answers (a quarter of a second).
/// </summary>
public static class BikeTuning
{
    /// <summary>Linear drag of every bike: velocity settles within about 1/4 s of a change of force.</summary>
    public const float Drag = 4f;

    /// <summary>Top speed aimed at for bike 0 with no upgrades.</summary>
    public const float FirstBikeTopSpeed = 120f;

    /// <summary>Top speed aimed at for bike 16 with three speed upgrades.</summary>
    public const float LastBikeTopSpeed = 330f;

    /// <summary>Mass × drag of bike <paramref name="bike"/>.</summary>
    public static float MassTimesDrag(int bike)
    {
        // Drive levels at the two ends, from the first-run stats: 80 and 400 + 3 × 30 speed.
        float first = 2f * RideBike.DriveLevel(80f, 0) / FirstBikeTopSpeed;
        float last = 2f * RideBike.DriveLevel(490f, 3) / LastBikeTopSpeed;
        float t = Math.Clamp(bike, 0, RideBike.BikeCount - 1) / (float)(RideBike.BikeCount - 1);
        return first + (last - first) * t;
    }

    public static float Mass(int bike) => MassTimesDrag(bike) / Drag;

    /// <summary>The speed a bike settles at with the throttle held, for a given drive level.</summary>
    public static float TopSpeed(int bike, float driveLevel) => 2f * driveLevel / MassTimesDrag(bike);
}
