/*
 * Checks the grading arithmetic of ColorGradingMath on float colours and on 8-bit ones. Grade
 * fills in a neutral value for each setting, so a test names only the one it changes and sees that
 * effect alone. Near compares by distance with a small tolerance, because the results carry float
 * rounding.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class ColorGradingTest
{
    static Vector3 Grade(Vector3 c, float r = 1, float g = 1, float b = 1, float contrast = 1, float exposure = 0, float gamma = 1, float saturation = 1) =>
        ColorGradingMath.Apply(c, new Vector3(r, g, b), contrast, exposure, gamma, saturation);

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.2f, 0.5f, 0.9f)]
    [InlineData(1f, 1f, 1f)]
    public void Neutral_values_leave_every_colour_as_it_is(float r, float g, float b)
    {
        var c = new Vector3(r, g, b);
        Near(c, Grade(c));
        Assert.True(new Lanesplit.Engine.Rendering.ColorGrading().IsNeutral);
    }

    [Fact]
    public void Each_value_does_what_its_name_says()
    {
        var c = new Vector3(0.2f, 0.4f, 0.1f);
        Near(new Vector3(0.4f, 0.4f, 0.1f), Grade(c, r: 2f));
        // An exposure of 1 doubles each channel.
        Near(new Vector3(0.4f, 0.8f, 0.2f), Grade(c, exposure: 1f));
        // Contrast scales the distance from 0.5, so 0 puts each channel on 0.5. With 2, the
        // channel 0.4 becomes 0.5 + 2 × (0.4 - 0.5) = 0.3, while 0.2 and 0.1 fall to -0.1 and -0.3
        // and are clamped to 0.
        Near(new Vector3(0.5f), Grade(c, contrast: 0f));
        Near(new Vector3(0f, 0.3f, 0f), Grade(c, contrast: 2f));
        float luma = Vector3.Dot(c, ColorGradingMath.LumaWeights);
        Near(new Vector3(luma), Grade(c, saturation: 0f));
        // Gamma acts as the power 1 / gamma, so 2 takes the square root.
        Near(new Vector3(MathF.Sqrt(0.2f), MathF.Sqrt(0.4f), MathF.Sqrt(0.1f)), Grade(c, gamma: 2f));
    }

    [Fact]
    public void Results_stay_inside_the_displayable_range()
    {
        Near(Vector3.One, Grade(new Vector3(0.9f), exposure: 3f));
        // Contrast takes 0.1 to 0.5 + 10 × (0.1 - 0.5) = -3.5 before clamping.
        Near(Vector3.Zero, Grade(new Vector3(0.1f), contrast: 10f));
    }

    [Fact]
    public void Eight_bit_colours_keep_their_alpha_and_pass_unchanged_without_a_grading()
    {
        var colour = new ColorRgba(100, 150, 200, 77);
        Assert.Equal(colour, ColorGradingMath.Apply(colour, null));
        var grading = new Lanesplit.Engine.Rendering.ColorGrading();
        // The closing 0 removes the saturation, so three equal channels prove that the grading ran
        // while alpha stayed 77.
        grading.SetProfile(1f, 1f, 1f, 1f, 0f, 1f, 0f);
        var grey = ColorGradingMath.Apply(colour, grading);
        Assert.Equal(77, grey.A);
        Assert.Equal(grey.R, grey.G);
        Assert.Equal(grey.G, grey.B);
    }
}
