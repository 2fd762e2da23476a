using Lanesplit.Engine.Core;
using Lanesplit.Game.Core;
using Lanesplit.Game.Traffic;

namespace Lanesplit.App;

/// <summary>
/// What the run report reads of the running world, each null while it has nothing to say. Each
/// asks the game by default; a test may put its own in for its world.
/// </summary>
public static class RunReportSources
{
    sealed class Sources
    {
        public Func<LevelReport?>? Level = PlayedLevel;
        public Func<PlayerReport?>? Player = RideReport.Snapshot;
        public Func<IReadOnlyList<string>?>? Analytics = static () => Engine.Services.Analytics.EventNames;
        public Func<TrafficReport?>? Traffic = TrafficTotals;
    }

    static Sources Of => World.Current.GetState<Sources>();

    /// <summary>The level being played: number, result ("completed", "failed" or null) and failure text.</summary>
    public static Func<LevelReport?>? Level
    {
        get => Of.Level;
        set => Of.Level = value;
    }

    /// <summary>The player's bike: speed, distance, highest gear.</summary>
    public static Func<PlayerReport?>? Player
    {
        get => Of.Player;
        set => Of.Player = value;
    }

    /// <summary>Analytics event names logged so far.</summary>
    public static Func<IReadOnlyList<string>?>? Analytics
    {
        get => Of.Analytics;
        set => Of.Analytics = value;
    }

    /// <summary>Traffic totals: vehicles spawned, near misses, crashes.</summary>
    public static Func<TrafficReport?>? Traffic
    {
        get => Of.Traffic;
        set => Of.Traffic = value;
    }

    static LevelReport? PlayedLevel() =>
        SharedState.Current.PlayedLevel is { } level ? new LevelReport(level.Number, level.Result, level.Reason) : null;

    static TrafficReport? TrafficTotals() =>
        TrafficStats.Reported ? new TrafficReport(TrafficStats.Spawned, TrafficStats.NearMisses, TrafficStats.Crashes) : null;
}

public sealed record LevelReport(int Number, string? Result, string? Reason);

/// <summary>The player's bike: forward speed, distance ridden, highest gear, and where it rides across the road (x, 0 on the centre line).</summary>
public sealed record PlayerReport(float Speed, float Distance, int MaxGear, float X = 0f);
