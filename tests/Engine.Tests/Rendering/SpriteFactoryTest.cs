/*
 * Checks the generated sprites by reading their pixels. Two theories run over the shared Sprites
 * table, with Make turning each name into a factory call, and test size, coverage and soft edges.
 * The facts then probe single pixels chosen to lie clearly inside or outside each shape, so a
 * change to a shape's proportions may call for new probe points.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class SpriteFactoryTest
{
    public static TheoryData<string, int, int> Sprites => new()
    {
        { "panel", 96, 48 }, { "circle", 33, 33 }, { "ring", 64, 64 }, { "flag", 40, 30 }, { "lock", 48, 48 },
        { "coin", 64, 64 }, { "arrow", 40, 24 }, { "shadow", 64, 128 }, { "sky", 2, 256 },
    };

    /// <summary>
    /// Square sprites use only the width, so their table rows must give equal sides. A name without
    /// its own case falls through to the sky gradient, so a new row in Sprites needs a case here.
    /// </summary>
    static SpriteImage Make(string name, int width, int height) => name switch
    {
        "panel" => SpriteFactory.Panel(width, height, 12),
        "circle" => SpriteFactory.Circle(width),
        "ring" => SpriteFactory.Ring(width, 6),
        "flag" => SpriteFactory.Flag(width, height),
        "lock" => SpriteFactory.Lock(width),
        "coin" => SpriteFactory.Coin(width),
        "arrow" => SpriteFactory.Arrow(width, height),
        "shadow" => SpriteFactory.BlobShadow(width, height),
        _ => SpriteFactory.SkyGradient(width, height, Palette.SkyForestZenith, Palette.SkyForest),
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Sprites_have_the_requested_size_and_both_covered_and_clear_pixels(string name, int width, int height)
    {
        var image = Make(name, width, height);

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(width * height * 4, image.Pixels.Length);
        // Pixels take four bytes with alpha last: pixel 2 has its alpha at index 2 * 4 + 3 = 11.
        var alphas = Enumerable.Range(0, width * height).Select(i => image.Pixels[i * 4 + 3]).ToArray();
        Assert.Contains((byte)255, alphas);
        // The sky fills its whole image, so it is not asked for clear pixels.
        if (name != "sky")
            Assert.Contains((byte)0, alphas);
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Edges_are_anti_aliased(string name, int width, int height)
    {
        // These two are gradients without a hard outline, so there is no edge to measure.
        if (name is "sky" or "shadow")
            return;
        var image = Make(name, width, height);
        var partial = Enumerable.Range(0, width * height).Count(i => image.Pixels[i * 4 + 3] is > 0 and < 255);
        Assert.True(partial >= 8, $"{name} has only {partial} partly covered pixels");
    }

    [Fact]
    public void Circle_is_opaque_in_the_middle_and_clear_in_the_corners()
    {
        var circle = SpriteFactory.Circle(32);
        Assert.Equal(ColorRgba.White, circle.GetPixel(16, 16));
        // The circle only just touches the left column, so its edge pixel may be slightly less
        // than fully covered.
        Assert.InRange(circle.GetPixel(0, 16).A, (byte)200, (byte)255);
        // Pixel (3, 3) has its centre 12.5 from the middle on both axes, about 17.7 away, which is
        // outside the radius of 16.
        foreach (var (x, y) in new[] { (0, 0), (31, 0), (0, 31), (31, 31), (3, 3) })
            Assert.Equal(0, circle.GetPixel(x, y).A);
    }

    [Fact]
    public void Ring_is_clear_inside_and_opaque_on_its_band()
    {
        // The outer radius is 32 and the band 6 wide, so it covers distances 26 to 32. The opaque
        // probes lie 28.5 from the middle and (20, 32) about 11.5, well inside the hole.
        var ring = SpriteFactory.Ring(64, 6);
        Assert.Equal(0, ring.GetPixel(32, 32).A);
        Assert.Equal(0, ring.GetPixel(20, 32).A);
        Assert.Equal(255, ring.GetPixel(3, 32).A);
        Assert.Equal(255, ring.GetPixel(32, 60).A);
        Assert.Equal(0, ring.GetPixel(0, 0).A);
    }

    [Fact]
    public void Panel_corners_are_round_and_its_border_is_the_radius()
    {
        var panel = SpriteFactory.Panel(100, 40, 10);
        Assert.Equal(10, panel.SliceBorder);
        Assert.Equal(0, panel.GetPixel(0, 0).A);
        Assert.Equal(0, panel.GetPixel(99, 39).A);
        // Outside the corners the edges are straight and fully covered, so slices stretch cleanly.
        foreach (var (x, y) in new[] { (10, 0), (89, 39), (0, 10), (99, 29), (50, 20) })
            Assert.Equal(255, panel.GetPixel(x, y).A);
        // An oversized radius is cut to half the shorter side: 40 / 2 = 20, not 99.
        Assert.Equal(20, SpriteFactory.Panel(100, 40, 99).SliceBorder);
    }

    [Fact]
    public void Lock_has_a_keyhole_and_an_open_space_under_the_shackle()
    {
        var padlock = SpriteFactory.Lock(64);
        Assert.Equal(0, padlock.GetPixel(32, 38).A);
        Assert.Equal(255, padlock.GetPixel(14, 50).A);
        // This gap lies between the shackle's bar, probed at y 10, and the body below.
        Assert.Equal(0, padlock.GetPixel(32, 20).A);
        Assert.Equal(255, padlock.GetPixel(32, 10).A);
    }

    [Fact]
    public void Coin_has_a_bright_rim_a_darker_groove_and_a_bright_star()
    {
        var coin = SpriteFactory.Coin(100);
        var rim = coin.GetPixel(50, 5);
        var groove = coin.GetPixel(50, 11);
        var star = coin.GetPixel(50, 40);
        var face = coin.GetPixel(30, 55);
        Assert.Equal(255, rim.A);
        // Only the order of the red values is fixed, not the shades, so the coin's colours can be
        // tuned without touching the test.
        Assert.True(groove.R < face.R && face.R < rim.R, $"groove {groove}, face {face}, rim {rim}");
        Assert.Equal(rim.R, star.R);
    }

    [Fact]
    public void Arrow_points_right()
    {
        var arrow = SpriteFactory.Arrow(40, 20);
        Assert.Equal(255, arrow.GetPixel(36, 10).A);
        // Clear here but opaque at (2, 10): the left end is narrower than the sprite is tall, so
        // the shape is not a plain triangle.
        Assert.Equal(0, arrow.GetPixel(3, 2).A);
        Assert.Equal(0, arrow.GetPixel(38, 2).A);
        Assert.Equal(255, arrow.GetPixel(2, 10).A);
    }

    [Fact]
    public void Shadow_fades_outward_from_its_centre()
    {
        var shadow = SpriteFactory.BlobShadow(64, 64);
        var alphas = Enumerable.Range(32, 32).Select(x => shadow.GetPixel(x, 32).A).ToArray();
        Assert.True(alphas[0] > 245);
        // Equal to its own descending sort means the alpha never rises on the way out; equal
        // neighbours are allowed.
        Assert.Equal(alphas.OrderDescending(), alphas);
        Assert.Equal(0, alphas[^1]);
        Assert.Equal(0, shadow.GetPixel(32, 32).R);
    }

    [Fact]
    public void Sky_gradient_runs_from_top_to_bottom_colour()
    {
        // With 101 rows, row 50 lies at exactly 50 / 100 = 0.5 between the two end colours.
        var sky = SpriteFactory.SkyGradient(1, 101, Palette.SkySnowZenith, Palette.SkySnow);
        Assert.Equal(Palette.SkySnowZenith, sky.GetPixel(0, 0));
        Assert.Equal(Palette.SkySnow, sky.GetPixel(0, 100));
        Assert.Equal(ColorRgba.Lerp(Palette.SkySnowZenith, Palette.SkySnow, 0.5f), sky.GetPixel(0, 50));
    }
}
