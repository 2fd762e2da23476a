/*
 * Follows the helmet camera choice through the pause panel's switch, the stored preference and the
 * ride's camera, in one test that goes round the loop twice. The switch is first turned on in the
 * panel and seen in the ride, then the C key turns it off in the ride and the panel is opened
 * again to show that.
 */
using Lanesplit.Content.Levels;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>The pause panel's HELMET CAM switch: the same stored choice as C in the ride.</summary>
public class PauseHelmetCamTest : LevelTestWorld
{
    PauseMenu OpenLevel(int level)
    {
        Open(level);
        Frames(2);
        return The<PauseMenu>();
    }

    static HelmetCamRow Row(PauseMenu pause) => pause.pauseMenu!.GetComponent<HelmetCamRow>()!;

    /// <summary>
    /// Asserts that the click was accepted, then runs one frame so its effect is there for the next
    /// assertion.
    /// </summary>
    void Click(GameObject widget)
    {
        Assert.True(UiEventSystem.Click(widget), widget.Name + " could not be clicked");
        Frames(1);
    }

    [Fact]
    public void The_row_is_made_when_the_panel_first_opens_and_switching_it_rides_on_in_the_helmet()
    {
        var pause = OpenLevel(2);
        // Before the first opening the row component is on the panel but has no toggle and no row
        // object; the toggle is built on opening.
        Assert.Null(pause.pauseMenu!.Transform.FindDeep("HelmetCamRow"));
        Assert.Null(Row(pause).Toggle);

        Tap(Key.Escape);
        Assert.True(PauseMenu.gamePaused);
        var toggle = Row(pause).Toggle!;
        Assert.Same(toggle.Transform.Parent!.Parent, pause.pauseMenu.Transform.Find("Box"));
        Assert.False(toggle.IsOn);
        // Opening the panel must not write the preference; the key appears once the player
        // switches.
        Assert.False(Prefs.HasKey(PrefKeys.HelmetCam));

        Click(toggle.GameObject);
        // On is stored as 3 and off as 0, so a test for 1 would miss it.
        Assert.Equal(3, Prefs.GetInt(PrefKeys.HelmetCam));
        Click(pause.pauseMenu.Transform.Find("Box/Resume")!.GameObject);
        Assert.False(PauseMenu.gamePaused);
        Frames(2);
        Assert.True(The<RideCameraView>().InHelmet);

        // Switched back by C in the ride, the panel shows the chase camera when it opens again, with one row.
        Tap(Key.C);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.HelmetCam));
        Tap(Key.Escape);
        // The same toggle object must come back on the second opening; a new one would mean the
        // row is built again each time.
        Assert.Same(toggle, Row(pause).Toggle);
        Assert.False(toggle.IsOn);
        Assert.Single(pause.pauseMenu.GetComponentsInChildren<HelmetCamRow>(includeInactive: true));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.HelmetCam));
    }
}
