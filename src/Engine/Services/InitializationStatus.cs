namespace Lanesplit.Engine.Services;

/// <summary>What the network reports when its initialisation completes.</summary>
public sealed class InitializationStatus
{
    public InitializationStatus(IReadOnlyDictionary<string, bool> adapters) => Adapters = adapters;

    /// <summary>Each mediation adapter's name and whether it is ready (the local network has one).</summary>
    public IReadOnlyDictionary<string, bool> Adapters { get; }
}
