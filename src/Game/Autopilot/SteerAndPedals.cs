using Lanesplit.Engine.Core;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Autopilot;

/// <summary>
/// How the autopilot rides toward its lane this frame: the steering that brings the bike onto the
/// line and holds it there, throttle or brake for the free road ahead and the goal's speed, and
/// when to pull or drop a wheelie. What it decides, <see cref="AutopilotControls"/> carries out.
/// </summary>
internal sealed class SteerAndPedals(RideAutopilot pilot, AutopilotSenses senses)
{
    /// <summary>Sideways speed asked for per unit the bike is off its line: it closes a gap in about half a second.</summary>
    const float SideGain = 2.2f;

    /// <summary>How much the steering also works against the sideways speed the bike has, so it does not overshoot.</summary>
    const float SideDamping = 0.8f;

    /// <summary>Closer to its line than this …</summary>
    const float OnLine = 0.4f;

    /// <summary>… and moving sideways slower than this, the bike rides straight.</summary>
    const float SettledSideSpeed = 1.5f;

    /// <summary>Less free road than this share of the caution distance is braked for.</summary>
    const float BrakeShare = 0.6f;

    /// <summary>Nothing to brake for at a crawl: the pointer is better spent steering out of the lane.</summary>
    const float CrawlSpeed = 10f;

    /// <summary>The goal's speed limit may be passed by this much before the pilot brakes for it.</summary>
    const float OverLimitBrake = 6f;

    /// <summary>Wheelies only well above the bike's least wheelie speed (43), so the first slowdown does not drop one.</summary>
    const float WheelieSpeed = 50f;

    /// <summary>Seconds between two wheelie toggles, so one lands before the next is asked for.</summary>
    const float WheelieWait = 0.5f;

    float wheelieWait;

    /// <summary>The steering value that takes the bike to <paramref name="x"/>; also sets the pilot's wanted steering and sideways speed.</summary>
    public float SteerToward(float x)
    {
        var p = pilot.bike!.Transform.Position;
        var body = pilot.Body!;
        float sideSpeed = body.Velocity.X;
        float limit = pilot.SideSpeedLimit();
        float wantSide = Math.Clamp((x - p.X) * SideGain, -limit, limit);
        pilot.wantedSideSpeed = MathF.Abs(x - p.X) < OnLine && MathF.Abs(sideSpeed) < SettledSideSpeed ? 0f : wantSide;
        // Sideways speed settles at gain × steering; the gain follows from the bike's mass and drag
        // (floored, so a massless or dragless body does not divide by zero).
        float gain = BikeController.SteerForce * Time.FixedDeltaTime / MathF.Max(1f, body.Mass * MathF.Max(0.1f, body.Drag));
        float steer = (wantSide + SideDamping * (wantSide - sideSpeed)) / gain;
        pilot.wantedSteer = MathF.Abs(x - p.X) < OnLine && MathF.Abs(sideSpeed) < SettledSideSpeed ? 0f : steer;
        return pilot.wantedSteer;
    }

    /// <summary>Whether to hold the throttle and the brake this frame.</summary>
    public (bool Throttle, bool Brake) Pedals()
    {
        var bike = pilot.bike!;
        float speed = bike.currentSpeed;
        float free = MathF.Min(pilot.freeAhead[pilot.targetLane], pilot.freeAhead[RoadLayout.NearestLane(bike.Transform.Position.X)]);
        float limit = pilot.goal!.MaxSpeed(pilot);
        // Over the goal's limit the pilot brakes, unless a car is close behind or coming up fast:
        // then it only rolls off the throttle.
        bool brake = (free < LaneChoice.Caution(speed) * BrakeShare && speed > CrawlSpeed) || (speed > limit + OverLimitBrake && !senses.Followed());
        bool throttle = !brake && free > LaneChoice.Caution(speed) && speed < limit;
        return (throttle, brake);
    }

    /// <summary>True when the wheelie should be toggled this frame: the goal wants one (and the bike rides straight) or no longer does.</summary>
    public bool ToggleWheelie()
    {
        var bike = pilot.bike!;
        wheelieWait -= Time.DeltaTime;
        bool toggle = wheelieWait <= 0f && (pilot.goal!.WantsWheelie(pilot) && pilot.wantedSteer == 0f) != bike.isWheelie && bike.currentSpeed > WheelieSpeed;
        if (toggle)
            wheelieWait = WheelieWait;
        return toggle;
    }
}
