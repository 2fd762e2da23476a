namespace Lanesplit.Engine.Services;

/// <summary>
/// How often one full-screen format may fill, as a publisher sets it on an ad network: at most one
/// show per <see cref="MinSecondsBetween"/> seconds of real time, and none until the session's
/// first ride has started when <see cref="NoneBeforeFirstRide"/> is set. While a format is capped
/// its ads answer "not loaded" and cannot be shown.
/// </summary>
public sealed class AdFrequencyCap
{
    /// <summary>Real seconds after one of these ads opened before the next may; 0 for no limit.</summary>
    public float MinSecondsBetween { get; set; }

    /// <summary>No ad of this format until the game tells the network a ride has started.</summary>
    public bool NoneBeforeFirstRide { get; set; }
}
