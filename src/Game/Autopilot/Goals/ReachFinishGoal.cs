namespace Lanesplit.Game.Autopilot.Goals;

/// <summary>The autopilot on a finish-line level: as fast as the road allows, carefully, to the line.</summary>
public sealed class ReachFinishGoal : MissionGoal
{
}
