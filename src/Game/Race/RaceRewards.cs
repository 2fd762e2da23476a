namespace Lanesplit.Game.Race;

/// <summary>Coins a mission or race level pays at its end.</summary>
public static class RaceRewards
{
    /// <summary>Coins for every whole kilometre ridden.</summary>
    public const int PerKilometre = 50;

    /// <summary>Coins every ending pays, whatever the distance.</summary>
    public const int Base = 500;

    /// <summary>Coins each near miss of the level is worth on the completion panel.</summary>
    public const int PerNearMiss = 10;

    /// <summary>
    /// The distance part of an ending: whole kilometres × 50 + 500 (999 m pays 500, 1000 m 550).
    /// Paid on failure too.
    /// </summary>
    public static int ForDistance(float distanceTravelled)
    {
        // A bike that never moved (or a broken reading) still earns the base.
        if (!float.IsFinite(distanceTravelled) || distanceTravelled <= 0f)
            return Base;
        double coins = Math.Floor(distanceTravelled / 1000.0) * PerKilometre + Base;
        return coins >= int.MaxValue ? int.MaxValue : (int)coins;
    }

    /// <summary>The near-miss part of a completion: 10 coins per near miss counted by the manager.</summary>
    public static int ForNearMisses(int closeOverTakes) => (int)Math.Clamp((long)closeOverTakes * PerNearMiss, int.MinValue, int.MaxValue);
}
