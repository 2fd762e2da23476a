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

    /// <summary>Escape, or the gamepad's B button, pressed this frame (the phone's back key).</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetGamepadButtonDown(GamepadButton.B);

    /// <summary>Enter or the pad's A: confirms in menus.</summary>
    public bool ConfirmPressed => GetKeyDown(Key.Enter) || GetGamepadButtonDown(GamepadButton.A);

    // ---- axes --------------------------------------------------------------------------------

    /// <summary>
    /// "Horizontal" (left/right arrows, A/D, the pad's d-pad and left stick x) or "Vertical"
    /// (up/down arrows, W/S, d-pad, left stick pushed up), −1…1. Keys are smoothed (see <see cref="AxisSensitivity"/>); the stick is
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

        horizontal.Step(HorizontalKeys(current), unscaledDeltaTime);
        vertical.Step(VerticalKeys(current), unscaledDeltaTime);
        UpdateTouches();
    }

    InputSnapshot Read() => current;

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

    static float HorizontalKeys(InputSnapshot s) =>
        KeyAxis(s.GetKey(Key.LeftArrow) || s.GetKey(Key.A) || PadHeld(s, GamepadButton.DPadLeft),
            s.GetKey(Key.RightArrow) || s.GetKey(Key.D) || PadHeld(s, GamepadButton.DPadRight));

    static float VerticalKeys(InputSnapshot s) =>
        KeyAxis(s.GetKey(Key.DownArrow) || s.GetKey(Key.S) || PadHeld(s, GamepadButton.DPadDown),
            s.GetKey(Key.UpArrow) || s.GetKey(Key.W) || PadHeld(s, GamepadButton.DPadUp));

    static bool PadHeld(InputSnapshot s, GamepadButton button) => s.GamepadConnected && s.GetPadButton(button);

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
