/*
 * Checks how ColorRgba is read from and written to hex text, built from floats and blended,
 * including rounding and clamping at the ends of the byte range.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class ColorRgbaTest
{
    [Theory]
    [InlineData("#890B0B", 0x89, 0x0B, 0x0B, 0xFF)]
    [InlineData("890b0b", 0x89, 0x0B, 0x0B, 0xFF)]
    [InlineData("#12161ECC", 0x12, 0x16, 0x1E, 0xCC)]
    [InlineData(" #FF0000 ", 0xFF, 0x00, 0x00, 0xFF)]
    public void Parses_hex(string text, int r, int g, int b, int a)
    {
        Assert.Equal(new ColorRgba((byte)r, (byte)g, (byte)b, (byte)a), ColorRgba.FromHex(text));
    }

    /// <summary>
    /// One row has the letter O where a zero belongs, and the last has a plus sign, which a lenient
    /// number parser would accept in front of a digit.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#89OB0B")]
    [InlineData("#890B0B0")]
    [InlineData("#+90B0B")]
    public void Rejects_what_is_not_hex(string? text)
    {
        Assert.False(ColorRgba.TryParseHex(text, out _));
        // Null goes only through TryParseHex; for the other rows FromHex must throw where
        // TryParseHex returns false.
        if (text is not null)
            Assert.Throws<FormatException>(() => ColorRgba.FromHex(text));
    }

    [Theory]
    [InlineData("#890B0B")]
    [InlineData("#12161ECC")]
    public void Hex_round_trips(string text) => Assert.Equal(text, ColorRgba.FromHex(text).ToHex());

    [Fact]
    public void Floats_round_and_clamp()
    {
        // 0.5 * 255 is 127.5, which has to come out as 128 and not be cut to 127.
        Assert.Equal(new ColorRgba(128, 128, 128), ColorRgba.FromFloats(0.5f, 0.5f, 0.5f));
        Assert.Equal(new ColorRgba(255, 0, 255, 0), ColorRgba.FromFloats(2f, -1f, 1f, 0f));
    }

    [Fact]
    public void Lerp_blends_every_component_and_clamps_t()
    {
        var from = new ColorRgba(0, 100, 200, 0);
        var to = new ColorRgba(200, 100, 0, 255);

        // Alpha halves to 127.5 and rounds to 128; below, a t of -3 counts as 0 and a t of 7 as 1.
        Assert.Equal(new ColorRgba(100, 100, 100, 128), ColorRgba.Lerp(from, to, 0.5f));
        Assert.Equal(from, ColorRgba.Lerp(from, to, -3f));
        Assert.Equal(to, ColorRgba.Lerp(from, to, 7f));
    }
}
