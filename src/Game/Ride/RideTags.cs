namespace Lanesplit.Game.Ride;

/// <summary>Object tags the ride looks for.</summary>
public static class RideTags
{
    /// <summary>The player's bike.</summary>
    public const string Player = "Player";

    /// <summary>Road surface and road edges.</summary>
    public const string Road = "Road";

    /// <summary>Traffic vehicles.</summary>
    public const string TrafficCar = "Traffic Car";

    /// <summary>Rival racers.</summary>
    public const string AIRedCar = "AIRedCar";
}
