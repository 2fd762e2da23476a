using System.Globalization;
using Lanesplit.Game.Core;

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
    public static string RedCarsCrossed(int count) => redCars[count];

    /// <summary>"3    NearMissed".</summary>
    public static string NearMissed(int count) => nearMisses[count];

    /// <summary>"7 Car OverTaked".</summary>
    public static string CarsOvertaken(int count) => overtakes[count];

    // The counters are rewritten every frame; their texts are kept by value.
    static readonly TextsByValue redCars = new(static n => Number(n) + RedCarCrossedSuffix);
    static readonly TextsByValue nearMisses = new(static n => Number(n) + NearMissedSuffix);
    static readonly TextsByValue overtakes = new(static n => Number(n) + CarOverTakedSuffix);

    static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);
}
