namespace Lanesplit.Content.Rivals;

/// <summary>The rival racers of the race levels.</summary>
public enum RivalKind
{
    /// <summary>A sport bike ridden flat out: the fastest rival.</summary>
    RacingBike,

    /// <summary>A small hot hatch in racing livery.</summary>
    MiniCar,

    /// <summary>A tall off-roader on big wheels: the slowest rival.</summary>
    FourByFour,
}
