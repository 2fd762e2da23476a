using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Input;

/// <summary>
/// One world's keyboard, axes, mouse, touches, device tilt and gamepad, as <see cref="GameInput"/>
/// reads them for the game. The state is taken once at the start of each frame (by
/// <see cref="InputSystemModule"/>), so every behaviour sees the same keys for the whole frame, and
/// "pressed" or "released" holds for exactly one frame. Positions are screen pixels with the origin
/// at the top-left and y growing downward.
/// </summary>
public sealed class InputService
{
    const float StickDeadZone = GameInput.StickDeadZone;
    const float PointerTiltDeadZone = GameInput.PointerTiltDeadZone;

    readonly InputSnapshot current = new();
    readonly InputSnapshot previous = new();
    readonly AxisSmoother horizontal = new();
    readonly AxisSmoother vertical = new();
    readonly HashSet<string> unknownAxesLogged = new(StringComparer.Ordinal);
    readonly List<Touch> touches = new(1);
    IInputBackend? backend;
    Vector2? tiltOrigin;
    bool tiltOriginPending;
    long polledFrame = -1;

    /// <summary>The device the state comes from; null leaves everything released.</summary>
    public IInputBackend? Backend => backend;

    /// <summary>Where the emulated tilt comes from; see <see cref="Acceleration"/>.</summary>
    public TiltSource TiltSource { get; set; } = TiltSource.Auto;

    /// <summary>The scripted backend of the host attached last (where scripts and the autopilot press keys), or null.</summary>
    public ScriptedInputBackend? Scripted { get; internal set; }

    /// <summary>The input script playing in the host attached last, or null.</summary>
    public InputScriptPlayer? ScriptPlayer { get; internal set; }

    /// <summary>How an input script's <c>click NAME</c> reaches the widgets (the world sets it to the UI's).</summary>
    public Func<string, bool>? ClickByName { get; set; }

    /// <summary>Units per second the keyboard axes move toward a held key (classic 3).</summary>
    public float AxisSensitivity
    {
        get => horizontal.Sensitivity;
        set => horizontal.Sensitivity = vertical.Sensitivity = value;
    }

    /// <summary>Units per second the keyboard axes fall back to 0 when released (classic 3).</summary>
    public float AxisGravity
    {
        get => horizontal.Gravity;
        set => horizontal.Gravity = vertical.Gravity = value;
    }

    /// <summary>Uses <paramref name="source"/> from the next frame on (a new source starts with nothing held).</summary>
    public void Use(IInputBackend? source)
    {
        if (!ReferenceEquals(source, backend))
            Clear();
        backend = source;
    }

    /// <summary>Forgets every held key, axis value and touch (a new world, a lost window focus).</summary>
    public void Clear()
    {
        current.ReleaseAll();
        previous.ReleaseAll();
        current.MouseKnown = previous.MouseKnown = false;
        horizontal.Clear();
        vertical.Clear();
        touches.Clear();
        polledFrame = -1;
        tiltOrigin = null;
        tiltOriginPending = false;
    }

    // ---- keyboard ----------------------------------------------------------------------------

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(Key key) => Read().GetKey(key);

    /// <summary>The key went down since the last frame.</summary>
    public bool GetKeyDown(Key key) => Read().GetKey(key) && !previous.GetKey(key);

    /// <summary>The key went up since the last frame.</summary>
    public bool GetKeyUp(Key key) => !Read().GetKey(key) && previous.GetKey(key);

    public bool AnyKey
    {
        get
        {
            var s = Read();
            for (int i = 1; i < InputSnapshot.KeyCount; i++)
                if (s.GetKey((Key)i))
                    return true;
            return false;
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            Read();
            for (int i = 1; i < InputSnapshot.KeyCount; i++)
                if (GetKeyDown((Key)i))
                    return true;
            return false;
        }
    }

    /// <summary>Characters typed this frame, in order.</summary>
    public string InputString => Read().Text.ToString();

