/*
 * Checks how the scene's drawing size follows from the window size and scale, and that full scale
 * needs no separate target.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class ScaledSceneTargetTest
{
    /// <summary>
    /// In the last row 3 x 2 at a quarter gives 0.75 x 0.5, yet each side must still be one pixel.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1920, 1080, 0.75f, 1440, 810)]
    [InlineData(1920, 1080, 0.5f, 960, 540)]
    [InlineData(3, 2, 0.25f, 1, 1)]
    public void The_scene_is_drawn_at_the_share_of_each_side(int width, int height, float scale, int sceneWidth, int sceneHeight)
    {
        Assert.Equal((sceneWidth, sceneHeight), ScaledSceneTarget.SizeFor(width, height, scale));
    }

    /// <summary>Headless tests have no GL: a target that tried to make a texture here would crash the run.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.9999f)]
    public void At_full_scale_the_scene_goes_straight_to_the_window(float scale)
    {
        var target = new ScaledSceneTarget();
        // False means no target is in use; 0.9999 counts as full scale too.
        Assert.False(target.Begin(1280, 720, scale));
        Assert.Equal(0, target.Width);
    }
}
