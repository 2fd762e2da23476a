namespace Lanesplit.Content.Rivals;

/// <summary>
/// Weight, size and cruising range of each kind of rival. A rival's drive force works out at
/// 2000 × its drive value and drag 1 holds it at 2000 × drive / mass units per second on a clear
/// road (the same arithmetic as traffic). The ranges put every rival below bike 0's top speed of
/// about 120, so a player on the first bike wins by keeping out of traffic, and faster bikes
/// (150–330) win easily. The masses are chosen so that the wide range every rival uses once ten
/// missions are done (drive 10 to 50) still reads sensibly: bikes 25–125, mini cars 20–100,
/// 4x4s 16–80.
/// </summary>
public readonly record struct RivalTuning(float Mass, float MinForce, float MaxForce, float Width, float Length, float Height)
{
    /// <summary>Drag on a clear road (the behaviour moves it between 1 and 3).</summary>
    public const float Drag = 1f;

    /// <summary>Seconds between look-ahead scans.</summary>
    public const float ScanInterval = 0.1f;

    /// <summary>Seconds until a rival's first lane decision.</summary>
    public const float FirstLaneDecision = 7f;

    public static RivalTuning Of(RivalKind kind) => kind switch
    {
        // 96–107 units per second.
        RivalKind.RacingBike => new(800f, 38.4f, 42.8f, 2.5f, 7f, 5.5f),
        // 88–98.
        RivalKind.MiniCar => new(1000f, 44f, 49f, 6.5f, 15f, 5f),
        // 80–90.
        _ => new(1250f, 50f, 56.25f, 7.5f, 16f, 7f),
    };

    /// <summary>Cruising speed of a drive value on a clear road.</summary>
    public float CruiseSpeed(float drive) => 2000f * drive / (Mass * Drag);

    /// <summary>The drive value that cruises at <paramref name="speed"/>.</summary>
    public float DriveFor(float speed) => speed * Mass * Drag / 2000f;
}
