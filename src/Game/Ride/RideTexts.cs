using System.Globalization;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

/// <summary>The ride's speed and distance readouts, as the HUD and the bike's own label show them.</summary>
public static class RideTexts
{
    /// <summary>Unit after the speed number (the speed is world units per second shown as is).</summary>
    public const string SpeedUnit = " KMH";

    /// <summary>Unit after the distance (world units shown as metres, written in kilometres).</summary>
    public const string DistanceUnit = " KM";

    static readonly TextsByValue speeds = new(static v => v.ToString(CultureInfo.InvariantCulture) + SpeedUnit);
    static readonly TextsByValue speedNumbers = new(static v => v.ToString(CultureInfo.InvariantCulture));
    static readonly TextsByValue distances = new(DistanceText);

    /// <summary>"118 KMH": the speed rounded down, with its unit.</summary>
    public static string Speed(float currentSpeed) => speeds[Whole(currentSpeed)];

    /// <summary>"118": the number on the bike's own speed label.</summary>
    public static string SpeedNumber(float currentSpeed) => speedNumbers[Whole(currentSpeed)];

    /// <summary>
    /// "0.523 KM" below a kilometre (metres in three digits), "1.52 KM" from a kilometre on
    /// (kilometres, then tens of metres in two digits, rounded down).
    /// </summary>
    public static string Distance(float distanceTravelled)
    {
        long metres = Whole(distanceTravelled);
        // Past a kilometre the text only changes every ten metres (one new text each time).
        return distances[metres < 1000 ? metres : metres / 10 * 10];
    }

    static string DistanceText(long metres)
    {
        // Written straight into the one new text: past a kilometre a new one is made every ten metres.
        if (metres < 1000)
            return string.Create(CultureInfo.InvariantCulture, $"0.{metres:000}{DistanceUnit}");
        long km = metres / 1000;
        long tens = metres / 10 % 100;
        return string.Create(CultureInfo.InvariantCulture, $"{km}.{tens:00}{DistanceUnit}");
    }

    // Rounded down; a value that is not a number (or below 0) reads as 0 rather than a garbage readout.
    static long Whole(float value)
    {
        if (!float.IsFinite(value) || value <= 0f)
            return 0;
        return (long)Math.Floor((double)value);
    }
}
