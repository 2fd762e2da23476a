/*
 * Pins the coin amounts a race pays for metres ridden and for near misses by calling RaceRewards
 * directly, with no scene or stored state.
 */
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Tests.Race;

public class RaceRewardsTest
{
    /// <summary>
    /// Part kilometres are dropped before the multiplication: 12345 m counts as 12, so 500 + 12 *
    /// 50 = 1100, while 999.99 m still pays 500.
    /// </summary>
    [Theory]
    [InlineData(0f, 500)]
    [InlineData(999f, 500)]
    [InlineData(999.99f, 500)]
    [InlineData(1000f, 550)]
    [InlineData(2400f, 600)]
    [InlineData(2500f, 600)]
    [InlineData(4200f, 700)]
    [InlineData(12345f, 1100)]
    public void Distance_part_pays_fifty_per_whole_kilometre_on_top_of_five_hundred(float metres, int coins)
    {
        Assert.Equal(coins, RaceRewards.ForDistance(metres));
    }

    /// <summary>
    /// NaN and negative metres have to be caught before the kilometre sum, or -5 m could pay less
    /// than 500.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    public void A_broken_distance_reading_pays_the_base(float metres)
    {
        Assert.Equal(500, RaceRewards.ForDistance(metres));
    }

    [Fact]
    public void A_distance_past_the_coin_range_is_capped_instead_of_wrapping_negative()
    {
        Assert.Equal(int.MaxValue, RaceRewards.ForDistance(float.MaxValue));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 30)]
    [InlineData(17, 170)]
    public void Near_miss_part_is_ten_per_near_miss(int nearMisses, int coins)
    {
        Assert.Equal(coins, RaceRewards.ForNearMisses(nearMisses));
    }
}
