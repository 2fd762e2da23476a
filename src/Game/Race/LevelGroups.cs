namespace Lanesplit.Game.Race;

/// <summary>Which levels share a rule: the groups of the mission and race levels.</summary>
public static class LevelGroups
{
    /// <summary>Levels whose clock running out completes the level: 7, 10, 15, 16, 17.</summary>
    public static bool IsSurvival(int level) => level is 7 or 10 or 15 or 16 or 17;

    /// <summary>Levels decided at a finish line: 1–5, 8, 11–14, 16–18.</summary>
    public static bool IsFinishLine(int level) => level is 1 or 2 or 3 or 4 or 5 or 8 or 11 or 12 or 13 or 14 or 16 or 17 or 18;

    /// <summary>Levels whose clock ticks (level 20 only until the player crosses the finish line).</summary>
    public static bool IsTicking(int level) => level is 2 or 4 or 5 or 7 or 9 or 10 or 11 or 15 or 16 or 17 or 20;

    /// <summary>Ticking levels that fail with "Time Out" when the clock runs out: 2, 4, 5, 9, 11, 20.</summary>
    public static bool IsTimeOut(int level) => IsTicking(level) && !IsSurvival(level);

    /// <summary>Drive types whose levels arm the rule table: 4 missions, 5 races.</summary>
    public static bool ArmsRules(int selectedDriveType) => selectedDriveType is 4 or 5;
}
