using System.Numerics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>
/// A fresh install rides by tilt, emulated from the pointer: wherever the pointer was left (on an
/// ad's close button, on a pedal, in any corner), a level nobody touches rides straight on.
/// </summary>
public class RestingPointerTest : LevelTestWorld
{
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(1917f, 2f)]
    [InlineData(2f, 1077f)]
    [InlineData(1917f, 1077f)]
    public void On_a_fresh_install_the_pointer_left_in_a_corner_steers_nothing_for_ten_seconds(float x, float y)
    {
        Input.PointerMove(new Vector2(x, y));
        Open(2);
        Assert.Equal(0, Prefs.GetInt("SteerMode"));
        Frames(2);
        var bike = The<BikeController>();
        float lane = bike.Transform.Position.X;

        Seconds(10f);

        Assert.True(bike.IsActiveAndEnabled, "the bike has not crashed");
        Assert.InRange(bike.Transform.Position.X, lane - 1f, lane + 1f);
        Assert.Equal(0, Prefs.GetInt("UseKeyboard"));
    }
}
