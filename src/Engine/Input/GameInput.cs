using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Input;

/// <summary>
/// Keyboard, axes, mouse, touches, device tilt and gamepad as the game reads them: the running
/// world's <see cref="InputService"/>. The state is taken once at the start of each frame, so every
/// behaviour sees the same keys for the whole frame, and "pressed" or "released" holds for exactly
/// one frame. Positions are screen pixels with the origin at the top-left and y growing downward.
/// </summary>
public static class GameInput
{
    /// <summary>Stick values inside this radius read as centred.</summary>
    public const float StickDeadZone = 0.19f;

    /// <summary>
    /// Pointer offsets from the tilt origin inside this share of the half window read level, so a
    /// hand resting on the mouse does not steer.
    /// </summary>
    public const float PointerTiltDeadZone = 0.05f;

    static InputService Input => World.Current.Input;

    /// <summary>The device the state comes from; null leaves everything released.</summary>
    public static IInputBackend? Backend => Input.Backend;

    /// <summary>Where the emulated tilt comes from; see <see cref="Acceleration"/>.</summary>
    public static TiltSource TiltSource
    {
        get => Input.TiltSource;
        set => Input.TiltSource = value;
    }

    /// <summary>Units per second the keyboard axes move toward a held key (classic 3).</summary>
    public static float AxisSensitivity
    {
        get => Input.AxisSensitivity;
        set => Input.AxisSensitivity = value;
    }

    /// <summary>Units per second the keyboard axes fall back to 0 when released (classic 3).</summary>
    public static float AxisGravity
    {
        get => Input.AxisGravity;
        set => Input.AxisGravity = value;
    }

    /// <summary>Uses <paramref name="source"/> from the next frame on (a new source starts with nothing held).</summary>
    public static void Use(IInputBackend? source) => Input.Use(source);

    /// <summary>Forgets every held key, axis value and touch (a new world, a lost window focus).</summary>
    public static void Clear() => Input.Clear();

    // ---- keyboard ----------------------------------------------------------------------------

    /// <summary>The key is held this frame.</summary>
    public static bool GetKey(Key key) => Input.GetKey(key);

    /// <summary>The key went down since the last frame.</summary>
    public static bool GetKeyDown(Key key) => Input.GetKeyDown(key);

    /// <summary>The key went up since the last frame.</summary>
    public static bool GetKeyUp(Key key) => Input.GetKeyUp(key);

    public static bool AnyKey => Input.AnyKey;

    public static bool AnyKeyDown => Input.AnyKeyDown;

    /// <summary>Characters typed this frame, in order.</summary>
    public static string InputString => Input.InputString;

    /// <summary>The menu back action (Escape or the pad's B unless rebound) pressed this frame: the phone's back key.</summary>
    public static bool BackPressed => Input.BackPressed;

    // ---- actions -----------------------------------------------------------------------------

    /// <summary>The keys and pad controls of every action (see <see cref="InputBindingStore"/> for the stored ones).</summary>
    public static InputBindings Bindings => Input.Bindings;

    /// <summary>One of the action's keys or its pad control is held this frame. The game reads riding and menu keys only through actions.</summary>
    public static bool GetAction(InputAction action) => Input.GetAction(action);

    /// <summary>The action started this frame.</summary>
    public static bool GetActionDown(InputAction action) => Input.GetActionDown(action);

    /// <summary>The action ended this frame.</summary>
    public static bool GetActionUp(InputAction action) => Input.GetActionUp(action);

    /// <summary>The pad control (a button, or a trigger pulled past <see cref="InputService.TriggerPressed"/>) is held this frame.</summary>
    public static bool GetPadControl(PadControl pad) => Input.GetPadControl(pad);

    /// <summary>The pad control went down since the last frame.</summary>
    public static bool GetPadControlDown(PadControl pad) => Input.GetPadControlDown(pad);

    /// <summary>While true every action reads as not held (a panel waiting for a key to bind takes it itself).</summary>
    public static bool ActionsMuted
    {
        get => Input.ActionsMuted;
        set => Input.ActionsMuted = value;
    }

