namespace Lanesplit.Content.Traffic;

/// <summary>
/// How each kind of vehicle is weighted and driven. A traffic vehicle's drive force works out at
/// 2000 × its drive value (the behaviour's force per frame times frame time, acting over each 0.02 s
/// tick), and drag 1 holds it at 2000 × drive / mass units per second: cars 42–55, vans and pickups
/// 41–53, trucks and buses 40–51, well below a bike's 120–330; heavy vehicles take longer to get
/// going and slow harder behind an obstacle. A wide spread piles fast cars up behind slow ones; a
/// narrow one lets a row of cars across the road ride side by side for minutes.
/// </summary>
public readonly record struct TrafficTuning(float Mass, float MinForce, float MaxForce)
{
    /// <summary>Drag while the way ahead is clear (the behaviour moves it between 1 and 3).</summary>
    public const float Drag = 1f;

    /// <summary>Seconds between look-ahead scans.</summary>
    public const float ScanInterval = 0.1f;

    public static TrafficTuning Of(VehicleKind kind) => kind switch
    {
        VehicleKind.Hatchback or VehicleKind.Sedan => new(1200f, 25f, 33f),
        VehicleKind.Pickup or VehicleKind.Van => new(1800f, 37f, 48f),
        _ => new(5000f, 100f, 128f),
    };

    /// <summary>Cruising speed of a drive value on a clear road.</summary>
    public float CruiseSpeed(float drive) => 2000f * drive / (Mass * Drag);
}
