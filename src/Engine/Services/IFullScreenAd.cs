namespace Lanesplit.Engine.Services;

/// <summary>What every full-screen ad offers: its unit, whether it can be shown now, and letting it go.</summary>
public interface IFullScreenAd
{
    string AdUnitId { get; }

    AdFormat Format { get; }

    AdState State { get; }

    /// <summary>True for a test unit's ad, which earns nothing and says so.</summary>
    bool IsTestAd { get; }

    /// <summary>True while the ad can be shown.</summary>
    bool IsLoaded();

    /// <summary>Lets the ad go; answers still on their way are dropped.</summary>
    void Destroy();
}
