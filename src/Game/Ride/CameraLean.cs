using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Rolls a node a little toward the steering side every frame, less at speed, while pulling it
/// back toward its parent's orientation: a small steady lean while steering, upright when not.
/// Sits on or under the bike.
/// </summary>
public sealed class CameraLean : Behaviour
{
    public float leanValue = 0.3f;
    public float leanSpeed = 3f;
    public float currentSpeed;
    public Transform? target;
    public float steerInput;
    public BikeController? racer;

    protected override void Start() => racer = GetComponentInParent<BikeController>();

    protected override void Update()
    {
        if (racer == null || target == null)
            return;
        steerInput = racer.steerInput;
        currentSpeed = racer.currentSpeed;
        float r = RollPerFrame(leanValue, currentSpeed);
        if (steerInput > 0f)
            target.Rotate(new(0f, 0f, -r));
        else if (steerInput < 0f)
            target.Rotate(new(0f, 0f, r));
        var upright = target.Parent?.Rotation ?? System.Numerics.Quaternion.Identity;
        target.Rotation = QuaternionUtil.Lerp(target.Rotation, upright, Time.DeltaTime * leanSpeed);
    }

    /// <summary>Degrees rolled per steering frame: <paramref name="leanValue"/> less a 74th of the speed, at least 0.1.</summary>
    public static float RollPerFrame(float leanValue, float speed)
    {
        float r = leanValue - speed / 74f;
        return r > 0.1f ? r : 0.1f;
    }
}
