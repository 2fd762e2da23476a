using Lanesplit.Engine.Core;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Autopilot.Goals;

/// <summary>
/// The autopilot on the red-car level: picks the next red car ahead that it has not crossed yet and
/// rides the lane beside it, so it passes through the car's crossing volume without touching it.
/// </summary>
public sealed class RedCarGoal : MissionGoal
{
    // Kept between frames, so looking around makes no garbage.
    readonly List<CrossCars> found = new();

    /// <summary>Score added to the lanes beside the chosen red car.</summary>
    public const float Pull = 300f;

    /// <summary>How far ahead the pilot looks for red cars (as far as it sees the road).</summary>
    public const float Reach = RideAutopilot.DefaultLookAhead;

    /// <summary>A red car up to this far behind the bike's centre is still being passed.</summary>
    const float JustPassed = 4f;

    /// <summary>
    /// The lanes beside the red car's own have their centres a lane width (10) off it, give or take
    /// a lane change under way: between these two distances.
    /// </summary>
    const float NextLaneNear = 4f;
    const float NextLaneFar = 14f;

    /// <summary>That lane must be free up to this short of the red car, or the pilot would ride into what is before it.</summary>
    const float ClearBefore = 10f;

    float? targetX;
    float targetAhead;

    public override void OnFrame(RideAutopilot pilot)
    {
        base.OnFrame(pilot);
        targetX = null;
        var bike = pilot.Bike;
        if (bike == null)
            return;
        float z = bike.Transform.Position.Z;
        float best = float.PositiveInfinity;
        EngineObject.FindObjectsOfType(found);
        foreach (var red in found)
        {
            if (!red.crossed)
                continue;
            var p = red.Transform.Position;
            float ahead = p.Z - z;
            if (ahead > -JustPassed && ahead < Reach && ahead < best)
            {
                best = ahead;
                targetX = p.X;
                targetAhead = ahead;
            }
        }
    }

    public override float LaneScore(RideAutopilot pilot, int lane, float freeDistance)
    {
        float score = base.LaneScore(pilot, lane, freeDistance);
        if (targetX is float x)
        {
            float off = MathF.Abs(RoadLayout.LaneCentres[lane] - x);
            // The lane next to the red car passes through its volume (its own lane runs into it),
            // worth it only while nothing rides in that lane before the red car.
            if (off > NextLaneNear && off < NextLaneFar && freeDistance >= targetAhead - ClearBefore)
                score += Pull;
        }
        return score;
    }
}
