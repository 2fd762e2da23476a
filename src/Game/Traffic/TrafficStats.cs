using Lanesplit.Game.Core;

namespace Lanesplit.Game.Traffic;

/// <summary>
/// Running totals of the traffic side of the rides of the running world (since it began or the
/// last <see cref="Reset"/>): vehicles spawned, near misses scored, crashes. Run reports and the
/// traffic benchmark read them.
/// </summary>
public static class TrafficStats
{
    static SharedState State => SharedState.Current;

    public static int Spawned => State.TrafficSpawned;

    public static int NearMisses => State.NearMisses;

    public static int Crashes => State.Crashes;

    /// <summary>True once a scene with traffic has been built: run reports then carry these totals.</summary>
    public static bool Reported => State.TrafficCounted;

    public static void Reset()
    {
        var state = State;
        state.TrafficSpawned = 0;
        state.NearMisses = 0;
        state.Crashes = 0;
    }

    internal static void CountSpawn() => State.TrafficSpawned++;

    /// <summary>One near miss scored by a near-miss volume.</summary>
    public static void CountNearMiss() => State.NearMisses++;

    /// <summary>One crash of the player's bike.</summary>
    public static void CountCrash() => State.Crashes++;

    /// <summary>Makes run reports carry these totals.</summary>
    public static void AttachRunReport() => State.TrafficCounted = true;
}
