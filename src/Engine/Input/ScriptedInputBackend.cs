using System.Numerics;

namespace Lanesplit.Engine.Input;

/// <summary>
/// Input driven by code: a test or an input script holds keys, moves the pointer, types and tilts.
/// Changes made before a frame are seen by that frame. A key (or button) pressed and released
/// before the same frame keeps its release for the next frame, so every press lasts at least one
/// frame and its "pressed" and "released" edges both arrive. Pointer positions are given in the
/// reference resolution 1920×1080 (origin top-left, y down) and scaled to the screen.
/// Given an <c>inner</c> backend (the window), the real devices keep working alongside.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    readonly IInputBackend? inner;
    readonly InputSnapshot held = new();
    readonly List<Change> queued = new();
    readonly List<Change> deferred = new();
    readonly List<Change> batch = new();
    readonly HashSet<(ChangeKind, int)> changedThisPoll = new();
    Vector2 pointer = ReferenceResolution * 0.5f;
    bool pointerUsed;
    Vector3? tilt;
    bool tiltSet;

    public ScriptedInputBackend(IInputBackend? inner = null)
    {
        this.inner = inner;
    }

    /// <summary>Screen size reported when there is no inner backend (the headless virtual screen).</summary>
    public Vector2 ScreenSize { get; set; } = ReferenceResolution;

    /// <summary>Whether the scripted gamepad counts as connected (true once a stick or pad button is used).</summary>
    public bool GamepadConnected { get; set; }

    public void KeyDown(Key key) => queued.Add(new Change(ChangeKind.Key, (int)key, true));

    public void KeyUp(Key key) => queued.Add(new Change(ChangeKind.Key, (int)key, false));

    /// <summary>Left button down at a position in reference pixels.</summary>
    public void PointerDown(Vector2 referencePosition)
    {
        PointerMove(referencePosition);
        queued.Add(new Change(ChangeKind.Mouse, 0, true));
    }

    /// <summary>Left button up, at a new position if one is given.</summary>
    public void PointerUp(Vector2? referencePosition = null)
    {
        if (referencePosition is { } p)
            PointerMove(p);
        queued.Add(new Change(ChangeKind.Mouse, 0, false));
    }

    public void PointerMove(Vector2 referencePosition)
    {
        queued.Add(new Change(ChangeKind.Move, 0, false, referencePosition));
    }

    public void MouseButton(int button, bool down) => queued.Add(new Change(ChangeKind.Mouse, button, down));

    public void GamepadButtonDown(GamepadButton button)
    {
        GamepadConnected = true;
        queued.Add(new Change(ChangeKind.Pad, (int)button, true));
    }

    public void GamepadButtonUp(GamepadButton button) => queued.Add(new Change(ChangeKind.Pad, (int)button, false));

    /// <summary>A stick held at a position (−1…1 each way; y positive down, as pads report it).</summary>
    public void SetStick(bool left, Vector2 value)
    {
        GamepadConnected = true;
        held.SetPadAxis(left ? GamepadAxis.LeftX : GamepadAxis.RightX, value.X);
        held.SetPadAxis(left ? GamepadAxis.LeftY : GamepadAxis.RightY, value.Y);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        GamepadConnected = true;
        held.SetPadAxis(axis, value);
    }

    /// <summary>The device tilt in g reported from now on; null returns to the emulation (mouse or stick).</summary>
    public void SetTilt(Vector3? value)
    {
        tilt = value;
        tiltSet = true;
    }

    /// <summary>Characters typed before the next frame.</summary>
    public void Type(string text) => held.Text.Append(text);

    /// <summary>Releases every scripted key and button on the next frame.</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < InputSnapshot.KeyCount; i++)
            if (held.GetKey((Key)i))
                KeyUp((Key)i);
        for (int b = 0; b < InputSnapshot.MouseButtonCount; b++)
            if (held.GetMouseButton(b))
                MouseButton(b, false);
    }

    public void Poll(InputSnapshot state)
    {
        ApplyQueued();
        if (inner is not null)
        {
            inner.Poll(state);
            state.MergeFrom(held);
        }
        else
        {
            var text = held.Text.ToString();
            state.CopyFrom(held);
            state.Text.Clear().Append(text);
            state.ScreenSize = ScreenSize;
        }
        state.GamepadConnected |= GamepadConnected;
        if (pointerUsed || inner is null)
        {
            var size = state.ScreenSize;
            state.MousePosition = new Vector2(pointer.X * size.X / ReferenceResolution.X, pointer.Y * size.Y / ReferenceResolution.Y);
            state.MouseKnown = pointerUsed;
            state.MouseInWindow = pointer.X >= 0f && pointer.Y >= 0f && pointer.X < ReferenceResolution.X && pointer.Y < ReferenceResolution.Y;
        }
        if (tiltSet)
            state.Tilt = tilt;
        held.Text.Clear();
    }

    void ApplyQueued()
    {
        changedThisPoll.Clear();
        // The batch is a kept list (not a copied array) and the waits are plain loops: the
        // autopilot presses keys every few frames and its rides make no garbage for it.
        batch.Clear();
        batch.AddRange(queued);
        queued.Clear();
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            var id = (c.Kind, c.Id);
            // A second change to the same key before one frame has seen the first waits a frame.
            bool wait = c.Kind == ChangeKind.Move
                ? Deferred(static (d, _) => d.Kind is ChangeKind.Mouse or ChangeKind.Move, c)
                : changedThisPoll.Contains(id) || Deferred(static (d, c) => d.Kind == c.Kind && d.Id == c.Id, c);
            if (wait)
            {
                deferred.Add(c);
                continue;
            }
            changedThisPoll.Add(id);
            Apply(c);
        }
        queued.AddRange(deferred);
        deferred.Clear();
        batch.Clear();
    }

    bool Deferred(Func<Change, Change, bool> match, Change c)
    {
        for (int i = 0; i < deferred.Count; i++)
            if (match(deferred[i], c))
                return true;
        return false;
    }

    void Apply(Change c)
    {
        switch (c.Kind)
        {
            case ChangeKind.Key:
                held.SetKey((Key)c.Id, c.Down);
                break;
            case ChangeKind.Mouse:
                held.SetMouseButton(c.Id, c.Down);
                pointerUsed = true;
                break;
            case ChangeKind.Pad:
                held.SetPadButton((GamepadButton)c.Id, c.Down);
                break;
            case ChangeKind.Move:
                pointer = c.Position;
                pointerUsed = true;
                break;
        }
    }

    enum ChangeKind
    {
        Key,
        Mouse,
        Pad,
        Move,
    }

    readonly record struct Change(ChangeKind Kind, int Id, bool Down, Vector2 Position = default);
}
