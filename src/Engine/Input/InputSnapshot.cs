using System.Numerics;
using System.Text;

namespace Lanesplit.Engine.Input;

/// <summary>
/// The raw state of every input device at one poll, as a backend reports it. Edges (pressed or
/// released this frame), axis smoothing, touches and tilt are worked out from two of these by
/// <see cref="GameInput"/>.
/// </summary>
public sealed class InputSnapshot
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    public const int MouseButtonCount = 3;

    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] mouseButtons = new bool[MouseButtonCount];
    readonly bool[] padButtons = new bool[PadButtonCount];
    readonly float[] padAxes = new float[PadAxisCount];

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>False until the pointer has been over the window (tilt emulation stays level until then).</summary>
    public bool MouseKnown { get; set; }

    /// <summary>The pointer is over the window (and the window has the focus); a pointer elsewhere steers nothing.</summary>
    public bool MouseInWindow { get; set; } = true;

    /// <summary>Wheel movement since the last poll, in notches.</summary>
    public float MouseWheel { get; set; }

    /// <summary>Window (or virtual screen) size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public bool GamepadConnected { get; set; }

    /// <summary>A tilt reported directly (a real sensor or a script), in g; overrides the emulation.</summary>
    public Vector3? Tilt { get; set; }

    /// <summary>Characters typed since the last poll.</summary>
    public StringBuilder Text { get; } = new();

    public bool GetKey(Key key) => keys[(int)key];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouseButtons[button];

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount)
            mouseButtons[button] = down;
    }

    public bool GetPadButton(GamepadButton button) => padButtons[(int)button];

    public void SetPadButton(GamepadButton button, bool down) => padButtons[(int)button] = down;

    public float GetPadAxis(GamepadAxis axis) => padAxes[(int)axis];

    public void SetPadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Everything up, nothing typed; the screen size and pointer position stay.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(padButtons);
        Array.Clear(padAxes);
        MouseWheel = 0f;
        Tilt = null;
        Text.Clear();
    }

    public void CopyFrom(InputSnapshot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.mouseButtons, mouseButtons, mouseButtons.Length);
        Array.Copy(other.padButtons, padButtons, padButtons.Length);
        Array.Copy(other.padAxes, padAxes, padAxes.Length);
        MousePosition = other.MousePosition;
        MouseKnown = other.MouseKnown;
        MouseInWindow = other.MouseInWindow;
        MouseWheel = other.MouseWheel;
        ScreenSize = other.ScreenSize;
        GamepadConnected = other.GamepadConnected;
        Tilt = other.Tilt;
        Text.Clear().Append(other.Text);
    }

    /// <summary>Adds what another device holds: keys and buttons held on either count as held.</summary>
    public void MergeFrom(InputSnapshot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < keys.Length; i++)
            keys[i] |= other.keys[i];
        for (int i = 0; i < mouseButtons.Length; i++)
            mouseButtons[i] |= other.mouseButtons[i];
        for (int i = 0; i < padButtons.Length; i++)
            padButtons[i] |= other.padButtons[i];
        for (int i = 0; i < padAxes.Length; i++)
            if (MathF.Abs(other.padAxes[i]) > MathF.Abs(padAxes[i]))
                padAxes[i] = other.padAxes[i];
        GamepadConnected |= other.GamepadConnected;
        MouseWheel += other.MouseWheel;
        Tilt ??= other.Tilt;
        Text.Append(other.Text);
    }
}
