using System.Globalization;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Race;

/// <summary>The race manager's on-screen texts.</summary>
public static class RaceTexts
{
    public const string Go = "Go!";

    /// <summary>Unit after the mission clock's whole seconds.</summary>
    public const string SecondsUnit = " s";

    /// <summary>What the clock shows once it has run out or the level is complete.</summary>
    public const string ClockZero = "0 s";

    public const string TimeOut = "Time Out";

    public const string PrefabNotFound = "Prefab not found: ";

    /// <summary>"3", "2", "1": the countdown's remaining time rounded up.</summary>
    public static string Countdown(float remaining) => numbers[(long)Math.Ceiling(remaining)];

    /// <summary>
    /// "59 s": the mission clock rounded to the nearest whole second, a half going to the even
    /// neighbour (59.5 shows 60, 58.5 shows 58).
    /// </summary>
    public static string Clock(float seconds) => clocks[Whole(seconds)];

    /// <summary>"120 s": a whole number of seconds as the set-up writes it.</summary>
    public static string Clock(int seconds) => clocks[seconds];

    /// <summary>A number on a panel: plain decimal.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The clock and the countdown are rewritten every frame; their texts are kept by value.
    static readonly TextsByValue clocks = new(static v => v.ToString(CultureInfo.InvariantCulture) + SecondsUnit);
    static readonly TextsByValue numbers = new(static v => v.ToString(CultureInfo.InvariantCulture));

    static long Whole(float seconds)
    {
        if (!float.IsFinite(seconds))
            return 0;
        double r = Math.Round((double)seconds, MidpointRounding.ToEven);
        // -0.4 rounds to -0: the clock never shows a minus sign for "no time left".
        if (r == 0)
            r = 0;
        return (long)r;
    }
}
