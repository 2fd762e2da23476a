using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Autopilot;

/// <summary>
/// The autopilot's hands: it works the controls a player has, through the same input devices —
/// the keys in keyboard mode; otherwise the device tilt, or the one pointer on the on-screen
/// steering buttons or wheel and the pedals — and never writes the bike's fields. With one pointer
/// it does one thing at a time: out of a blocked lane before braking in it, the throttle before
/// fine steering while the bike barely moves.
/// </summary>
internal sealed class AutopilotControls(RideAutopilot pilot)
{
    /// <summary>Below this speed (with little steering asked for) the throttle comes before the steering.</summary>
    const float ThrottleFirstSpeed = 25f;

    /// <summary>Steering smaller than this gives way to the throttle at a crawl.</summary>
    const float FineSteer = 0.025f;

    /// <summary>The keys are pressed until what they have built up is this close to the share of full steer wanted.</summary>
    const float KeyAxisSlack = 0.1f;

    /// <summary>Nearly full steer asked for: the key stays down.</summary>
    const float FullKeys = 0.97f;

    /// <summary>Tilt asked for below this rides straight (inside the dead zone).</summary>
    const float StraightTilt = 0.04f;

    /// <summary>Small corrections are made just past the tilt's dead zone, by this much.</summary>
    const float PastDeadZone = 0.005f;

    /// <summary>Less steering than this is not worth a press of a steering button.</summary>
    const float ButtonSteer = 0.012f;

    /// <summary>Less steering than this is not worth turning the wheel.</summary>
    const float WheelSteer = 0.006f;

    /// <summary>The rim is grabbed this share of the wheel's width from its centre.</summary>
    const float RimReach = 0.4f;

    /// <summary>Frames a fresh press stays where it landed: a press may wait a frame behind a release.</summary>
    const int PressSettleFrames = 2;

    ScriptedInputBackend? pad;
    GameObject? pressed;
    int pressedFrames;
    readonly HashSet<Key> held = new();

    /// <summary>True once the input devices are in the pilot's hands.</summary>
    public bool HasInput => pad is not null;

    /// <summary>Puts a scripted device in front of the real ones (or uses the one an input script already has).</summary>
    public void TakeInput()
    {
        pad = GameInput.Backend as ScriptedInputBackend;
        if (pad is null)
        {
            pad = new ScriptedInputBackend(GameInput.Backend);
            GameInput.Use(pad);
        }
    }

    /// <summary>Works the controls for this frame's steering, pedals and wheelie toggle.</summary>
    public void Work(float steer, bool throttle, bool brake, bool toggleWheelie)
    {
        var bikeRider = pilot.bike!;
        var input = pilot.input!;
        float dt = Time.DeltaTime;
        // With one pointer, getting out of a blocked lane comes before braking in it, and a bike
        // that barely moves gets the throttle before fine steering.
        bool changingLane = pilot.targetLane != RoadLayout.NearestLane(bikeRider.Transform.Position.X);
        bool throttleFirst = throttle && bikeRider.currentSpeed < ThrottleFirstSpeed && MathF.Abs(steer) < FineSteer;
        if (input.useKeyboard)
        {
            ReleasePointer();
            // The keys ask for a sideways speed (the control input holds the bike to it): press
            // them until what they have built up asks for the speed the pilot wants.
            float fullKeys = InputSystem.KeySideSpeed * bikeRider.steerSpeed / BikeController.StartSteerSpeed;
            float wantAxis = Math.Clamp(pilot.wantedSideSpeed / MathF.Max(1e-4f, fullKeys), -1f, 1f);
            float axis = input.KeySteerValue;
            // Straight means no key at all, so the bike stops drifting and stands up.
            Hold(Bound(InputAction.SteerRight), wantAxis != 0f && (wantAxis > axis + KeyAxisSlack || wantAxis > FullKeys));
            Hold(Bound(InputAction.SteerLeft), wantAxis != 0f && (wantAxis < axis - KeyAxisSlack || wantAxis < -FullKeys));
            Hold(Bound(InputAction.Throttle), throttle && input.throttleMode == ThrottleMode.Manual);
            Hold(Bound(InputAction.Brake), brake);
            if (toggleWheelie)
                Tap(Bound(InputAction.Wheelie));
            pad!.SetTilt(Vector3.Zero);
            return;
        }
        ReleaseKeys();

        GameObject? target = null;
        Vector2? at = null;
        Vector2? grabAt = null;
        switch (input.steerMode)
        {
            case SteerMode.Accelerometer:
            {
                float tilt = steer / MathF.Max(1e-4f, dt * bikeRider.steerSpeed);
                // Inside the dead zone the bike goes straight; small corrections are made just past it.
                if (MathF.Abs(tilt) < StraightTilt)
                    tilt = 0f;
                else if (MathF.Abs(tilt) <= InputSystem.TiltDeadZone)
                    tilt = MathF.Sign(tilt) * (InputSystem.TiltDeadZone + PastDeadZone);
                pad!.SetTilt(new Vector3(Math.Clamp(tilt, -1f, 1f), 0f, 0f));
                target = Pedal(input.throttleSide, throttle, brake);
                break;
            }
            case SteerMode.Buttons:
                pad!.SetTilt(Vector3.Zero);
                if (brake && !changingLane)
                    target = Widget(input.throttleRight, "Brake");
                else if (MathF.Abs(steer) > ButtonSteer && !throttleFirst)
                    target = Widget(input.steerButtons, steer > 0f ? "SteerRight" : "SteerLeft");
                else
                    target = Pedal(input.throttleRight, throttle, false);
                break;
            default:
            {
                pad!.SetTilt(Vector3.Zero);
                var wheel = Widget(input.steeringWheel, "Wheel");
                var control = wheel != null ? wheel.GetComponent<SteeringWheelControl>() : null;
                if (brake && !changingLane)
                {
                    target = Widget(input.throttleRight, "Brake");
                }
                else if (MathF.Abs(steer) > WheelSteer && control != null && !throttleFirst)
                {
                    target = wheel;
                    // Grab the rim at the top, then turn it round to the angle the steering needs.
                    float turn = Math.Clamp(steer / control.maxSteer, -1f, 1f) * control.maxAngle * Mathf.Deg2Rad;
                    var rect = UiObjects.RectOf(wheel!).GetScreenRect();
                    float r = rect.Width * RimReach;
                    at = rect.Center + new Vector2(MathF.Sin(turn), -MathF.Cos(turn)) * r;
                    grabAt = rect.Center + new Vector2(0f, -r);
                }
                else
                {
                    target = Pedal(input.throttleRight, throttle, false);
                }
                break;
            }
        }
        Point(target, at, grabAt);
        // The wheelie button is a click; it waits for a frame when the pointer is free.
        if (toggleWheelie && target == null && pressed == null && Widget(input.controlsParent, "Wheelie") is { } button)
            UiEventSystem.Click(button);
    }

