using Lanesplit.Engine.Hosting;

namespace Lanesplit.Game.Traffic;

/// <summary>
/// Running totals of the traffic side of a ride since the process started (or the last
/// <see cref="Reset"/>): vehicles spawned, near misses scored, crashes. Run reports and the
/// traffic benchmark read them.
/// </summary>
public static class TrafficStats
{
    static int spawned;
    static int nearMisses;
    static int crashes;

    public static int Spawned => spawned;

    public static int NearMisses => nearMisses;

    public static int Crashes => crashes;

    public static void Reset()
    {
        spawned = 0;
        nearMisses = 0;
        crashes = 0;
    }

    internal static void CountSpawn() => spawned++;

    /// <summary>One near miss scored by a near-miss volume.</summary>
    public static void CountNearMiss() => nearMisses++;

    /// <summary>One crash of the player's bike.</summary>
    public static void CountCrash() => crashes++;

    /// <summary>Makes run reports carry these totals.</summary>
    public static void AttachRunReport() => RunReportSources.Traffic = static () => new TrafficReport(spawned, nearMisses, crashes);
}
