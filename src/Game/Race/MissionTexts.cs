using System.Globalization;

namespace Lanesplit.Game.Race;

/// <summary>The mission rules' on-screen texts: the goal counters and the failure reasons.</summary>
public static class MissionTexts
{
    public const string SpeedLimitViolation = "Speed Limit Violation!";
    public const string OpponentReachedFirst = "Opponent Reached First";

    /// <summary>Follows the count on level 9's counter.</summary>
    public const string RedCarCrossedSuffix = " Red Car Crossed";

    /// <summary>Follows the count on the near-miss counters of levels 6 and 10 (four spaces, as the game has always shown it).</summary>
    public const string NearMissedSuffix = "    NearMissed";

    /// <summary>Follows the count on level 20's counter.</summary>
    public const string CarOverTakedSuffix = " Car OverTaked";

    /// <summary>"3 Red Car Crossed".</summary>
    public static string RedCarsCrossed(int count) => Number(count) + RedCarCrossedSuffix;

    /// <summary>"3    NearMissed".</summary>
    public static string NearMissed(int count) => Number(count) + NearMissedSuffix;

    /// <summary>"7 Car OverTaked".</summary>
    public static string CarsOvertaken(int count) => Number(count) + CarOverTakedSuffix;

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
