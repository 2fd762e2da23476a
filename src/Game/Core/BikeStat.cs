namespace Lanesplit.Game.Core;

/// <summary>A bike stat that can be upgraded; the values are the upgrade buttons' ids.</summary>
public enum BikeStat
{
    Speed = 1,
    Handling = 2,
    Braking = 3,
    Acceleration = 4,
    Nitro = 5,
}
