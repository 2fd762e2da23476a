namespace Lanesplit.Game.Autopilot.Goals;

/// <summary>
/// The autopilot on the close-call level: rides calmly in the middle of its lane and only moves
/// over where nothing rides alongside, so it never passes inside a vehicle's near-miss volume.
/// </summary>
public sealed class AvoidCloseCallsGoal : MissionGoal
{
    /// <summary>The speed it rides at: calm, so it has time to wait for a lane beside it to clear.</summary>
    public const float CalmSpeed = 65f;

    public AvoidCloseCallsGoal() => cruiseSpeed = CalmSpeed;

    public override float LaneOffset(RideAutopilot pilot, int lane) => 0f;
}
