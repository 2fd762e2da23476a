/*
 * Checks the ride's distance and speed texts by calling RideTexts directly with tabled inputs, so
 * no world or input is set up.
 */
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class RideTextsTest
{
    /// <summary>
    /// Digits are cut, not rounded: 999.99 stays "0.999 KM", and 1009 drops its last 9 metres to
    /// give "1.00 KM".
    /// </summary>
    [Theory]
    [InlineData(0f, "0.000 KM")]
    [InlineData(52.9f, "0.052 KM")]
    [InlineData(523f, "0.523 KM")]
    [InlineData(999f, "0.999 KM")]
    [InlineData(999.99f, "0.999 KM")]
    [InlineData(1000f, "1.00 KM")]
    [InlineData(1523f, "1.52 KM")]
    [InlineData(1009f, "1.00 KM")]
    [InlineData(9999f, "9.99 KM")]
    [InlineData(12345f, "12.34 KM")]
    [InlineData(100000f, "100.00 KM")]
    public void Distance_is_metres_below_a_kilometre_then_kilometres_and_tens_of_metres(float metres, string expected)
    {
        Assert.Equal(expected, RideTexts.Distance(metres));
    }

    /// <summary>
    /// The NaN row requires both forms to fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 KMH", "0")]
    [InlineData(118.9f, "118 KMH", "118")]
    [InlineData(330.2f, "330 KMH", "330")]
    [InlineData(float.NaN, "0 KMH", "0")]
    public void Speed_is_rounded_down_with_its_unit_and_bare_on_the_bike(float speed, string hud, string label)
    {
        Assert.Equal(hud, RideTexts.Speed(speed));
        Assert.Equal(label, RideTexts.SpeedNumber(speed));
    }
}
