using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The selected bike as a ride sees it: its number and the stats that decide how it drives.
/// Stored values that would break a ride (a bike number without a model, a negative stat) are
/// read as the nearest sane value, so a bad save gives a slow bike rather than one that reverses.
/// </summary>
public static class RideBike
{
    /// <summary>Bike models the game ships (numbers 0 to 16).</summary>
    public const int BikeCount = BikeCatalogue.DefaultBikeCount;

    /// <summary>The drive level's bonus per speed upgrade level: 0 → 20000, 1 → 50000, 3 → 60000, anything else 40000.</summary>
    public static float UpgradeBonus(int upgradeLevel) => upgradeLevel switch
    {
        0 => 20000f,
        1 => 50000f,
        3 => 60000f,
        // Level 2 gives less than level 1: deliberate, the ride has always driven this way.
        _ => 40000f,
    };

    /// <summary>The bike's drive level from its speed stat and speed upgrade level.</summary>
    public static float DriveLevel(float speedStat, int upgradeLevel) =>
        Sane(speedStat) / 100f * 100000f + UpgradeBonus(upgradeLevel);

    /// <summary>"CurrentBike", or bike 0 when the stored number has no model.</summary>
    public static int Selected()
    {
        int n = Prefs.GetInt(PrefKeys.CurrentBike);
        if (n is >= 0 and < BikeCount)
            return n;
        Log.Warning($"CurrentBike {n} is not a bike; riding bike 0");
        return 0;
    }

    /// <summary>The stored speed stat of bike <paramref name="n"/>; below 0 reads as 0.</summary>
    public static float SpeedStat(int n) => Sane(Prefs.GetFloat(PrefKeys.Speed(n)));

    /// <summary>The stored brake stat of bike <paramref name="n"/>; below 0 reads as 0 (a brake never pushes the bike on).</summary>
    public static float BrakeStat(int n) => Sane(Prefs.GetFloat(PrefKeys.Brake(n)));

    public static int SpeedUpgrade(int n) => Prefs.GetInt(PrefKeys.UpgradeSpeed(n));

    static float Sane(float stat) => float.IsFinite(stat) && stat > 0f ? stat : 0f;
}
