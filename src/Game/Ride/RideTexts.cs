using System.Globalization;

namespace Lanesplit.Game.Ride;

/// <summary>The ride's speed and distance readouts, as the HUD and the bike's own label show them.</summary>
public static class RideTexts
{
    /// <summary>Unit after the speed number (the speed is world units per second shown as is).</summary>
    public const string SpeedUnit = " KMH";

    /// <summary>Unit after the distance (world units shown as metres, written in kilometres).</summary>
    public const string DistanceUnit = " KM";

    /// <summary>"118 KMH": the speed rounded down, with its unit.</summary>
    public static string Speed(float currentSpeed) => Whole(currentSpeed).ToString(CultureInfo.InvariantCulture) + SpeedUnit;

    /// <summary>"118": the number on the bike's own speed label.</summary>
    public static string SpeedNumber(float currentSpeed) => Whole(currentSpeed).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "0.523 KM" below a kilometre (metres in three digits), "1.52 KM" from a kilometre on
    /// (kilometres, then tens of metres in two digits, rounded down).
    /// </summary>
    public static string Distance(float distanceTravelled)
    {
        long metres = Whole(distanceTravelled);
        if (metres < 1000)
            return "0." + metres.ToString("000", CultureInfo.InvariantCulture) + DistanceUnit;
        long km = metres / 1000;
        long tens = metres / 10 % 100;
        return km.ToString(CultureInfo.InvariantCulture) + "." + tens.ToString("00", CultureInfo.InvariantCulture) + DistanceUnit;
    }

    // Rounded down; a value that is not a number (or below 0) reads as 0 rather than a garbage readout.
    static long Whole(float value)
    {
        if (!float.IsFinite(value) || value <= 0f)
            return 0;
        return (long)Math.Floor((double)value);
    }
}
