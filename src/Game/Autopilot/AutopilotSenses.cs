using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Autopilot;

/// <summary>
/// What the autopilot sees around the bike, with rays along the road as a rider looks ahead and in
/// the mirrors: the free road ahead in every lane and how fast the thing that ends it moves, which
/// lanes beside the bike are taken (or soon will be, by a car coming up from behind), and whether a
/// car follows close behind. The barriers and the road are not things in the way.
/// </summary>
internal sealed class AutopilotSenses(RideAutopilot pilot)
{
    /// <summary>Rays run at the height of car bodies and of the bike, clear of the road surface.</summary>
    public const float RayHeight = 1.5f;

    /// <summary>Rays ahead start just past the bike's nose (its body reaches 3.3 forward), so they never meet the bike.</summary>
    const float NoseAhead = 3.8f;

    /// <summary>Rays run down a lane's centre and both sides of a bike-wide path this far off it.</summary>
    const float PathSide = 3.2f;

    static readonly float[] AheadOffsets = [-PathSide, 0f, PathSide];
    static readonly float[] BesideOffsets = [-PathSide, PathSide];

    /// <summary>The look ahead covers moving over two lanes at the speed the bike moves sideways …</summary>
    const float MoveOverWidth = 2f * RoadLayout.LaneWidth;

    /// <summary>… and this long again to settle in the new lane.</summary>
    const float SettleSeconds = 0.6f;

    /// <summary>A lane whose centre is this close to the bike holds the bike itself: a ray beside the bike there would see it.</summary>
    const float OwnLaneReach = 5.5f;

    /// <summary>The stretch of a neighbouring lane behind the bike's centre that must be empty before the bike moves into it.</summary>
    const float BesideBehind = 14f;

    /// <summary>The same stretch ahead of the bike's centre.</summary>
    const float BesideAhead = 10f;

    /// <summary>
    /// Longer than any vehicle on the road, so a ray started this far behind the stretch is never
    /// inside a car that reaches into it (a ray does not see a box it starts inside).
    /// </summary>
    const float LongestVehicle = 40f;

    /// <summary>
    /// A car coming up from behind faster than the bike (the bike has braked hard, say) counts as
    /// beside it when it would reach the stretch within this time: about a lane change …
    /// </summary>
    const float CatchUpSeconds = 1.2f;

    /// <summary>… and from no further back than this.</summary>
    const float CatchUpReach = 60f;

    /// <summary>Cars one stretch is searched past, one ray each; more never fit in it.</summary>
    const int MostCarsInStretch = 8;

    /// <summary>How far inside a car the next ray starts, so it leaves the car and meets what comes after.</summary>
    const float StepInside = 0.05f;

    /// <summary>The bike's tail ends 3.3 behind its centre; a follower is looked for from just past it.</summary>
    const float TailBehind = 4f;

    /// <summary>Fills in the pilot's free road, speed ahead and taken lanes beside the bike for this frame.</summary>
    public void Look()
    {
        var bike = pilot.bike!;
        var p = bike.Transform.Position;
        float bikeX = p.X;
        var centres = RoadLayout.LaneCentres;
        // Far enough to move over two lanes in time at the speed the bike can move sideways.
        float look = MathF.Max(pilot.lookAhead, bike.currentSpeed * (MoveOverWidth / MathF.Max(RideAutopilot.SlowestSideSpeed, pilot.SideSpeedLimit()) + SettleSeconds));
        for (int lane = 0; lane < centres.Length; lane++)
        {
            float c = centres[lane];
            float free = look;
            float ahead = 0f;
            foreach (float dx in AheadOffsets)
            {
                float d = Ray(new Vector3(c + dx, RayHeight, p.Z + NoseAhead), look, out float v) + NoseAhead;
                if (d < free)
                    (free, ahead) = (d, v);
            }
            pilot.freeAhead[lane] = free;
            pilot.aheadSpeed[lane] = ahead;
            // Beside the bike: only lanes the bike itself does not fill (a ray would see the bike).
            pilot.besideBlocked[lane] = false;
            if (MathF.Abs(c - bikeX) > OwnLaneReach)
            {
                foreach (float dx in BesideOffsets)
                    pilot.besideBlocked[lane] |= Beside(c + dx, p.Z - BesideBehind, p.Z + BesideAhead);
            }
        }
    }

    /// <summary>True when a car rides just behind the bike, or closes on it, in its lane or the lane it heads for.</summary>
    public bool Followed()
    {
        var p = pilot.bike!.Transform.Position;
        int current = RoadLayout.NearestLane(p.X);
        foreach (int lane in (ReadOnlySpan<int>)[current, pilot.targetLane])
            foreach (float dx in BesideOffsets)
                if (Beside(RoadLayout.LaneCentres[lane] + dx, p.Z - BesideBehind, p.Z - TailBehind))
                    return true;
        return false;
    }

    /// <summary>
    /// True when a vehicle reaches into [<paramref name="fromZ"/>, <paramref name="toZ"/>] at
    /// <paramref name="x"/>, or soon will from behind. The ray starts far enough behind the stretch
    /// and steps past each car it meets that stays clear of it.
    /// </summary>
    bool Beside(float x, float fromZ, float toZ)
    {
        var body = pilot.Body!;
        float bikeSpeed = body.Velocity.Z;
        float z = fromZ - LongestVehicle - CatchUpReach;
        for (int i = 0; i < MostCarsInStretch && z < toZ; i++)
        {
            if (!Physics3D.Raycast(new Vector3(x, RayHeight, z), Vector3.UnitZ, out var hit, toZ - z))
                return false;
            var other = hit.Collider;
            float rear = hit.Point.Z;
            if (other != null && !other.CompareTag(RideTags.Road) && other.AttachedRigidbody != body)
            {
                float closing = MathF.Max(0f, (other.AttachedRigidbody?.Velocity.Z ?? 0f) - bikeSpeed);
                if (Front(other, rear) + MathF.Min(closing * CatchUpSeconds, CatchUpReach) >= fromZ)
                    return true;
            }
            // Just inside what was hit, the next ray leaves it and meets whatever comes after it.
            z = rear + StepInside;
        }
        return false;
    }

    // Where a collider ends ahead; a box tells its length, anything else counts from where it was hit.
    static float Front(Collider collider, float rear)
    {
        if (collider is not BoxCollider box)
            return rear;
        var t = box.Transform;
        return t.Position.Z + (box.Center.Z + box.Size.Z * 0.5f) * MathF.Abs(t.LossyScale.Z);
    }

    float Ray(Vector3 origin, float length, out float speed)
    {
        speed = 0f;
        if (!Physics3D.Raycast(origin, Vector3.UnitZ, out var hit, length))
            return length;
        var other = hit.Collider;
        var body = pilot.Body;
        if (other == null || other.CompareTag(RideTags.Road) || (body != null && other.AttachedRigidbody == body))
            return length;
        speed = MathF.Max(0f, other.AttachedRigidbody?.Velocity.Z ?? 0f);
        return hit.Distance;
    }
}
