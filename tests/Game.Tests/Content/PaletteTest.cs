/*
 * Pins two colour rules: the pure red of the level nine cars appears neither among the traffic
 * colours nor among the rival liveries, and those two lists share no colour at all.
 */
using Lanesplit.Content;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Tests.Content;

public sealed class PaletteTest
{
    [Fact]
    public void Only_the_level_nine_cars_are_pure_red()
    {
        Assert.Equal(new ColorRgba(255, 0, 0), Palette.RedCar);
        Assert.DoesNotContain(Palette.RedCar, Palette.TrafficColors);
        Assert.DoesNotContain(Palette.RedCar, Palette.RivalLiveries);
        // The intersection compares by colour value, so adding a livery that equals an existing
        // traffic colour breaks this even when neither is red.
        Assert.Empty(Palette.TrafficColors.Intersect(Palette.RivalLiveries));
    }

    [Fact]
    public void Disabled_is_half_grey() => Assert.Equal(ColorRgba.FromFloats(0.5f, 0.5f, 0.5f, 1f), Palette.UiDisabled);
}
