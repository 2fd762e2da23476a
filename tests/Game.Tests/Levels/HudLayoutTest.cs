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

    // The pause panel brings the rectangle ad up in the top-right corner, where the first ride's help stands.
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1920, 1200)]
    [InlineData(2560, 1080)]
    public void The_first_rides_help_stays_readable_below_the_rectangle_ad_of_the_pause_panel(int width, int height)
    {
        Input.ScreenSize = new System.Numerics.Vector2(width, height);
        Open(1);
        Seconds(4f);
        var help = GameObject.Find("RideHud")!.Transform.FindDeep("StartingHelp")!.GameObject;
        Assert.True(help.ActiveInHierarchy);
        var before = UiObjects.RectOf(help).GetScreenRect();
        The<Lanesplit.Game.Race.PauseMenu>().Pause();
        Frames(90);

        var ad = GameObject.Find(Engine.Services.AdNetwork.RectangleObjectName);
        Assert.NotNull(ad);
        var adRect = UiObjects.RectOf(ad).GetScreenRect();
        var helpRect = UiObjects.RectOf(help).GetScreenRect();
        Assert.False(Overlap(adRect, helpRect), $"the help {helpRect} lies under the ad {adRect}");
        Assert.True(helpRect.YMax <= height, $"the help {helpRect} runs off the screen");

        The<Lanesplit.Game.Race.PauseMenu>().Resume();
        Frames(30);
        Assert.Equal(before, UiObjects.RectOf(help).GetScreenRect());
    }
}
