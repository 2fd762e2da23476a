using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The on-screen steering wheel: dragged round by the pointer, it steers in proportion to how far
/// it is turned (full lock at <see cref="maxAngle"/>), and springs back to straight when let go.
/// Its object's pointer events are bound to <see cref="Press"/>, <see cref="Drag"/>, <see cref="Hold"/>
/// and <see cref="Release"/>.
/// </summary>
public sealed class SteeringWheelControl : Behaviour
{
    public InputSystem? input;
    public RectTransform? wheel;

    /// <summary>Turn in degrees (clockwise on screen) that gives full steering.</summary>
    public float maxAngle = 110f;

    /// <summary>The steering value sent at full lock.</summary>
    public float maxSteer = 0.06f;

    /// <summary>Degrees per second the released wheel turns back to straight.</summary>
    public float returnSpeed = 600f;

    /// <summary>Current turn in degrees, clockwise positive (steers right).</summary>
    public float angle;

    bool held;
    float grabAngle;
    float angleAtGrab;

    /// <summary>The steering value the wheel asks for at its current turn.</summary>
    public float SteerValue => maxAngle <= 0f ? 0f : Math.Clamp(angle / maxAngle, -1f, 1f) * maxSteer;

    public void Press(PointerEventData pointer)
    {
        held = true;
        grabAngle = PointerAngle(pointer.Position);
        angleAtGrab = angle;
    }

    public void Drag(PointerEventData pointer)
    {
        if (!held)
            return;
        float delta = Mathf.DeltaAngle(grabAngle, PointerAngle(pointer.Position));
        angle = Math.Clamp(angleAtGrab + delta, -maxAngle, maxAngle);
        // Past full lock the grab point moves with the pointer, so turning back answers at once.
        if (MathF.Abs(angleAtGrab + delta) > maxAngle)
        {
            grabAngle = PointerAngle(pointer.Position);
            angleAtGrab = angle;
        }
    }

    /// <summary>Every frame while held: steer toward the wheel's value.</summary>
    public void Hold()
    {
        if (input != null)
            input.Steer(SteerValue);
    }

    public void Release(PointerEventData pointer)
    {
        _ = pointer;
        held = false;
        if (input != null)
            input.SteerUp();
    }

    protected override void Update()
    {
        if (!held)
            angle = Mathf.MoveTowards(angle, 0f, returnSpeed * Time.UnscaledDeltaTime);
        if (wheel != null)
            wheel.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, -angle);
    }

    protected override void OnDisable()
    {
        held = false;
        angle = 0f;
    }

    // Clockwise angle on screen (pointer pixels have y growing downward) around the wheel's centre.
    float PointerAngle(Vector2 pointer)
    {
        if (wheel == null)
            return 0f;
        var centre = wheel.GetScreenRect().Center;
        var d = pointer - centre;
        return MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
    }
}
