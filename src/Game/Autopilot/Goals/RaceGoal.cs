using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Autopilot.Goals;

/// <summary>
/// The autopilot's goal in a race. It rides flat out in the freest lane, as by default, with two
/// racer's habits: it passes a weaving rival in a lane the rival's weave never reaches (a rival
/// swings between fixed bounds, so the safe side can be read off it), and when it is held down to a
/// crawl behind something slow while a much freer lane lies past a lane it cannot cut across yet, it
/// drops back so the gap opens and it can slot through. Reaching the finish first, overtaking and
/// staying out of last place all come down to not being held up.
/// </summary>
public class RaceGoal : AutopilotGoal
{
    // Kept between frames, so looking around makes no garbage.
    readonly List<AIBikeController> found = new();

    /// <summary>A lane with less free road than this ahead counts as blocked.</summary>
    public const float BlockedAhead = 100f;

    /// <summary>How much freer another lane must be before the pilot drops back to reach it.</summary>
    public const float MuchFreer = 60f;

    /// <summary>The speed the pilot drops to while it waits for the way across to open.</summary>
    public const float SlotSpeed = 25f;

    /// <summary>Below this speed the pilot is trailing something slow rather than just meeting a passing obstacle.</summary>
    public const float TrailingSpeed = 60f;

    /// <summary>Rivals this far ahead (and a little behind) are watched for their weave.</summary>
    public const float WatchAhead = 180f;

    /// <summary>What a lane inside a rival's weave costs in the lane choice (about a lane's worth of free road).</summary>
    public const float WeavePenalty = 120f;

    /// <summary>Clearance kept from a rival's weave: half the bike and a little room.</summary>
    const float Clearance = 1.7f;

    /// <summary>Rivals up to this far behind are still watched: one alongside can weave into a lane.</summary>
    const float WatchBehind = 10f;

    /// <summary>A rival without a box counts as this wide each side of its centre, about a car.</summary>
    const float UnknownHalfWidth = 3.5f;

    /// <summary>Inner face of the road-edge barriers; a weave turns back there.</summary>
    const float RoadEdge = RoadLayout.BarrierInnerX;

    readonly List<(float Low, float High)> weaves = new();

    public override void OnFrame(RideAutopilot pilot)
    {
        weaves.Clear();
        var bike = pilot.Bike;
        if (bike == null)
            return;
        float z = bike.Transform.Position.Z;
        EngineObject.FindObjectsOfType(found);
        foreach (var rival in found)
        {
            float dz = rival.Transform.Position.Z - z;
            if (dz < -WatchBehind || dz > WatchAhead)
                continue;
            var (low, high) = WeaveBand(rival);
            float half = HalfWidth(rival) + Clearance;
            weaves.Add((low - half, high + half));
        }
    }

    /// <summary>
    /// The x range a rival's centre sweeps from now on: between its two bounds once it weaves from a
    /// decision right of the centre line, up to the one bound it settles at otherwise, and only where
    /// it is before its first decision.
    /// </summary>
    public static (float Low, float High) WeaveBand(AIBikeController rival)
    {
        float x = rival.Transform.Position.X;
        if (!rival.moveLeft && !rival.moveRight)
            return (x, x);
        float t = rival.sideMoveTemp, a = rival.sideMoveAmount;
        float low, high;
        if (t > 0f)
        {
            low = MathF.Min(a - t, x);
            high = MathF.Max(a + t, x);
        }
        else
        {
            low = MathF.Min(x, t + a);
            high = MathF.Max(x, t + a);
        }
        return (MathF.Max(low, -RoadEdge), MathF.Min(high, RoadEdge));
    }

    public override float LaneScore(RideAutopilot pilot, int lane, float freeDistance)
    {
        float centre = RoadLayout.LaneCentres[lane];
        foreach (var (low, high) in weaves)
            if (centre > low && centre < high)
                return freeDistance - WeavePenalty;
        return freeDistance;
    }

    public override float MaxSpeed(RideAutopilot pilot)
    {
        var bike = pilot.Bike;
        // A lane blocked at speed is usually a rival weaving through or a car about to be passed;
        // only a pilot already held down to a crawl behind something waits for a gap.
        if (bike == null || bike.currentSpeed >= TrailingSpeed)
            return float.PositiveInfinity;
        var free = pilot.freeAhead;
        int current = RoadLayout.NearestLane(bike.Transform.Position.X);
        float here = MathF.Min(free[current], free[pilot.targetLane]);
        if (here >= BlockedAhead)
            return float.PositiveInfinity;
        int best = current;
        for (int lane = 0; lane < free.Length; lane++)
        {
            bool freer = free[lane] > free[best] || (free[lane] == free[best] && Math.Abs(lane - current) < Math.Abs(best - current));
            if (freer)
                best = lane;
        }
        // Already on its way there: no reason to wait.
        if (best == current || best == pilot.targetLane)
            return float.PositiveInfinity;
        return free[best] > here + MuchFreer ? SlotSpeed : float.PositiveInfinity;
    }

    static float HalfWidth(AIBikeController rival)
    {
        var body = rival.GetComponent<BoxCollider>();
        return body != null ? body.Size.X * 0.5f : UnknownHalfWidth;
    }
}
