/*
 * Checks the static graphics settings: the quality level with its profile, an optional fixed
 * render scale and an optional cap on the scene height. The render scale is chosen in a set order:
 * a fixed scale wins, and without one the level's scale applies, lowered by the cap for windows
 * taller than it. Passing null takes the fixed scale or the cap away again.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class GraphicsQualityTest : HeadlessWorld
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(-3, 0)]
    [InlineData(9, 5)]
    public void Setting_a_level_clamps_it_to_the_six_levels(int requested, int applied)
    {
        GraphicsQuality.SetLevel(requested);
        Assert.Equal(applied, GraphicsQuality.Level);
        // Profile has to hand out the same object for a level on each call, as this compares
        // identity and not values.
        Assert.Same(GraphicsQuality.Profile(applied), GraphicsQuality.Current);
    }

    [Fact]
    public void A_change_is_announced_once_and_repeating_the_level_is_silent()
    {
        // The level is fixed before the handler is attached, so the step to 3 is sure to be a
        // change and this call isn't recorded.
        GraphicsQuality.SetLevel(1);
        var seen = new List<int>();
        void Record(int level) => seen.Add(level);
        GraphicsQuality.Changed += Record;
        try
        {
            GraphicsQuality.SetLevel(3);
            GraphicsQuality.SetLevel(3);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive the test.
            GraphicsQuality.Changed -= Record;
        }
        Assert.Equal([3], seen);
    }

    [Fact]
    public void Higher_levels_never_draw_less()
    {
        // Comparing neighbours is enough: if no step goes down, no higher level is below any lower
        // one.
        for (int level = 1; level <= GraphicsQuality.HighestLevel; level++)
        {
            var lower = GraphicsQuality.Profile(level - 1);
            var higher = GraphicsQuality.Profile(level);
            Assert.True(higher.DrawDistanceScale >= lower.DrawDistanceScale, $"draw distance at {level}");
            Assert.True(higher.ShadowDistance >= lower.ShadowDistance, $"shadows at {level}");
            Assert.True(higher.PointLights >= lower.PointLights, $"lights at {level}");
            Assert.True(higher.LodDistanceScale >= lower.LodDistanceScale, $"detail at {level}");
            // Reads as an implication: effects present at the lower level must stay, while a
            // higher level may add them.
            Assert.True(!lower.PostEffects || higher.PostEffects, $"effects at {level}");
            Assert.True(higher.RenderScale >= lower.RenderScale, $"render scale at {level}");
        }
        Assert.Equal(6, GraphicsQuality.Names.Count);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.1f, GraphicsQuality.MinRenderScale)]
    [InlineData(3f, 1f)]
    public void A_set_render_scale_holds_at_every_level_within_its_range(float requested, float applied)
    {
        GraphicsQuality.SetRenderScale(requested);
        // The scale is set once and both ends of the level range are tried after it, so a change
        // of level must not reset it.
        foreach (int level in new[] { GraphicsQuality.LowestLevel, GraphicsQuality.HighestLevel })
        {
            GraphicsQuality.SetLevel(level);
            Assert.Equal(applied, GraphicsQuality.RenderScale);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(float.NaN)]
    public void Without_a_set_render_scale_the_level_chooses(float? requested)
    {
        // A scale is set first so that null or NaN has something to clear; otherwise a request
        // that was ignored would pass too.
        GraphicsQuality.SetRenderScale(0.5f);
        GraphicsQuality.SetRenderScale(requested);
        Assert.Equal(GraphicsQuality.Current.RenderScale, GraphicsQuality.RenderScale);
    }
}

/// <summary>
/// The cap divided by the window height is the largest scale allowed: 1080 / 2160 = 0.5. For 500 /
/// 4000 = 0.125 the lower bound MinRenderScale takes over.
/// </summary>
public sealed class SceneHeightCapTest : HeadlessWorld
{
    // Top level (scale 1.25, clamped to 1); the cap lowers the scale only where the window is taller.
    [Theory]
    [InlineData(1080, 720, 1f)]
    [InlineData(1080, 2160, 0.5f)]
    [InlineData(720, 1440, 0.5f)]
    [InlineData(500, 4000, GraphicsQuality.MinRenderScale)]
    public void A_scene_height_cap_lowers_the_scale_of_taller_windows(int cap, int windowHeight, float expected)
    {
        GraphicsQuality.SetLevel(GraphicsQuality.HighestLevel);
        GraphicsQuality.SetMaxSceneHeight(cap);
        Assert.Equal(expected, GraphicsQuality.RenderScaleFor(windowHeight), 3);
    }

    [Fact]
    public void The_cap_never_raises_a_levels_scale_and_a_set_scale_wins_over_it()
    {
        GraphicsQuality.SetLevel(GraphicsQuality.LowestLevel);
        GraphicsQuality.SetMaxSceneHeight(1080);
        // 1080 / 720 is 1.5, which must not lift the level's own scale.
        Assert.Equal(GraphicsQuality.Current.RenderScale, GraphicsQuality.RenderScaleFor(720));
        GraphicsQuality.SetRenderScale(0.8f);
        // The cap of 1080 is still set and would allow only 0.5 here, yet the fixed 0.8 holds.
        Assert.Equal(0.8f, GraphicsQuality.RenderScaleFor(2160));
        GraphicsQuality.SetRenderScale(null);
        GraphicsQuality.SetMaxSceneHeight(null);
        Assert.Equal(GraphicsQuality.Current.RenderScale, GraphicsQuality.RenderScaleFor(2160));
    }
}