    /// <summary>The menu back action (Escape or the pad's B unless rebound) pressed this frame: the phone's back key.</summary>
    public bool BackPressed => GetActionDown(InputAction.MenuBack);

    // ---- actions -----------------------------------------------------------------------------

    /// <summary>The keys and pad controls of every action; the player's, once the stored ones are loaded.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>
    /// While true every action reads as not held: a panel waiting for the key to bind takes that key
    /// itself, so it neither backs out of the menu nor moves the focus.
    /// </summary>
    public bool ActionsMuted { get; set; }

    /// <summary>One of the action's keys or its pad control is held this frame.</summary>
    public bool GetAction(InputAction action) => !ActionsMuted && ActionHeld(Read(), action);

    /// <summary>One of the action's keys or its pad control went down this frame (each counts, even while another is held).</summary>
    public bool GetActionDown(InputAction action)
    {
        if (ActionsMuted)
            return false;
        var s = Read();
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
            if (Bindings.KeyOf(action, slot) is var key and not Key.None && s.GetKey(key) && !previous.GetKey(key))
                return true;
        var pad = Bindings.PadOf(action);
        return PadHeld(s, pad) && !PadHeld(previous, pad);
    }

    /// <summary>The action ended this frame.</summary>
    public bool GetActionUp(InputAction action) => !ActionsMuted && !ActionHeld(Read(), action) && ActionHeld(previous, action);

    /// <summary>The pad control (a button, or a trigger past <see cref="TriggerPressed"/>) is held this frame.</summary>
    public bool GetPadControl(PadControl pad) => PadHeld(Read(), pad);

    /// <summary>The pad control went down since the last frame.</summary>
    public bool GetPadControlDown(PadControl pad) => PadHeld(Read(), pad) && !PadHeld(previous, pad);

    bool ActionHeld(InputSnapshot s, InputAction action)
    {
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
            if (Bindings.KeyOf(action, slot) is var key and not Key.None && s.GetKey(key))
                return true;
        return PadHeld(s, Bindings.PadOf(action));
    }

    /// <summary>How far a trigger is pulled before it counts as a pressed button.</summary>
    public const float TriggerPressed = 0.3f;

    internal static bool PadHeld(InputSnapshot s, PadControl pad) => pad switch
    {
        PadControl.None => false,
        PadControl.LeftTrigger => s.GetPadAxis(GamepadAxis.LeftTrigger) > TriggerPressed,
        PadControl.RightTrigger => s.GetPadAxis(GamepadAxis.RightTrigger) > TriggerPressed,
        _ => s.GetPadButton((GamepadButton)((int)pad - 1)),
    };

    /// <summary>Enter or the pad's A: confirms in menus.</summary>
    public bool ConfirmPressed => GetActionDown(InputAction.MenuConfirm);

    // ---- axes --------------------------------------------------------------------------------

    /// <summary>
    /// "Horizontal" (the steering bindings: A/D, left/right arrows, the pad's d-pad, and the left stick x)
    /// or "Vertical" (the throttle and brake bindings: W/S, up/down arrows, the triggers, and the left stick pushed up), −1…1. Keys are smoothed (see <see cref="AxisSensitivity"/>); the stick is
    /// read as it is; the larger of the two wins. Any other name reads 0 and is logged once.
    /// </summary>
    public float GetAxis(string axisName)
    {
        Read();
        return axisName switch
        {
            "Horizontal" => Larger(horizontal.Value, StickX()),
            "Vertical" => Larger(vertical.Value, StickY()),
            _ => UnknownAxis(axisName),
        };
    }

    /// <summary>The axis without smoothing: −1, 0 or 1 from the keys, or the stick's value.</summary>
    public float GetAxisRaw(string axisName)
    {
        var s = Read();
        return axisName switch
        {
            "Horizontal" => Larger(HorizontalKeys(s), StickX()),
            "Vertical" => Larger(VerticalKeys(s), StickY()),
            _ => UnknownAxis(axisName),
        };
    }

    // ---- mouse and touch ---------------------------------------------------------------------

