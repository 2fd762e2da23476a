
/*
 * Checks that game time stands still until each hold is released, while real time runs on.
 */
namespace Lanesplit.Engine.Tests.Core;

public class GameClockHoldTest : HeadlessWorld
{
    [Fact]
    public void Holds_nest_and_leave_the_time_scale_alone()
    {
        World.Time.Hold();
        World.Time.Hold();
        World.Time.TimeScale = 0.5f;
        Host.Step(30);
        Assert.Equal(0.0, World.Time.GameTime);
        Assert.Equal(0.5, World.Time.RealTime, 3);

        World.Time.Release();
        Host.Step(30);
        Assert.Equal(0.0, World.Time.GameTime);

        World.Time.Release();
        World.Time.Release();
        Host.Step(30);
        // The third release has no hold left to undo and changes nothing; 30 frames at half speed
        // give 0.25 s.
        Assert.Equal(0.25, World.Time.GameTime, 3);
        Assert.Equal(0.5f, World.Time.TimeScale);
    }
}
