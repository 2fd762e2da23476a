/*
 * Checks the reset that writes a fixed row of stats for each bike, separate from the rows the
 * catalogue generates. Each test runs the reset once and reads the store back. The reset's maximum
 * speed goes to its own key, which differs from the catalogue's only in letter case, so both
 * values can coexist.
 */
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Core;

public class BikeStatResetsTest : CleanStoreTest
{
    [Theory]
    // bike, speed, maxSpeed, handling, acceleration, brake
    [InlineData(1, 100, 210, 30, 29, 25)]
    [InlineData(2, 120, 230, 36, 30, 30)]
    [InlineData(4, 150, 250, 40, 34, 33)]
    [InlineData(8, 160, 250, 40, 34, 33)]
    [InlineData(9, 180, 300, 42, 35, 35)]
    [InlineData(13, 200, 430, 45, 38, 38)]
    [InlineData(16, 200, 480, 45, 38, 38)]
    public void Writes_the_row_of_each_bike(int n, float speed, float maxSpeed, float handling, float acceleration, float brake)
    {
        // A nonzero nitro is stored first, so the expected 0 proves that the reset overwrites it.
        Prefs.SetFloat(PrefKeys.Nitro(n), 9f);

        BikeStatResets.Apply();

        Assert.Equal(
            (speed, maxSpeed, handling, acceleration, brake, 0f),
            (Prefs.GetFloat(PrefKeys.Speed(n)), Prefs.GetFloat(PrefKeys.MaxSpeedReset(n)), Prefs.GetFloat(PrefKeys.Handling(n)),
             Prefs.GetFloat(PrefKeys.Acceleration(n)), Prefs.GetFloat(PrefKeys.Brake(n)), Prefs.GetFloat(PrefKeys.Nitro(n))));
    }

    [Fact]
    public void Bike_zero_gets_stats_but_no_max_speed()
    {
        BikeStatResets.Apply();

        Assert.Equal((80f, 20f, 27f, 22f), (Prefs.GetFloat(PrefKeys.Speed(0)), Prefs.GetFloat(PrefKeys.Handling(0)),
            Prefs.GetFloat(PrefKeys.Acceleration(0)), Prefs.GetFloat(PrefKeys.Brake(0))));
        Assert.True(Prefs.HasKey(PrefKeys.Nitro(0)));
        // The maximum speed rows start at bike 1, while the other stats start at bike 0.
        Assert.False(Prefs.HasKey(PrefKeys.MaxSpeedReset(0)));
        Assert.False(Prefs.HasKey(PrefKeys.Speed(17)));
    }

    [Fact]
    public void Keeps_the_catalogue_maxima_and_upgrade_levels()
    {
        // The catalogue has to load first so that its maxima exist when the reset runs.
        BikeCatalogue.Load(BikeCatalogue.CreateEntries());
        Prefs.SetInt(PrefKeys.UpgradeSpeed(8), 2);
        Prefs.SetInt(PrefKeys.UpgradeHandling(3), 3);

        BikeStatResets.Apply();

        // Both maxima of bike 8 survive side by side: 250 from the reset, 330 from the catalogue.
        Assert.Equal(250f, Prefs.GetFloat(PrefKeys.MaxSpeedReset(8)));
        Assert.Equal(330f, Prefs.GetFloat(PrefKeys.MaxSpeed(8)));
        Assert.Equal(47f, Prefs.GetFloat(PrefKeys.MaxBrake(8)));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.UpgradeSpeed(8)));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.UpgradeHandling(3)));
        // The current speed is replaced, from the catalogue's 240 to 160.
        Assert.Equal(160f, Prefs.GetFloat(PrefKeys.Speed(8)));
    }
}
