using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Turns the handlebar toward the steering side a little every frame and eases it back to its
/// rest angle: a small steady angle while steering, straight once the steering is exactly 0.
/// A faster steering setting straightens it faster.
/// </summary>
public sealed class SteeringWheelLean : Behaviour
{
    public float leanValue = 0.14f;
    public float leanSpeed;
    public Transform? target;
    public float steerInput;
    public BikeController? racer;
    public Quaternion orginalRotation = Quaternion.Identity;

    protected override void Start()
    {
        racer = GetComponentInParent<BikeController>();
        if (target != null)
            orginalRotation = target.LocalRotation;
    }

    protected override void Update()
    {
        if (racer == null || target == null)
            return;
        steerInput = racer.steerInput;
        leanSpeed = racer.steerSpeed / 10f;
        if (steerInput > 0f)
            target.Rotate(new(0f, leanValue, 0f));
        else if (steerInput < 0f)
            target.Rotate(new(0f, -leanValue, 0f));
        target.LocalRotation = QuaternionUtil.Lerp(target.LocalRotation, orginalRotation, Time.DeltaTime * leanSpeed * 3f);
    }
}