    /// <summary>Lets go of every key, the pointer and the tilt.</summary>
    public void LetGo()
    {
        ReleaseKeys();
        ReleasePointer();
        pad?.SetTilt(Vector3.Zero);
    }

    /// <summary>The pedal to hold: the brake, the throttle in the manual mode, or none.</summary>
    GameObject? Pedal(GameObject? group, bool throttle, bool brake)
    {
        if (brake)
            return Widget(group, "Brake");
        if (throttle && pilot.input!.throttleMode == ThrottleMode.Manual)
            return Widget(group, "Throttle");
        return null;
    }

    static GameObject? Widget(GameObject? group, string name)
    {
        if (group == null || !group.ActiveInHierarchy)
            return null;
        var t = group.Transform.Find(name);
        return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
    }

    /// <summary>
    /// Holds the one pointer on <paramref name="target"/> (at its centre unless <paramref name="screenAt"/>;
    /// a fresh press lands at <paramref name="pressAt"/> when given), or lifts it.
    /// </summary>
    void Point(GameObject? target, Vector2? screenAt, Vector2? pressAt)
    {
        if (target != pressed && pressed != null)
            ReleasePointer();
        if (target == null)
            return;
        var screen = screenAt ?? UiObjects.RectOf(target).GetScreenRect().Center;
        if (pressed == null)
        {
            pad!.PointerDown(ToReference(pressAt ?? screen));
            pressed = target;
            pressedFrames = 0;
        }
        else if (++pressedFrames > PressSettleFrames)
        {
            // A press may wait a frame behind a release; the pointer moves only once it is down where it landed.
            pad!.PointerMove(ToReference(screen));
        }
    }

    static Vector2 ToReference(Vector2 screen)
    {
        var size = GameInput.ScreenSize;
        return size.X > 0f && size.Y > 0f
            ? new Vector2(screen.X * ScriptedInputBackend.ReferenceResolution.X / size.X, screen.Y * ScriptedInputBackend.ReferenceResolution.Y / size.Y)
            : screen;
    }

    void ReleasePointer()
    {
        if (pressed == null)
            return;
        pad!.PointerUp();
        pressed = null;
    }

    /// <summary>The key the player has for the action: the pilot presses what a player would.</summary>
    static Key Bound(InputAction action) => GameInput.Bindings.FirstKey(action);

    void Hold(Key key, bool down)
    {
        if (key == Key.None)
            return;
        if (down && held.Add(key))
            pad!.KeyDown(key);
        else if (!down && held.Remove(key))
            pad!.KeyUp(key);
    }

    void Tap(Key key)
    {
        if (key == Key.None)
            return;
        pad!.KeyDown(key);
        pad.KeyUp(key);
    }

    void ReleaseKeys()
    {
        foreach (var key in held)
            pad!.KeyUp(key);
        held.Clear();
    }
}
