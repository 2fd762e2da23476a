using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>HUD elements that can show at the same moment keep apart on screen.</summary>
public class HudLayoutTest : LevelTestWorld
{
    static Rect ScreenRect(string path) =>
        UiObjects.RectOf(GameObject.Find("RideHud")!.Transform.Find(path)!.GameObject).GetScreenRect();

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    // "CRASHED" can come up while "Go!" is still shown; a four-digit clock sits beside its icon.
    [Theory]
    [InlineData("HealthImage/Crashed", "StartText")]
    [InlineData("TimeTrial/Clock", "TimeTrial/ClockIcon")]
    public void Elements_shown_together_do_not_overlap(string one, string other)
    {
        Open(19);
        Frames(2);
        Assert.False(Overlap(ScreenRect(one), ScreenRect(other)), $"{one} overlaps {other}");
    }
}
