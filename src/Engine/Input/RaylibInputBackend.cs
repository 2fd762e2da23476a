/*
 * Copies the window's keyboard, mouse and one gamepad into the caller's InputSnapshot, once per
 * Poll call. Two static tables, filled when the type is initialised, translate between the
 * engine's key and button enums and raylib's. The only setting kept between polls is the pad
 * index; mouse movement is detected against the position the previous poll left in the snapshot.
 * The raylib window must already be open when Poll runs.
 */
using System.Numerics;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Lanesplit.Engine.Input;

/// <summary>Keyboard, mouse and the first gamepad of the raylib window. Only the window host creates it.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Indexed by the integer value of Key. Entries that BuildKeyMap leaves unset stay
    /// KeyboardKey.Null, which Poll reports as up.
    /// </summary>
    static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    /// <summary>
    /// raylib names buttons by position, so its LeftTrigger1 and RightTrigger1 are the bumpers. The
    /// analogue triggers are absent here because Poll reads them as axes.
    /// </summary>
    static readonly (GamepadButton Ours, RlButton Theirs)[] PadMap =
    [
        (GamepadButton.A, RlButton.RightFaceDown),
        (GamepadButton.B, RlButton.RightFaceRight),
        (GamepadButton.X, RlButton.RightFaceLeft),
        (GamepadButton.Y, RlButton.RightFaceUp),
        (GamepadButton.LeftBumper, RlButton.LeftTrigger1),
        (GamepadButton.RightBumper, RlButton.RightTrigger1),
        (GamepadButton.Back, RlButton.MiddleLeft),
        (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.DPadUp, RlButton.LeftFaceUp),
        (GamepadButton.DPadDown, RlButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RlButton.LeftFaceRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb),
        (GamepadButton.RightStick, RlButton.RightThumb),
    ];

    /// <summary>
    /// Counts from 0 and is read afresh by each Poll, so a change takes effect on the next one.
    /// </summary>
    public int GamepadIndex { get; set; }

    public void Poll(InputSnapshot state)
    {
        // Keys held while the window lost focus would otherwise stay down forever.
        bool focused = Raylib.IsWindowFocused();
        // Each mapped or unmapped key from 1 up is written every time, so a release needs no event
        // of its own.
        for (int i = 1; i < KeyMap.Length; i++)
        {
            var k = KeyMap[i];
            state.SetKey((Key)i, focused && k != KeyboardKey.Null && Raylib.IsKeyDown(k));
        }
        state.SetMouseButton(0, focused && Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, focused && Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, focused && Raylib.IsMouseButtonDown(MouseButton.Middle));
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        bool onScreen = Raylib.IsCursorOnScreen();
        // Must run before MousePosition is overwritten below, since it compares with the last
        // poll's value. A cursor that has not moved leaves MouseKnown as it was.
        if (mouse != state.MousePosition && onScreen)
            state.MouseKnown = true;
        // Uses the ScreenSize stored just above. The far edges are exclusive: in a window 1280
        // wide, x = 1279 is inside and x = 1280 is not.
        state.MouseInWindow = focused && onScreen && mouse.X >= 0f && mouse.Y >= 0f && mouse.X < state.ScreenSize.X && mouse.Y < state.ScreenSize.Y;
        state.MousePosition = mouse;
        state.MouseWheel = Raylib.GetMouseWheelMove();
        // Each call takes one code point off raylib's queue and 0 means empty, so this drains it.
        // A code point above U+FFFF appends two chars.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            state.Text.Append(char.ConvertFromUtf32(c));

        int pad = GamepadIndex;
        bool connected = Raylib.IsGamepadAvailable(pad);
        state.GamepadConnected = connected;
        // Without a pad, false is written for each button, so unplugging releases whatever was
        // held.
        foreach (var (ours, theirs) in PadMap)
            state.SetPadButton(ours, connected && Raylib.IsGamepadButtonDown(pad, theirs));
        state.SetPadAxis(GamepadAxis.LeftX, connected ? Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftX) : 0f);
        state.SetPadAxis(GamepadAxis.LeftY, connected ? Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftY) : 0f);
        state.SetPadAxis(GamepadAxis.RightX, connected ? Raylib.GetGamepadAxisMovement(pad, RlAxis.RightX) : 0f);
        state.SetPadAxis(GamepadAxis.RightY, connected ? Raylib.GetGamepadAxisMovement(pad, RlAxis.RightY) : 0f);
        // raylib reports triggers −1 (released) … 1 (pressed).
        state.SetPadAxis(GamepadAxis.LeftTrigger, connected ? (Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger) + 1f) * 0.5f : 0f);
        // The disconnected case skips the rescaling on purpose: a raw 0 would become (0 + 1) * 0.5
        // = 0.5, a half-pulled trigger.
        state.SetPadAxis(GamepadAxis.RightTrigger, connected ? (Raylib.GetGamepadAxisMovement(pad, RlAxis.RightTrigger) + 1f) * 0.5f : 0f);
    }

    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[InputSnapshot.KeyCount];
        // The range loops rely on both enums numbering these keys consecutively: i = 2 pairs Key.C
        // with KeyboardKey.C.
        for (int i = 0; i < 26; i++)
            map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
            map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++)
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        return map;
    }
}