    /// <summary>0 left, 1 right, 2 middle: held this frame.</summary>
    public bool GetMouseButton(int button) => Read().GetMouseButton(button);

    public bool GetMouseButtonDown(int button) => Read().GetMouseButton(button) && !previous.GetMouseButton(button);

    public bool GetMouseButtonUp(int button) => !Read().GetMouseButton(button) && previous.GetMouseButton(button);

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition => Read().MousePosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta => Read().MousePosition - previous.MousePosition;

    public float MouseScrollDelta => Read().MouseWheel;

    /// <summary>Window size in pixels (the virtual screen in headless runs).</summary>
    public Vector2 ScreenSize => Read().ScreenSize;

    public int ScreenWidth => (int)Read().ScreenSize.X;

    public int ScreenHeight => (int)Read().ScreenSize.Y;

    /// <summary>Fingers on the screen: the left mouse button acts as finger 0.</summary>
    public int TouchCount
    {
        get
        {
            Read();
            return touches.Count;
        }
    }

    public Touch GetTouch(int index)
    {
        Read();
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touches.Count} touches this frame");
        return touches[index];
    }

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
    public Vector3 Acceleration
    {
        get
        {
            var s = Read();
            if (s.Tilt is { } reported)
                return reported;
            return TiltSource switch
            {
                TiltSource.Mouse => MouseTilt(s),
                TiltSource.Gamepad => StickTilt(),
                TiltSource.Auto => StickTilt() is var stick && stick != Vector3.Zero ? stick : MouseTilt(s),
                _ => Vector3.Zero,
            };
        }
    }

    /// <summary>
    /// Makes where the pointer is now the level position of the tilt emulation (or where it first
    /// appears, when it has not been seen yet). A ride calls it whenever it starts or goes on again,
    /// so wherever the hand left the mouse, the bike rides straight.
    /// </summary>
    public void RecentreTilt()
    {
        var s = Read();
        tiltOriginPending = !s.MouseKnown;
        tiltOrigin = s.MouseKnown ? s.MousePosition : null;
    }

    /// <summary>Set by the UI: true while the pointer is over a widget that takes it, where it steers nothing.</summary>
    public Func<bool>? PointerOverUi { get; set; }

    /// <summary>
    /// True when <see cref="Acceleration"/> comes from the pointer this frame (no sensor or script
    /// reports a tilt and the stick, if it counts, is centred). A pointer is held still where a
    /// phone is tilted, so a game may read it more gently than a sensor.
    /// </summary>
    public bool TiltFromPointer
    {
        get
        {
            var s = Read();
            if (s.Tilt is not null)
                return false;
            return TiltSource == TiltSource.Mouse || (TiltSource == TiltSource.Auto && StickTilt() == Vector3.Zero);
        }
    }

    // ---- gamepad -----------------------------------------------------------------------------

    public bool GamepadConnected => Read().GamepadConnected;

    public bool GetGamepadButton(GamepadButton button) => Read().GetPadButton(button);

    public bool GetGamepadButtonDown(GamepadButton button) => Read().GetPadButton(button) && !previous.GetPadButton(button);

    public bool GetGamepadButtonUp(GamepadButton button) => !Read().GetPadButton(button) && previous.GetPadButton(button);

    /// <summary>Sticks −1…1 with the dead zone applied, triggers 0…1.</summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        float v = Read().GetPadAxis(axis);
        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
            return Math.Clamp(v, 0f, 1f);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }

    // ---- the per-frame poll ------------------------------------------------------------------

    /// <summary>Takes this frame's state from the backend; run first in every frame.</summary>
    internal void Poll(long frame, float unscaledDeltaTime)
    {
        if (frame == polledFrame)
            return;
        polledFrame = frame;
        previous.CopyFrom(current);
        current.Text.Clear();
        current.MouseWheel = 0f;
        backend?.Poll(current);
        Polled?.Invoke(current);

        horizontal.Step(HorizontalKeys(current), unscaledDeltaTime);
        vertical.Step(VerticalKeys(current), unscaledDeltaTime);
        UpdateTouches();
    }

    InputSnapshot Read() => current;

    /// <summary>Sees each frame's state right after the poll (the replay recorder).</summary>
    internal Action<InputSnapshot>? Polled { get; set; }

    /// <summary>What a ride starting now takes over from the frames before it.</summary>
    internal InputCarry Capture()
    {
        var state = new InputSnapshot();
        state.CopyFrom(current);
        return new InputCarry(state, horizontal.Value, vertical.Value, tiltOrigin, tiltOriginPending);
    }

    /// <summary>Starts from <paramref name="carry"/> as if the frames before had left it (after <see cref="Use"/>).</summary>
    internal void Restore(InputCarry carry)
    {
        current.CopyFrom(carry.State);
        previous.CopyFrom(carry.State);
        horizontal.Set(carry.Horizontal);
        vertical.Set(carry.Vertical);
        tiltOrigin = carry.TiltOrigin;
        tiltOriginPending = carry.TiltOriginPending;
        polledFrame = -1;
        touches.Clear();
    }

    void UpdateTouches()
    {
        touches.Clear();
        bool down = current.GetMouseButton(0);
        bool wasDown = previous.GetMouseButton(0);
        var delta = current.MousePosition - previous.MousePosition;
        if (down && !wasDown)
            touches.Add(new Touch(0, current.MousePosition, Vector2.Zero, TouchPhase.Began));
        else if (down)
            touches.Add(new Touch(0, current.MousePosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (wasDown)
            touches.Add(new Touch(0, current.MousePosition, delta, TouchPhase.Ended));
    }

    // The axes follow the riding bindings (steering, throttle and brake), so a rebound ride reads the same through them.
    float HorizontalKeys(InputSnapshot s) => KeyAxis(ActionHeld(s, InputAction.SteerLeft), ActionHeld(s, InputAction.SteerRight));

    // The d-pad's up and down count too, as the arrow keys of a pad.
    float VerticalKeys(InputSnapshot s) =>
        KeyAxis(ActionHeld(s, InputAction.Brake) || PadDPad(s, GamepadButton.DPadDown), ActionHeld(s, InputAction.Throttle) || PadDPad(s, GamepadButton.DPadUp));

    static bool PadDPad(InputSnapshot s, GamepadButton button) => s.GamepadConnected && s.GetPadButton(button);

    static float KeyAxis(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    float StickX() => current.GamepadConnected ? GetGamepadAxis(GamepadAxis.LeftX) : 0f;

    // Pads report y growing downward; "Vertical" is positive for up, like the W key.
    float StickY() => current.GamepadConnected ? -GetGamepadAxis(GamepadAxis.LeftY) : 0f;

    Vector3 StickTilt() => new(StickX(), StickY(), 0f);

    Vector3 MouseTilt(InputSnapshot s)
    {
        if (!s.MouseKnown || s.ScreenSize.X <= 0f || s.ScreenSize.Y <= 0f)
            return Vector3.Zero;
        if (tiltOriginPending)
        {
            tiltOriginPending = false;
            tiltOrigin = s.MousePosition;
        }
        if (!s.MouseInWindow || PointerOverUi?.Invoke() == true)
            return Vector3.Zero;
        var half = s.ScreenSize * 0.5f;
        var origin = tiltOrigin ?? half;
        float x = PointerTilt((s.MousePosition.X - origin.X) / half.X);
        float y = PointerTilt((origin.Y - s.MousePosition.Y) / half.Y);
        return new Vector3(x, y, 0f);
    }

    static float PointerTilt(float offset)
    {
        float size = MathF.Abs(offset);
        if (size <= PointerTiltDeadZone)
            return 0f;
        return MathF.Sign(offset) * MathF.Min(1f, (size - PointerTiltDeadZone) / (1f - PointerTiltDeadZone));
    }

    static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    float UnknownAxis(string name)
    {
        if (unknownAxesLogged.Add(name))
            Log.Error($"input axis \"{name}\" does not exist (use \"Horizontal\" or \"Vertical\")");
        return 0f;
    }
}
