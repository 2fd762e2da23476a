using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Autopilot.Goals;

/// <summary>
/// An autopilot that rides for near misses: in a free lane, it drifts toward a neighbouring lane
/// whose traffic is close ahead, so it passes that vehicle inside its near-miss volume, and goes
/// back to the lane centre when there is nothing to skim or the neighbour is sliding over.
/// </summary>
public class NearMissGoal : AutopilotGoal
{
    /// <summary>How far off the lane centre the pilot rides to skim a neighbour: its side passes about 2.5 units from a car's.</summary>
    public const float SkimOffset = 3.2f;

    /// <summary>A neighbour this close ahead is worth skimming.</summary>
    public const float SkimReach = 90f;

    /// <summary>The pilot's own lane must stay free at least this far past the vehicle it skims.</summary>
    const float RoomPastNeighbour = 20f;

    /// <summary>The look along a neighbouring lane starts this far behind the bike, so it also finds a vehicle already beside it.</summary>
    const float LookBehind = 8f;

    public override float LaneOffset(RideAutopilot pilot, int lane)
    {
        var free = pilot.freeAhead;
        float left = lane > 0 && Steady(pilot, lane - 1, towardRight: true) ? free[lane - 1] : float.PositiveInfinity;
        float right = lane < free.Length - 1 && Steady(pilot, lane + 1, towardRight: false) ? free[lane + 1] : float.PositiveInfinity;
        float nearest = MathF.Min(left, right);
        if (nearest > SkimReach || free[lane] < nearest + RoomPastNeighbour)
            return 0f;
        return left <= right ? -SkimOffset : SkimOffset;
    }

    // The first vehicle ahead in a neighbouring lane, unless it is sliding toward the pilot's lane
    // (a car changing lane into the bike is the one near miss not worth having).
    static bool Steady(RideAutopilot pilot, int lane, bool towardRight)
    {
        var bike = pilot.Bike;
        if (bike == null)
            return false;
        var from = new Vector3(RoadLayout.LaneCentres[lane], AutopilotSenses.RayHeight, bike.Transform.Position.Z - LookBehind);
        if (!Physics3D.Raycast(from, Vector3.UnitZ, out var hit, SkimReach + LookBehind))
            return true;
        var car = hit.Collider?.GetComponentInParent<TrafficCar>();
        if (car == null)
            return true;
        float x = car.Transform.Position.X;
        bool slidingRight = car.moveRight && x < car.sideMoveTemp + car.sideMoveAmount;
        bool slidingLeft = !car.moveRight && car.moveLeft && x > car.sideMoveAmount - car.sideMoveTemp;
        return towardRight ? !slidingRight : !slidingLeft;
    }
}
