using Lanesplit.Engine.Core;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Autopilot;

/// <summary>
/// Which lane the autopilot rides for: the one its goal scores highest, less a cost for each lane
/// to cross, among the lanes it can reach — every lane on the way clear beside the bike and far
/// enough ahead for the time the bike spends in it. A new lane is kept a moment, so the pilot does
/// not weave between two equal ones, unless the lane it rides for closes up ahead.
/// </summary>
internal sealed class LaneChoice(RideAutopilot pilot)
{
    /// <summary>Another lane must score this much more than the one ridden for before the pilot moves.</summary>
    const float StayBonus = 25f;

    /// <summary>What each lane crossed costs in the score: a near lane beats a far one that is about as free.</summary>
    const float LaneStepCost = 12f;

    /// <summary>What a lane taken beside the bike costs: more than any free road can make up.</summary>
    const float TakenBesideCost = 1000f;

    /// <summary>Seconds a newly chosen lane is kept before another may replace it.</summary>
    const float HoldSeconds = 0.6f;

    /// <summary>Free road kept to the car ahead once the bike is in a lane it crosses or enters.</summary>
    const float ReachMargin = 12f;

    /// <summary>Seconds added to the time the bike takes to move over: it does not start at once.</summary>
    const float CrossingSlack = 0.3f;

    /// <summary>
    /// The car ahead moves on while the bike crosses, but it may brake: the pilot counts on closing
    /// in at least at this share of its own speed.
    /// </summary>
    const float LeastClosingShare = 0.7f;

    /// <summary>Free road wanted ahead at any speed …</summary>
    const float CautionRoom = 25f;

    /// <summary>… and this many seconds more at the bike's speed.</summary>
    const float CautionSeconds = 0.9f;

    float laneHoldTime;

    /// <summary>The free road ahead the pilot wants at <paramref name="speed"/>; less than this and a lane is closing up.</summary>
    public static float Caution(float speed) => CautionRoom + speed * CautionSeconds;

    /// <summary>Sets the pilot's target lane for this frame.</summary>
    public void Choose()
    {
        var bike = pilot.bike!;
        float speed = bike.currentSpeed;
        int current = RoadLayout.NearestLane(bike.Transform.Position.X);
        laneHoldTime += Time.DeltaTime;
        int target = pilot.targetLane;
        int best = target;
        float bestScore = Score(target, current) + StayBonus;
        for (int lane = 0; lane < RoadLayout.LaneCount; lane++)
        {
            if (lane == target || !Reachable(current, lane, speed))
                continue;
            float s = Score(lane, current);
            if (s > bestScore)
            {
                best = lane;
                bestScore = s;
            }
        }
        if (best != target && (laneHoldTime > HoldSeconds || pilot.freeAhead[target] < Caution(speed)))
        {
            pilot.targetLane = best;
            laneHoldTime = 0f;
        }
    }

    float Score(int lane, int current) =>
        pilot.goal!.LaneScore(pilot, lane, pilot.freeAhead[lane]) - LaneStepCost * MathF.Abs(lane - current) - (pilot.besideBlocked[lane] ? TakenBesideCost : 0f);

    /// <summary>
    /// True when every lane on the way is clear beside the bike and far enough ahead for the time
    /// the bike spends in it: a lane passed through until its far edge, the new lane until its centre.
    /// </summary>
    bool Reachable(int from, int to, float speed)
    {
        int step = Math.Sign(to - from);
        float x = pilot.bike!.Transform.Position.X;
        for (int lane = from + step; step != 0; lane += step)
        {
            float centre = RoadLayout.LaneCentres[lane];
            float until = lane == to ? centre : centre + step * (RoadLayout.LaneWidth / 2f);
            float seconds = MathF.Abs(until - x) / MathF.Max(RideAutopilot.SlowestSideSpeed, pilot.SideSpeedLimit()) + CrossingSlack;
            // The car ahead moves on while the bike crosses; only part of its speed is trusted, as it may brake.
            float closing = MathF.Max(speed - pilot.aheadSpeed[lane], speed * LeastClosingShare);
            if (pilot.besideBlocked[lane] || pilot.freeAhead[lane] < ReachMargin + closing * seconds)
                return false;
            if (lane == to)
                break;
        }
        return true;
    }
}
