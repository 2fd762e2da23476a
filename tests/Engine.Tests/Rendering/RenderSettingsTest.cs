/*
 * Checks fog as a visibility from 1 (clear) to 0 (covered), and the distance past which fog hides
 * everything. Settings objects are built directly, without a world or a frame loop.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class RenderSettingsTest
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(150f, 1f)]
    [InlineData(375f, 0.5f)]
    [InlineData(600f, 0f)]
    [InlineData(900f, 0f)]
    public void Linear_fog_thickens_from_its_start_to_its_end(float distance, float visibility)
    {
        // Visibility is the remaining share of the fog band: at 375 it is (600 - 375) / (600 -
        // 150) = 0.5. Outside the band it is clamped to 1 or 0.
        var s = new RenderSettings { FogMode = FogMode.Linear, FogStart = 150f, FogEnd = 600f };
        Assert.Equal(visibility, s.FogVisibility(distance), 4);
    }

    [Theory]
    [InlineData(FogMode.Linear)]
    [InlineData(FogMode.Exponential)]
    [InlineData(FogMode.ExponentialSquared)]
    public void Beyond_the_hidden_distance_fog_covers_everything(FogMode mode)
    {
        var s = new RenderSettings { FogMode = mode, FogDensity = 0.01f, FogStart = 100f, FogEnd = 400f };
        float hidden = s.FogHiddenDistance();
        // Probing just past and well before the distance shows it is neither too short nor
        // needlessly long.
        Assert.True(s.FogVisibility(hidden * 1.001f) <= RenderSettings.HiddenVisibility + 1e-6f);
        Assert.True(s.FogVisibility(hidden * 0.9f) > RenderSettings.HiddenVisibility);
    }

    [Fact]
    public void A_shorter_draw_distance_brings_the_fog_closer_in_proportion()
    {
        var s = new RenderSettings { FogStart = 150f, FogEnd = 600f };
        Assert.Equal(s.FogVisibility(375f), s.FogVisibility(375f * 0.5f, 0.5f), 5);
        // The scale multiplies the fog distances, so an end of 600 becomes 300.
        Assert.Equal(300f, s.FogHiddenDistance(0.5f), 3);
    }

    [Fact]
    public void Without_fog_everything_stays_clear()
    {
        var s = new RenderSettings { FogEnabled = false };
        Assert.Equal(1f, s.FogVisibility(10000f));
        Assert.True(float.IsPositiveInfinity(s.FogHiddenDistance()));
    }
}
