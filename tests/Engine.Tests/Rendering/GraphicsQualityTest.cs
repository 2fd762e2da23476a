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
        Assert.Same(GraphicsQuality.Profile(applied), GraphicsQuality.Current);
    }

    [Fact]
    public void A_change_is_announced_once_and_repeating_the_level_is_silent()
    {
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
            GraphicsQuality.Changed -= Record;
        }
        Assert.Equal([3], seen);
    }

    [Fact]
    public void Higher_levels_never_draw_less()
    {
        for (int level = 1; level <= GraphicsQuality.HighestLevel; level++)
        {
            var lower = GraphicsQuality.Profile(level - 1);
            var higher = GraphicsQuality.Profile(level);
            Assert.True(higher.DrawDistanceScale >= lower.DrawDistanceScale, $"draw distance at {level}");
            Assert.True(higher.ShadowDistance >= lower.ShadowDistance, $"shadows at {level}");
            Assert.True(higher.PointLights >= lower.PointLights, $"lights at {level}");
            Assert.True(higher.LodDistanceScale >= lower.LodDistanceScale, $"detail at {level}");
            Assert.True(!lower.PostEffects || higher.PostEffects, $"effects at {level}");
        }
        Assert.Equal(6, GraphicsQuality.Names.Count);
    }
}
