using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Game.Core;

/// <summary>The hour a ride is set at.</summary>
public enum TimeOfDay
{
    Day,
    Dusk,
    Night,
}

/// <summary>The weather a ride is set in.</summary>
public enum Weather
{
    Clear,
    Rain,
    Fog,
}

/// <summary>
/// The time of day and weather the player chose for the rides, as stored under "TimeOfDay" and
/// "Weather": a name, or "Random" for a new pick each ride. Only the look changes; no rule, timing
/// or reward depends on it. A random pick comes from a generator of its own, never the game's
/// seeded stream, so a seeded ride plays the same whatever the sky.
/// </summary>
public static class RideSky
{
    public const string DefaultTimeOfDay = "Day";
    public const string DefaultWeather = "Clear";
    public const string RandomChoice = "Random";

    /// <summary>The choices in the order the settings offer them.</summary>
    public static readonly string[] TimeChoices = ["Day", "Dusk", "Night", RandomChoice];
    public static readonly string[] WeatherChoices = ["Clear", "Rain", "Fog", RandomChoice];

    /// <summary>The stored choice of time of day ("Day" when none is stored or it is not a choice).</summary>
    public static string StoredTimeOfDay => Choice(Prefs.GetString(PrefKeys.TimeOfDay, DefaultTimeOfDay), TimeChoices, DefaultTimeOfDay);

    /// <summary>The stored choice of weather ("Clear" when none is stored or it is not a choice).</summary>
    public static string StoredWeather => Choice(Prefs.GetString(PrefKeys.Weather, DefaultWeather), WeatherChoices, DefaultWeather);

    /// <summary>The sky of the next ride: the stored choices, a random one picked where "Random" is stored.</summary>
    public static (TimeOfDay Time, Weather Weather) ForNextRide()
    {
        var looks = GameRandom.Looks;
        lock (looks)
            return Resolve(StoredTimeOfDay, StoredWeather, looks);
    }

    /// <summary>Turns stored choices into a sky, drawing from <paramref name="random"/> only for "Random".</summary>
    public static (TimeOfDay Time, Weather Weather) Resolve(string time, string weather, Random random)
    {
        var t = time switch
        {
            "Dusk" => TimeOfDay.Dusk,
            "Night" => TimeOfDay.Night,
            RandomChoice => (TimeOfDay)random.Next(3),
            _ => TimeOfDay.Day,
        };
        var w = weather switch
        {
            "Rain" => Weather.Rain,
            "Fog" => Weather.Fog,
            RandomChoice => (Weather)random.Next(3),
            _ => Weather.Clear,
        };
        return (t, w);
    }

    static string Choice(string stored, string[] choices, string fallback) =>
        Array.IndexOf(choices, stored) >= 0 ? stored : fallback;
}
