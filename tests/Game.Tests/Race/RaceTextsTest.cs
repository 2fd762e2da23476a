/*
 * Pins how RaceTexts turns seconds into the start countdown and the clock text, whose rounding
 * rules differ: 2.01 counts down as 3 but a clock would show 2.
 */
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Tests.Race;

public class RaceTextsTest
{
    [Theory]
    [InlineData(3f, "3")]
    [InlineData(2.01f, "3")]
    [InlineData(2f, "2")]
    [InlineData(1.5f, "2")]
    [InlineData(1f, "1")]
    [InlineData(0.001f, "1")]
    public void Countdown_shows_the_remaining_time_rounded_up(float remaining, string text)
    {
        Assert.Equal(text, RaceTexts.Countdown(remaining));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 59.5 gives 60 but 58.5 gives 58. A reading just below
    /// zero, -0.3, has to print as 0 with no minus sign.
    /// </summary>
    [Theory]
    [InlineData(59.4f, "59 s")]
    [InlineData(59.6f, "60 s")]
    [InlineData(59.5f, "60 s")]
    [InlineData(58.5f, "58 s")]
    [InlineData(0.5f, "0 s")]
    [InlineData(1.5f, "2 s")]
    [InlineData(-0.3f, "0 s")]
    [InlineData(1000f, "1000 s")]
    public void Clock_rounds_to_the_nearest_second_with_halves_to_the_even_neighbour(float seconds, string text)
    {
        Assert.Equal(text, RaceTexts.Clock(seconds));
    }

    [Fact]
    public void Set_up_clock_is_the_whole_number_and_unit()
    {
        Assert.Equal("120 s", RaceTexts.Clock(120));
    }
}
