using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Game.Traffic;

/// <summary>
/// The look-ahead and lane decision traffic and rivals drive by: one ray from the vehicle's scan
/// spot and one random pick of a side. The player's autopilot looks at the road its own way
/// (<c>Autopilot/AutopilotSenses</c>), lane by lane and beside the bike.
/// </summary>
internal static class LookAhead
{
    /// <summary>The wait between scans, made anew only when the interval changes so scanning does not allocate.</summary>
    public static WaitForSeconds Interval(ref WaitForSeconds? cached, float seconds)
    {
        if (cached is null || cached.Seconds != seconds)
            cached = new WaitForSeconds(seconds);
        return cached;
    }

    /// <summary>
    /// Casts the ray from <paramref name="spot"/>; when something is ahead the drive value eases
    /// towards the gap to it, so a vehicle slows the closer it gets. True when blocked.
    /// </summary>
    public static bool Scan(Transform spot, float length, float dt, out RaycastHit hit, ref float moveSpeed)
    {
        if (!Physics3D.Raycast(spot.Position, spot.Forward, out hit, length))
            return false;
        float gap = Vector3.Distance(spot.Position, hit.Transform!.Position);
        moveSpeed = Mathf.Lerp(moveSpeed, gap, dt * 10f);
        return true;
    }

    /// <summary>
    /// The side the draw prefers if it is free, else the other side if that is free, else none.
    /// A draw of 1 prefers left, anything else right. True for right, false for left, null to stay.
    /// </summary>
    public static bool? PickSide(int randomValue, bool canLeft, bool canRight)
    {
        if (randomValue == 1)
            return canLeft ? false : canRight ? true : null;
        return canRight ? true : canLeft ? false : null;
    }
}
