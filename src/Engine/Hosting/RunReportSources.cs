namespace Lanesplit.Engine.Hosting;

/// <summary>What the game contributes to a run report; each returns null while it has nothing to say.</summary>
public static class RunReportSources
{
    /// <summary>The level being played: number, result ("completed", "failed" or null) and failure text.</summary>
    public static Func<LevelReport?>? Level { get; set; }

    /// <summary>The player's bike: speed, distance, highest gear.</summary>
    public static Func<PlayerReport?>? Player { get; set; }

    /// <summary>Analytics event names logged so far.</summary>
    public static Func<IReadOnlyList<string>?>? Analytics { get; set; }

    /// <summary>Traffic totals: vehicles spawned, near misses, crashes.</summary>
    public static Func<TrafficReport?>? Traffic { get; set; }
}

public sealed record LevelReport(int Number, string? Result, string? Reason);

/// <summary>The player's bike: forward speed, distance ridden, highest gear, and where it rides across the road (x, 0 on the centre line).</summary>
public sealed record PlayerReport(float Speed, float Distance, int MaxGear, float X = 0f);
