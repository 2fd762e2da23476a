namespace Lanesplit.Game.Autopilot.Goals;

/// <summary>
/// What the autopilot rides for. The default keeps to a free lane and rides flat out; level goals
/// derive from it (reach the finish, keep under a speed limit, seek or avoid near misses …) and
/// are named by the scene's <see cref="AutopilotBrief"/>.
/// </summary>
public class AutopilotGoal
{
    /// <summary>Highest speed the pilot should ride at.</summary>
    public virtual float MaxSpeed(RideAutopilot pilot) => float.PositiveInfinity;

    /// <summary>
    /// How much the pilot wants lane <paramref name="lane"/> (0 is the leftmost), given the free
    /// road ahead in it; the highest score wins. The default prefers the emptiest lane.
    /// </summary>
    public virtual float LaneScore(RideAutopilot pilot, int lane, float freeDistance) => freeDistance;

    /// <summary>Sideways offset from the lane centre to ride at (a near-miss hunter rides close to the next lane).</summary>
    public virtual float LaneOffset(RideAutopilot pilot, int lane) => 0f;

    /// <summary>True while the pilot should hold a wheelie.</summary>
    public virtual bool WantsWheelie(RideAutopilot pilot) => false;

    /// <summary>Called once per frame before the pilot decides; a place for goals that track the level.</summary>
    public virtual void OnFrame(RideAutopilot pilot)
    {
    }
}
