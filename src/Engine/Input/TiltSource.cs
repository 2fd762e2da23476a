namespace Lanesplit.Engine.Input;

/// <summary>Where the emulated device tilt (<see cref="GameInput.Acceleration"/>) comes from on a desktop.</summary>
public enum TiltSource
{
    /// <summary>The gamepad's left stick while it is off centre, otherwise the mouse.</summary>
    Auto,

    /// <summary>Mouse x relative to the window centre: ±1 g at the left and right edges.</summary>
    Mouse,

    /// <summary>The gamepad's left stick: ±1 g at full deflection.</summary>
    Gamepad,

    /// <summary>No emulation: level unless a script sets a tilt.</summary>
    None,
}
