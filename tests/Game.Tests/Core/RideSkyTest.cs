/*
 * Checks how the stored time of day and weather become the sky of a ride. Only exact names count,
 * unknown text falls back to day and clear, and a random choice is drawn apart from the seeded
 * game generator. Resolve takes its generator as an argument, which lets a test prove that fixed
 * choices draw nothing.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Core;

public class RideSkyTest : HeadlessWorld
{
    /// <summary>A generator that fails the test if anything draws from it.</summary>
    sealed class Untouchable : Random
    {
        public override int Next(int maxValue) => throw new InvalidOperationException("a fixed choice drew a random number");
    }

    /// <summary>
    /// Names are case-sensitive, and digits such as "2" are refused although enum parsing would
    /// normally accept them. An invalid time and an invalid weather each fall back on their own.
    /// </summary>
    [Theory]
    [InlineData(null, null, TimeOfDay.Day, Weather.Clear)]
    [InlineData("Dusk", "Rain", TimeOfDay.Dusk, Weather.Rain)]
    [InlineData("Night", "Fog", TimeOfDay.Night, Weather.Fog)]
    [InlineData("night", "FOG", TimeOfDay.Day, Weather.Clear)]
    [InlineData("2", "1", TimeOfDay.Day, Weather.Clear)]
    [InlineData("", "Snow", TimeOfDay.Day, Weather.Clear)]
    public void A_stored_choice_is_the_ride_sky_and_anything_else_is_day_and_clear(string? time, string? weather, TimeOfDay expectedTime, Weather expectedWeather)
    {
        if (time is not null)
            Prefs.SetString(PrefKeys.TimeOfDay, time);
        if (weather is not null)
            Prefs.SetString(PrefKeys.Weather, weather);

        Assert.Equal((expectedTime, expectedWeather), RideSky.Resolve(RideSky.StoredTimeOfDay, RideSky.StoredWeather, new Untouchable()));
        Assert.Equal((expectedTime, expectedWeather), RideSky.ForNextRide());
        // Reading never writes: a player who never opened the panel keeps a store without the keys.
        Assert.Equal(time is not null, Prefs.HasKey(PrefKeys.TimeOfDay));
    }

    [Fact]
    public void Random_picks_every_time_and_weather_and_leaves_the_seeded_stream_alone()
    {
        Prefs.SetString(PrefKeys.TimeOfDay, RideSky.RandomChoice);
        Prefs.SetString(PrefKeys.Weather, RideSky.RandomChoice);
        GameRandom.Seed(42);
        // Records the first value after seed 42; the same value must still come first after 400
        // random skies.
        float expected = GameRandom.Value;

        GameRandom.Seed(42);
        var skies = new HashSet<(TimeOfDay, Weather)>();
        for (int i = 0; i < 400; i++)
            skies.Add(RideSky.ForNextRide());

        // Three times with three weathers make nine skies; with even draws, 400 tries practically
        // cannot miss one.
        Assert.Equal(9, skies.Count);
        Assert.Equal(expected, GameRandom.Value);
    }
}
