/*
 * Checks how text is split into lines and measured, with made-up character widths so that each
 * expected break can be counted by hand.
 */
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class TextLayoutTest
{
    // Every character one unit wide at size 1: widths count characters.
    static readonly Func<char, float> Mono = _ => 1f;

    /// <summary>
    /// Break reports each line as a start and length into the text, so the strings are cut out here
    /// for comparison.
    /// </summary>
    static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 10f, width, wrap, Mono, 0f, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// At size 10 a character is 10 wide: the 16 of "MISSION COMPLETE" exactly fill 160 and stay
    /// together.
    /// </summary>
    [Theory]
    [InlineData("MISSION COMPLETE", 100f, new[] { "MISSION", "COMPLETE" })]
    [InlineData("MISSION COMPLETE", 160f, new[] { "MISSION COMPLETE" })]
    [InlineData("TOTAL  COINS 1050", 110f, new[] { "TOTAL", "COINS 1050" })]
    [InlineData("REWARDONDISTANCE", 60f, new[] { "REWARD", "ONDIST", "ANCE" })]
    [InlineData("Free Ride\n\nGo", 1000f, new[] { "Free Ride", "", "Go" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_spaces_newlines_and_inside_long_words(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break_and_widths_are_measured()
    {
        Assert.Equal(new[] { "118 KMH OF SPEED", "2.1 KM" }, Lines("118 KMH OF SPEED\n2.1 KM", 50f, wrap: false));
        var lines = new List<TextLine>();
        TextLayout.Break("ab cd", 10f, 0f, true, c => c == ' ' ? 0.5f : 1f, 2f, lines);
        // Four letters, a half-width space and four gaps of 2 make 53; the zero width causes no
        // break.
        Assert.Equal(4 * 10f + 5f + 4 * 2f, lines[0].Width);
    }
}
