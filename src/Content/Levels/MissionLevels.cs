using Lanesplit.Game.Autopilot.Goals;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The ten mission levels, "Level1" … "Level10": where the finish line stands, what the traffic
/// carries and what the autopilot rides for. Their rules are the mission rule table's.
/// </summary>
public static class MissionLevels
{
    /// <summary>Level 6 asks for near misses at 50 or faster.</summary>
    public const float NearMissLevelScoreSpeed = 50f;

    /// <summary>On level 10 a close call is a close call at any speed.</summary>
    public const float CloseCallLevelScoreSpeed = 0f;

    /// <summary>Level 9's spawner sends a red car after every this many vehicles.</summary>
    public const int RedCarEvery = 4;

    public static readonly IReadOnlyList<LevelPlan> Plans =
    [
        new() { Number = 1, FinishLineDistance = 5000f, AutopilotGoal = static () => new ReachFinishGoal() },
        new() { Number = 2, FinishLineDistance = 2000f, AutopilotGoal = static () => new ReachFinishGoal() },
        new() { Number = 3, FinishLineDistance = 3000f, AutopilotGoal = static () => new ReachFinishGoal() },
        new() { Number = 4, FinishLineDistance = 4000f, AutopilotGoal = static () => new ReachFinishGoal() },
        new() { Number = 5, FinishLineDistance = 2000f, Traffic = false, AutopilotGoal = static () => new ReachFinishGoal() },
        new() { Number = 6, ScoreSpeed = NearMissLevelScoreSpeed, AutopilotGoal = static () => new NearMissGoal() },
        new() { Number = 7, AutopilotGoal = static () => new SurviveGoal() },
        new() { Number = 8, FinishLineDistance = 2000f, AutopilotGoal = static () => new SpeedLimitGoal() },
        new() { Number = 9, RedCarEvery = RedCarEvery, AutopilotGoal = static () => new RedCarGoal() },
        new() { Number = 10, ScoreSpeed = CloseCallLevelScoreSpeed, AutopilotGoal = static () => new AvoidCloseCallsGoal() },
    ];

    public static void Register()
    {
        foreach (var plan in Plans)
            LevelSceneBuilder.Register(plan);
    }
}
