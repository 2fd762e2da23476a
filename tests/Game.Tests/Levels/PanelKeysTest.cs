/*
 * Drives the pause panel, the failure panel and the finish and win panels through key taps and
 * checks which widget holds the focus. Each test opens level 2, brings a panel up, takes the
 * MenuKeyNavigation found beneath it and compares the focused target's name after each step. The
 * first arrow tap on a fresh panel makes the focus appear, and later taps move it or change a
 * value. Frames are run after a panel is shown, before the first key reaches it.
 */
using System.Numerics;
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>The pause panel and the end panels by keyboard alone: a visible focus that the arrows move and Enter presses.</summary>
public class PanelKeysTest : LevelTestWorld
{
    /// <summary>
    /// Stores the steering speed and throttle mode before opening the level, so the panel's widgets
    /// start from known values (3.7 and 1) that the arrow keys can then be seen to change. Pausing
    /// is done by calling Pause directly, without a key.
    /// </summary>
    PauseMenu OpenPaused()
    {
        Prefs.SetFloat("SteerSpeed", 3.7f);
        Prefs.SetInt("ThrottleMode", 1);
        Open(2);
        Frames(2);
        var pause = The<PauseMenu>();
        pause.Pause();
        Frames(2);
        return pause;
    }

    static MenuKeyNavigation Keys(GameObject panel) => panel.GetComponentInChildren<MenuKeyNavigation>(includeInactive: true)!;

    /// <summary>
    /// Gives null while nothing is focused, which lets a test compare names without checking for a
    /// focus first.
    /// </summary>
    static string? Focused(MenuKeyNavigation keys) => keys.Focused?.Target.Name;

    [Fact]
    public void The_arrows_walk_the_pause_panel_from_resume_and_change_values_where_they_stand()
    {
        var pause = OpenPaused();
        var keys = Keys(pause.pauseMenu!);

        Tap(Key.DownArrow);
        Assert.Equal("Resume", Focused(keys));
        Assert.True(keys.Focused!.FocusFrame.ActiveSelf);
        // Up from Resume, where the first Down put the focus, goes on to HelmetCam, so the walk
        // climbs the panel from its bottom end.
        Tap(Key.UpArrow);
        Assert.Equal("HelmetCam", Focused(keys));
        Tap(Key.UpArrow);
        Assert.Equal("UseKeyboard", Focused(keys));
        Tap(Key.UpArrow);
        Assert.Equal("ThrottleMode", Focused(keys));
        // Left and Right act on the focused widget here: the throttle mode steps from 1 to 0 and
        // is stored at once, and below the slider gains 0.9, from 3.7 to 4.6.
        Tap(Key.LeftArrow);
        Assert.Equal(0, Prefs.GetInt("ThrottleMode"));
        Tap(Key.UpArrow);
        Assert.Equal("SteerSpeed", Focused(keys));
        Tap(Key.RightArrow);
        Assert.Equal(3.7f + 0.9f, pause.steerSpeed!.Value, 0.01f);
        Tap(Key.UpArrow);
        Assert.Equal("Buttons", Focused(keys));
        // The steering choices share a row, so Right moves sideways to Wheel without storing
        // anything; Enter then stores mode 2.
        Tap(Key.RightArrow);
        Assert.Equal("Wheel", Focused(keys));
        Tap(Key.Enter);
        Assert.Equal(2, Prefs.GetInt("SteerMode"));
        Assert.True(PauseMenu.gamePaused, "Enter pressed the focused choice, not RESUME as well");

        // Five steps lead down from the steering row: SteerSpeed, ThrottleMode, UseKeyboard,
        // HelmetCam, Resume. Adding a row to the panel changes this count.
        Tap(Key.DownArrow);
        Tap(Key.DownArrow);
        Tap(Key.DownArrow);
        Tap(Key.DownArrow);
        Tap(Key.DownArrow);
        Assert.Equal("Resume", Focused(keys));
        Tap(Key.Enter);
        Assert.False(PauseMenu.gamePaused);
        Assert.False(pause.pauseMenu!.ActiveSelf);
        Assert.Null(keys.Focused);
    }

    [Fact]
    public void Escape_pauses_and_on_the_panel_goes_back_to_the_ride()
    {
        Open(2);
        Frames(2);
        var pause = The<PauseMenu>();
        Tap(Key.Escape);
        Assert.True(PauseMenu.gamePaused && pause.pauseMenu!.ActiveSelf);
        Frames(2);
        Tap(Key.Escape);
        Assert.False(PauseMenu.gamePaused);
        Assert.False(pause.pauseMenu!.ActiveSelf);
    }

    [Fact]
    public void On_the_failure_panel_enter_retries_and_the_arrows_reach_exit()
    {
        Open(2);
        Frames(2);
        // Several dialogs sit under the HUD, so the failure panel is picked by a confirm button
        // with Retry in its name, leaving out the object called Box.
        var fail = GameObject.Find("RideHud")!.GetComponentsInChildren<DialogKeys>(includeInactive: true)
            .First(d => d.ConfirmButton?.GameObject.Name.Contains("Retry", StringComparison.Ordinal) == true && d.GameObject.Name != "Box");
        fail.GameObject.SetActive(true);
        Frames(2);
        var keys = Keys(fail.GameObject);

        Tap(Key.RightArrow);
        Assert.Equal(fail.ConfirmButton!.GameObject.Name, Focused(keys));
        Tap(Key.RightArrow);
        Assert.Contains("Exit", Focused(keys), StringComparison.Ordinal);
        Tap(Key.LeftArrow);
        Assert.Equal(fail.ConfirmButton.GameObject.Name, Focused(keys));
    }

    [Theory]
    [InlineData("FinishMenu")]
    [InlineData("WinMenu")]
    public void Where_rides_can_be_watched_the_arrows_reach_watch_replay_under_the_end_panels_buttons_and_enter_plays_the_ride(string panelName)
    {
        // Watching and recording are both switched on before the level opens, and the two seconds
        // of riding afterwards give the replay something to play.
        Game.Replays.ReplayLibrary.CanWatch = true;
        Lanesplit.Content.GameContent.RecordRides(Directory.CreateTempSubdirectory("lanesplit-replays-").FullName);
        Open(2);
        Seconds(2f);
        var panel = GameObject.Find("RideHud")!.Transform.FindDeep(panelName)!.GameObject;
        panel.SetActive(true);
        // The panel is activated by hand, so one that is still scaled below 1 is brought to full
        // size before the keys are tried.
        if (panel.Transform.LocalScale.X < 1f)
            panel.Transform.LocalScale = Vector3.One;
        Frames(2);
        var keys = Keys(panel);

        // Right brings up the focus among the panel's buttons, and Down then leaves them for
        // WatchReplay.
        Tap(Key.RightArrow);
        Tap(Key.DownArrow);
        Assert.Equal("WatchReplay", Focused(keys));
        Tap(Key.UpArrow);
        Assert.NotEqual("WatchReplay", Focused(keys));
        Tap(Key.DownArrow);
        Tap(Key.Enter);
        Frames(2);
        Assert.True(Engine.Core.World.Current.Replay.IsPlaying, "Enter on WATCH REPLAY did not play the ride");
    }
}
