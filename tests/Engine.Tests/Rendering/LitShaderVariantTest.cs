/*
 * Checks how a frame's settings become a set of LitFeatures flags, and how those flags become
 * defines in the shader text. FeaturesFor picks the flags from fog, point lights, grading, night
 * and wetness; LitShaderSource writes a define for each flag, and conditional blocks in the shader
 * test for it. A flag too many makes the frame pay for code it doesn't use, and a flag too few
 * loses an effect.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class LitShaderVariantTest
{
    /// <summary>
    /// With fog off the mode doesn't count. The number of point lights matters only as zero or
    /// more: 1, 2 and 4 ask for the same flag.
    /// </summary>
    [Theory]
    [InlineData(true, FogMode.Linear, 0, false, LitFeatures.FogLinear)]
    [InlineData(true, FogMode.Exponential, 0, false, LitFeatures.FogExponential)]
    [InlineData(true, FogMode.ExponentialSquared, 2, false, LitFeatures.FogExponentialSquared | LitFeatures.PointLights)]
    [InlineData(false, FogMode.Linear, 0, false, LitFeatures.None)]
    [InlineData(false, FogMode.Exponential, 4, true, LitFeatures.PointLights | LitFeatures.Grading)]
    [InlineData(true, FogMode.Linear, 1, true, LitFeatures.FogLinear | LitFeatures.PointLights | LitFeatures.Grading)]
    public void A_frame_asks_only_for_what_it_draws(bool fog, FogMode mode, int points, bool grading, LitFeatures expected)
    {
        var settings = new RenderSettings { FogEnabled = fog, FogMode = mode };
        Assert.Equal(expected, LitShader.FeaturesFor(settings, points, grading));
    }

    /// <summary>By day in the dry a frame compiles and pays for none of the lamp, beam or sheen code.</summary>
    [Theory]
    [InlineData(0f, 0f, true, LitFeatures.FogLinear)]
    [InlineData(1f, 0f, true, LitFeatures.FogLinear | LitFeatures.Glow | LitFeatures.Headlight)]
    [InlineData(0.75f, 0f, false, LitFeatures.FogLinear | LitFeatures.Glow)]
    [InlineData(0f, 1f, true, LitFeatures.FogLinear | LitFeatures.Wet)]
    [InlineData(1f, 1f, true, LitFeatures.FogLinear | LitFeatures.Glow | LitFeatures.Headlight | LitFeatures.Wet)]
    public void Darkness_and_a_wet_road_ask_for_lamps_beam_and_sheen_only_when_there(float night, float wet, bool headlight, LitFeatures expected)
    {
        // Any darkness above 0 asks for Glow, but the beam needs both darkness and the headlight,
        // so the first row has no Headlight although it is switched on. Fog isn't set here, so
        // FogLinear in each row comes from the defaults of RenderSettings.
        var settings = new RenderSettings { NightLights = night, Wetness = wet };
        Assert.Equal(expected, LitShader.FeaturesFor(settings, 0, false, headlight));
    }

    [Theory]
    [InlineData(LitFeatures.Instanced, "LIT_INSTANCED")]
    [InlineData(LitFeatures.PointLights, "LIT_POINT_LIGHTS")]
    [InlineData(LitFeatures.Grading, "LIT_GRADING")]
    [InlineData(LitFeatures.FogLinear, "LIT_FOG_LINEAR")]
    [InlineData(LitFeatures.FogExponentialSquared, "LIT_FOG_EXPONENTIAL_SQUARED")]
    public void Each_feature_has_a_define_of_its_name(LitFeatures flag, string define)
    {
        // The name is LIT_ and the flag's words in capitals, split at each upper-case letter:
        // PointLights gives LIT_POINT_LIGHTS.
        Assert.Equal(define, LitShaderSource.DefineName(flag));
    }

    /// <summary>A flag whose define no code tests would compile a variant identical to the one without it.</summary>
    [Fact]
    public void Every_feature_switches_code_on_and_a_variant_defines_only_its_own()
    {
        // Without flags the text still holds the conditional blocks, since only the GLSL
        // preprocessor drops them, so it can be searched for each define's test.
        string all = LitShaderSource.Vertex(LitFeatures.None) + LitShaderSource.Fragment(LitFeatures.None);
        foreach (var flag in Enum.GetValues<LitFeatures>().Where(static f => f != LitFeatures.None))
        {
            string define = LitShaderSource.DefineName(flag);
            // A block may test one flag with #ifdef or combine several with defined(...), so
            // either form counts.
            Assert.True(all.Contains("#ifdef " + define, StringComparison.Ordinal) || all.Contains($"defined({define})", StringComparison.Ordinal),
                $"no shader code depends on {define}");
            foreach (var other in Enum.GetValues<LitFeatures>().Where(o => o != LitFeatures.None))
            {
                string header = LitShaderSource.Fragment(flag);
                // The line break at the end keeps the match exact: without it LIT_FOG_EXPONENTIAL
                // would also be found inside LIT_FOG_EXPONENTIAL_SQUARED.
                Assert.Equal(other == flag, header.Contains("#define " + LitShaderSource.DefineName(other) + "\n", StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public void Both_shaders_start_with_the_version_line_the_driver_needs_first()
    {
        var features = LitFeatures.PointLights | LitFeatures.FogLinear | LitFeatures.Instanced;
        // GLSL allows only white space and comments before #version, so the defines have to follow
        // it.
        Assert.StartsWith("#version 330\n", LitShaderSource.Vertex(features), StringComparison.Ordinal);
        Assert.StartsWith("#version 330\n", LitShaderSource.Fragment(features), StringComparison.Ordinal);
        // The limit is written from Light.MaxPointLights, so the shader and the C# side use the
        // same number.
        Assert.Contains($"#define MAX_POINT_LIGHTS {Light.MaxPointLights}\n", LitShaderSource.Fragment(features), StringComparison.Ordinal);
    }
}
