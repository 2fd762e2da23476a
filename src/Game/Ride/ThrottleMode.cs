namespace Lanesplit.Game.Ride;

/// <summary>How the throttle is worked; stored as an integer under "ThrottleMode".</summary>
public enum ThrottleMode
{
    /// <summary>The bike accelerates whenever the brake is not held.</summary>
    Auto = 0,

    /// <summary>The bike accelerates only while the throttle control (or W) is held.</summary>
    Manual = 1,
}
