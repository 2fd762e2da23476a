namespace Lanesplit.Engine.Services;

/// <summary>The "network" key of the "ads" section: which ad network the game talks to.</summary>
public sealed class AdNetworkChoice
{
    public string Network { get; set; } = AdNetworkService.Local;
}
