/*
 * Turns input enum values into short display text through three stateless switch tables, one each
 * for keys, pad controls and actions. A value with no arm of its own falls back to its enum member
 * name, so a newly added one still shows something. KeysOf builds on the key table, reading an
 * action's two key slots from the bindings and joining their names.
 */
namespace Lanesplit.Engine.Input;

/// <summary>Short names of keys, pad controls and actions as the panels and the ride's help show them.</summary>
public static class BindingNames
{
    /// <summary>
    /// Digits are named by their distance from Alpha0, so Alpha7 gives "7"; this needs Alpha0 to
    /// Alpha9 to stay consecutive in the enum. None and Minus both give "-", so a key cannot be
    /// read back from its name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Escape => "Esc",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.Backspace => "Bksp",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        _ => key.ToString(),
    };

    public static string Of(PadControl pad) => pad switch
    {
        PadControl.None => "-",
        PadControl.LeftBumper => "LB",
        PadControl.RightBumper => "RB",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.LeftStick => "LS",
        PadControl.RightStick => "RS",
        PadControl.DPadUp => "D-pad up",
        PadControl.DPadDown => "D-pad down",
        PadControl.DPadLeft => "D-pad left",
        PadControl.DPadRight => "D-pad right",
        _ => pad.ToString(),
    };

    /// <summary>
    /// Menu directions drop the "Menu" prefix, so MenuUp and the up arrow key both read "Up".
    /// </summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Throttle => "Throttle",
        InputAction.Brake => "Brake",
        InputAction.Wheelie => "Wheelie",
        InputAction.Horn => "Horn",
        InputAction.Pause => "Pause",
        InputAction.CameraView => "Camera",
        InputAction.MenuUp => "Up",
        InputAction.MenuDown => "Down",
        InputAction.MenuLeft => "Left",
        InputAction.MenuRight => "Right",
        InputAction.MenuConfirm => "Confirm",
        InputAction.MenuBack => "Back",
        _ => action.ToString(),
    };

    /// <summary>The action's keys as one word: "A/Left", both shifts as "Shift", none as "-".</summary>
    public static string KeysOf(InputBindings bindings, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var first = bindings.KeyOf(action, 0);
        var second = bindings.KeyOf(action, 1);
        // Tested before the general join, which would give "L-Shift/R-Shift". Slot order does not
        // matter, and other left/right pairs stay separate, as in "L-Ctrl/R-Ctrl".
        if ((first, second) is (Key.LeftShift, Key.RightShift) or (Key.RightShift, Key.LeftShift))
            return "Shift";
        // With one slot empty the other is named alone; with both empty, second is None too and
        // gives "-".
        if (first == Key.None || second == Key.None)
            return Of(first == Key.None ? second : first);
        return $"{Of(first)}/{Of(second)}";
    }
}
