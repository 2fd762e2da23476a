namespace Lanesplit.Game.Autopilot.Goals;

/// <summary>
/// The autopilot on a survival level, where any touch of traffic ends the ride: it rides calmly,
/// a little faster than the traffic, so it meets few vehicles and has time for each.
/// </summary>
public sealed class SurviveGoal : MissionGoal
{
    /// <summary>The speed it rides at: a little faster than the traffic.</summary>
    public const float CalmSpeed = 75f;

    public SurviveGoal() => cruiseSpeed = CalmSpeed;
}
