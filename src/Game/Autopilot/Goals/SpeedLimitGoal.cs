using Lanesplit.Engine.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Autopilot.Goals;

/// <summary>
/// The autopilot on the speed-limit level: rides to the finish below the limit with room to spare.
/// The bike keeps gathering speed for a moment after the throttle is let go, so the pilot looks
/// ahead at where its speed is heading: it lets go early and brakes before the limit comes near.
/// </summary>
public sealed class SpeedLimitGoal : MissionGoal
{
    /// <summary>The speed the pilot aims for.</summary>
    public const float Aim = MissionRules.SpeedLimit - 10f;

    /// <summary>Where the speed is heading is the speed this many seconds on at today's gain.</summary>
    public const float Anticipation = 0.6f;

    /// <summary>A speed heading this close to the limit is braked for.</summary>
    public const float BrakeMargin = 4f;

    /// <summary>How quickly (per second) the gain seen follows the bike's change of speed.</summary>
    const float GainFollow = 8f;

    /// <summary>A limit this far under the bike's speed makes the pilot brake (it brakes 6 past the limit it is given).</summary>
    const float BrakeNow = 7f;

    /// <summary>A limit just this far under the bike's speed lets go of the throttle without braking.</summary>
    const float LetGo = 0.5f;

    float speed;
    float gain;
    float lastSpeed = float.NaN;

    public SpeedLimitGoal() => cruiseSpeed = Aim;

    public override void OnFrame(RideAutopilot pilot)
    {
        base.OnFrame(pilot);
        var bike = pilot.Bike;
        float dt = Time.DeltaTime;
        if (bike == null || dt <= 0f)
            return;
        speed = bike.currentSpeed;
        if (!float.IsNaN(lastSpeed))
            gain = Mathf.Lerp(gain, (speed - lastSpeed) / dt, Math.Clamp(dt * GainFollow, 0f, 1f));
        lastSpeed = speed;
    }

    public override float MaxSpeed(RideAutopilot pilot)
    {
        float heading = speed + MathF.Max(0f, gain) * Anticipation;
        if (heading > MissionRules.SpeedLimit - BrakeMargin)
            return speed - BrakeNow;
        if (heading > Aim)
            return MathF.Min(Aim, speed - LetGo);
        return Aim;
    }

    public override bool WantsWheelie(RideAutopilot pilot) => false;
}