    /// <summary>Enter or the pad's A, pressed this frame.</summary>
    public static bool ConfirmPressed => Input.ConfirmPressed;

    // ---- axes --------------------------------------------------------------------------------

    /// <summary>
    /// "Horizontal" (the steering bindings: A/D, left/right arrows, the pad's d-pad, and the left stick x)
    /// or "Vertical" (the throttle and brake bindings: W/S, up/down arrows, the triggers, and the left stick pushed up), −1…1. Keys are smoothed (see <see cref="AxisSensitivity"/>); the stick is
    /// read as it is; the larger of the two wins. Any other name reads 0 and is logged once.
    /// </summary>
    public static float GetAxis(string axisName) => Input.GetAxis(axisName);

    /// <summary>The axis without smoothing: −1, 0 or 1 from the keys, or the stick's value.</summary>
    public static float GetAxisRaw(string axisName) => Input.GetAxisRaw(axisName);

    // ---- mouse and touch ---------------------------------------------------------------------

    /// <summary>0 left, 1 right, 2 middle: held this frame.</summary>
    public static bool GetMouseButton(int button) => Input.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => Input.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => Input.GetMouseButtonUp(button);

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public static Vector2 MousePosition => Input.MousePosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public static Vector2 MouseDelta => Input.MouseDelta;

    public static float MouseScrollDelta => Input.MouseScrollDelta;

    /// <summary>Window size in pixels (the virtual screen in headless runs).</summary>
    public static Vector2 ScreenSize => Input.ScreenSize;

    public static int ScreenWidth => Input.ScreenWidth;

    public static int ScreenHeight => Input.ScreenHeight;

    /// <summary>Fingers on the screen: the left mouse button acts as finger 0.</summary>
    public static int TouchCount => Input.TouchCount;

    public static Touch GetTouch(int index) => Input.GetTouch(index);

    // ---- tilt --------------------------------------------------------------------------------

    /// <summary>
    /// Device acceleration in g as a phone held in landscape reports it: x is the left/right tilt.
    /// A sensor or a script reports it directly; otherwise it is emulated by <see cref="TiltSource"/>:
    /// the mouse relative to the tilt origin (the window centre, or where <see cref="RecentreTilt"/>
    /// found the pointer), one half window wide for 1 g, level inside
    /// <see cref="PointerTiltDeadZone"/>; or the gamepad's left stick. The pointer reads level
    /// before it has moved, while it is outside the window and while it is over a widget that takes
    /// it (<see cref="PointerOverUi"/>): a pointer resting on a button or off the window steers nothing.
    /// </summary>
    public static Vector3 Acceleration => Input.Acceleration;

    /// <summary>
    /// Makes where the pointer is now the level position of the tilt emulation (or where it first
    /// appears, when it has not been seen yet). A ride calls it whenever it starts or goes on again,
    /// so wherever the hand left the mouse, the bike rides straight.
    /// </summary>
    public static void RecentreTilt() => Input.RecentreTilt();

    /// <summary>Set by the UI: true while the pointer is over a widget that takes it, where it steers nothing.</summary>
    public static Func<bool>? PointerOverUi
    {
        get => Input.PointerOverUi;
        set => Input.PointerOverUi = value;
    }

    /// <summary>
    /// True when <see cref="Acceleration"/> comes from the pointer this frame (no sensor or script
    /// reports a tilt and the stick, if it counts, is centred). A pointer is held still where a
    /// phone is tilted, so a game may read it more gently than a sensor.
    /// </summary>
    public static bool TiltFromPointer => Input.TiltFromPointer;

    // ---- gamepad -----------------------------------------------------------------------------

    public static bool GamepadConnected => Input.GamepadConnected;

    public static bool GetGamepadButton(GamepadButton button) => Input.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => Input.GetGamepadButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => Input.GetGamepadButtonUp(button);

    /// <summary>Sticks −1…1 with the dead zone applied, triggers 0…1.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => Input.GetGamepadAxis(axis);
}
