namespace Lanesplit.Game.Ride;

/// <summary>How the bike is steered; stored as an integer under "SteerMode".</summary>
public enum SteerMode
{
    /// <summary>Tilting the device (the mouse or a stick on a desktop).</summary>
    Accelerometer = 0,

    /// <summary>On-screen left and right buttons.</summary>
    Buttons = 1,

    /// <summary>An on-screen steering wheel.</summary>
    SteeringWheel = 2,
}
