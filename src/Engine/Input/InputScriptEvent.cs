using System.Numerics;

namespace Lanesplit.Engine.Input;

/// <summary>
/// One timed line of an input script. It is due before frame <see cref="Frame"/> runs, or before the
/// first frame that begins at or after <see cref="Seconds"/> of real time; exactly one of them is set.
/// </summary>
public sealed record InputScriptEvent(
    int Line,
    long? Frame,
    double? Seconds,
    InputScriptAction Action,
    Key Key = Key.None,
    GamepadButton Button = GamepadButton.A,
    Vector2 Position = default,
    bool HasPosition = false,
    float Duration = 0f,
    string Text = "",
    bool LeftStick = true);
