using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>
/// The autopilot on the speed-limit level: rides to the finish below the limit with room to spare,
/// since the pilot only brakes a few units past the speed it aims for.
/// </summary>
public sealed class SpeedLimitGoal : MissionGoal
{
    /// <summary>How far under the limit the pilot aims.</summary>
    public const float Margin = 8f;

    public SpeedLimitGoal() => cruiseSpeed = MissionRules.SpeedLimit - Margin;

    public override bool WantsWheelie(RideAutopilot pilot) => false;
}
