namespace Lanesplit.App;

/// <summary>Traffic totals of a run: vehicles spawned, near misses scored and crashes of the player's bike.</summary>
public sealed record TrafficReport(int Spawned, int NearMisses, int Crashes);
