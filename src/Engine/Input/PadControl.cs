namespace Lanesplit.Engine.Input;

/// <summary>
/// A pad control an action can be bound to: any <see cref="GamepadButton"/> (same names) or a
/// trigger pulled past half way.
/// </summary>
public enum PadControl
{
    None = 0,
    A, B, X, Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
    LeftTrigger,
    RightTrigger,
}
