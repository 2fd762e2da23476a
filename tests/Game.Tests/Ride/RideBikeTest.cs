/*
 * Checks how a bike's stored numbers become ride values: broken stats count as zero, a stat and
 * its upgrade make the drive level, and a bike number with no model selects bike zero.
 */
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class RideBikeTest : HeadlessWorld
{
    /// <summary>
    /// The rows put the bonus at 20000, 50000, 40000 and 60000 for upgrades 0 to 3, and at 40000
    /// for 4 and -1. So 110 with upgrade 1 is 110000 + 50000 = 160000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 20000f)]
    [InlineData(80f, 0, 100000f)]
    [InlineData(110f, 1, 160000f)]
    [InlineData(140f, 2, 180000f)]
    [InlineData(170f, 3, 230000f)]
    [InlineData(400f, 0, 420000f)]
    [InlineData(490f, 3, 550000f)]
    [InlineData(100f, 4, 140000f)]
    [InlineData(100f, -1, 140000f)]
    public void Drive_level_is_the_speed_stat_in_thousands_plus_the_upgrade_bonus(float stat, int upgrade, float expected)
    {
        Assert.Equal(expected, RideBike.DriveLevel(stat, upgrade));
    }

    [Fact]
    public void The_second_speed_upgrade_drives_weaker_than_the_first_for_the_same_stat()
    {
        Assert.True(RideBike.DriveLevel(140f, 2) < RideBike.DriveLevel(140f, 1));
    }

    [Theory]
    [InlineData(-50f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void A_broken_speed_stat_rides_like_a_stat_of_zero(float stat)
    {
        Prefs.SetFloat("speed3", stat);
        Prefs.SetFloat("brake3", stat);

        Assert.Equal(0f, RideBike.SpeedStat(3));
        Assert.Equal(0f, RideBike.BrakeStat(3));
        // DriveLevel gets the raw stat here, so it must guard against broken values itself.
        Assert.Equal(20000f, RideBike.DriveLevel(stat, 0));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(16, 16)]
    [InlineData(17, 0)]
    [InlineData(-1, 0)]
    [InlineData(999, 0)]
    public void A_stored_bike_number_without_a_model_selects_bike_zero(int stored, int expected)
    {
        Prefs.SetInt("CurrentBike", stored);

        Assert.Equal(expected, RideBike.Selected());
    }
}
