namespace Lanesplit.Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    KeyDown,
    KeyUp,
    KeyPress,
    PointerDown,
    PointerUp,
    PointerMove,
    PointerClick,
    ClickWidget,
    Text,
    Tilt,
    TiltOff,
    Stick,
    PadDown,
    PadUp,
    PadPress,
}
