/*
 * Checks the easing curves both by exact points and by general properties. KnownValues pins single
 * results, while AllEases feeds the whole enum to the endpoint and continuity tests, so a new Ease
 * member is covered without a change here. The remaining tests list the curves that share a trait:
 * mirrored pairs, symmetry about the middle, overshoot, steady rise or flashing legs. All go
 * through EaseFunctions.Evaluate, with the leg count passed only where flashes need it.
 */
using Lanesplit.Engine.Tween;

namespace Lanesplit.Engine.Tests.Tween;

public class EaseFunctionsTest
{
    /// <summary>
    /// Wide enough for expected values rounded to five places, such as 0.29289 for 1 - cos(45°).
    /// </summary>
    const float Tolerance = 1e-4f;

    /// <summary>
    /// Each row is ease, time and expected value, worked out from the usual formulas. InOutQuint at
    /// 0.25 is 16 * 0.25^5 = 0.015625, and InExpo at 0.5 is 2^-5 = 0.03125. The Flash rows use the
    /// default leg count: up to 1 at the middle, then back down.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.5f, 0.5f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.5f, 0.5f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InSine, 0.5f, 0.29289f },
        { Ease.OutSine, 0.5f, 0.70711f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.5f, 0.5f },
        { Ease.InCirc, 0.5f, 0.13397f },
        { Ease.OutCirc, 0.5f, 0.86603f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.5f, 0.5f },
        { Ease.InOutBack, 0.5f, 0.5f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.Flash, 0.25f, 0.5f },
        { Ease.Flash, 0.5f, 1f },
        { Ease.Flash, 0.75f, 0.5f },
        { Ease.InOutFlash, 0.25f, 0.5f },
        { Ease.InOutFlash, 0.5f, 1f },
        { Ease.InFlash, 0.25f, 0.25f },
        { Ease.OutFlash, 0.25f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), Tolerance);
    }

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Curves_start_at_zero_and_end_at_one_except_flashes_which_return(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), Tolerance);
        // With the default legs a flash goes up and comes back, so it ends at 0.
        float end = EaseFunctions.IsFlash(ease) ? 0f : 1f;
        Assert.Equal(end, EaseFunctions.Evaluate(ease, 1f), Tolerance);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Curves_are_continuous(Ease ease)
    {
        // A wrong constant in a piecewise curve (bounce, in-out halves) shows up as a jump; the
        // step is fine enough that the steep ends of the circular curves still pass.
        const int steps = 20000;
        // The steepest case sets the limit: a circular curve moves by about sqrt(2 / 20000) = 0.01
        // in the step at its vertical end, which is under 0.015. Fewer steps would need a looser
        // limit.
        float previous = EaseFunctions.Evaluate(ease, 0f);
        for (int i = 1; i <= steps; i++)
        {
            float value = EaseFunctions.Evaluate(ease, i / (float)steps);
            Assert.True(MathF.Abs(value - previous) < 0.015f, $"{ease} jumps from {previous} to {value} at t={i / (float)steps}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_curves_mirror_their_in_curves(Ease inEase, Ease outEase)
    {
        // Covers 41 points with both ends. For the quadratic pair at t = 0.25, 1 - 0.75^2 = 0.4375
        // must equal the out curve's own value.
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            Assert.Equal(1f - EaseFunctions.Evaluate(inEase, 1f - t), EaseFunctions.Evaluate(outEase, t), Tolerance);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_curves_are_point_symmetric_about_the_middle(Ease ease)
    {
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            // The second half must be the first turned about (0.5, 0.5): InOutQuad gives 0.125 at
            // 0.25, so it must give 0.875 at 0.75. At t = 0.5 the rule forces the value 0.5.
            Assert.Equal(1f - EaseFunctions.Evaluate(ease, 1f - t), EaseFunctions.Evaluate(ease, t), Tolerance);
        }
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.InElastic, false)]
    [InlineData(Ease.InOutBack, true)]
    [InlineData(Ease.InOutBack, false)]
    public void Back_and_elastic_curves_overshoot(Ease ease, bool aboveOne)
    {
        // Samples 101 points and asks for an excursion of more than 0.05, so rounding cannot pass
        // as overshoot. InOutBack is listed twice because it must leave the range at both ends.
        var values = Enumerable.Range(0, 101).Select(i => EaseFunctions.Evaluate(ease, i / 100f)).ToArray();
        Assert.True(aboveOne ? values.Max() > 1.05f : values.Min() < -0.05f, $"{ease} stays inside 0..1");
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.OutCirc)]
    public void Plain_curves_rise_steadily_within_range(Ease ease)
    {
        float previous = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float value = EaseFunctions.Evaluate(ease, i / 200f);
            // One check covers both rules: no value may fall below the one before it or rise above
            // 1. There is no tolerance, so flat stretches pass but the smallest dip fails.
            Assert.InRange(value, previous, 1f);
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.Flash, 1, 1f)]
    [InlineData(Ease.Flash, 3, 1f)]
    [InlineData(Ease.InOutFlash, 4, 0f)]
    [InlineData(Ease.OutFlash, 5, 1f)]
    public void Flash_leg_count_decides_where_it_finishes(Ease ease, int legs, float end)
    {
        // An odd number of legs finishes going up, at 1, and an even number finishes coming down,
        // at 0.
        Assert.Equal(end, EaseFunctions.Evaluate(ease, 1f, legs), Tolerance);
        // Every turn between legs touches an end value.
        for (int leg = 1; leg < legs; leg++)
        {
            // With 3 legs the turns lie at t = 1/3, which must give 1, and t = 2/3, which must
            // give 0. A single leg has no turns, so the loop is skipped.
            float turn = EaseFunctions.Evaluate(ease, leg / (float)legs, legs);
            Assert.Equal(leg % 2 == 1 ? 1f : 0f, turn, Tolerance);
        }
    }

    [Fact]
    public void Time_outside_the_unit_range_is_clamped()
    {
        // OutBack makes a missing clamp plain: its usual formula gives about 1.76 at t = 1.5, far
        // from the 1 expected here.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.OutBack, -0.5f), Tolerance);
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.OutBack, 1.5f), Tolerance);
    }
}
