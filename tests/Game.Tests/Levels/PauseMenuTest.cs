/*
 * Runs whole mission levels and checks what the pause menu does to game time, sound, stored
 * preferences and scenes. Tests usually store preferences, open a level through OpenLevel, click
 * real HUD and panel widgets, and then read the state back from preferences, components and the
 * scene manager. Preferences that the menu reads at start have to be set before the level opens.
 * Leaving for the garage goes to a small scene registered by the constructor, and log lines are
 * collected in a shared list so that ad requests and missing scenes can be counted.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>The pause menu of a mission level: pausing, the control options, and the ways out of a level.</summary>
public class PauseMenuTest : LevelTestWorld
{
    const string TestGarage = "PauseMenuTestGarage";

    /// <summary>
    /// Filled by Record and read by Logged, both under a lock on the list itself, so a message
    /// written from another thread cannot alter it during a count.
    /// </summary>
    readonly List<string> log = new();

    /// <summary>
    /// Subscribes to the log before a level is opened, so lines written during loading are counted
    /// too. The garage scene holds a single empty object, enough for a load to succeed and be
    /// recognised by name.
    /// </summary>
    public PauseMenuTest()
    {
        Log.Written += Record;
        SceneManager.Register(TestGarage, static () => _ = new GameObject("GarageStandIn"));
    }

    /// <summary>
    /// Log.Written would otherwise keep a reference to this test's instance and go on adding lines
    /// to its list after the test has ended.
    /// </summary>
    protected override void OnDispose() => Log.Written -= Record;

    void Record(LogLevel level, string message)
    {
        lock (log)
            log.Add(message);
    }

    /// <summary>
    /// Counts lines that contain the text, with case respected. Tests compare counts from before
    /// and after an action, or expect an exact number when the text is unique to them.
    /// </summary>
    int Logged(string text)
    {
        lock (log)
            return log.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Points the menu at the registered garage after the level has started; a test of a missing
    /// garage overwrites the name again.
    /// </summary>
    PauseMenu OpenLevel(int level)
    {
        Open(level);
        Frames(2);
        var pause = The<PauseMenu>();
        pause.garageName = TestGarage;
        return pause;
    }

    /// <summary>
    /// Looks under the panel's Box child, so names may be paths, such as SteerRow/Wheel.
    /// </summary>
    static GameObject PanelButton(PauseMenu pause, string name) => pause.pauseMenu!.Transform.Find("Box/" + name)!.GameObject;

    static GameObject HudButton(string path) => GameObject.Find("RideHud")!.Transform.Find(path)!.GameObject;

    /// <summary>Clicks a widget as a pointer would and runs the frame that delivers the click.</summary>
    void Click(GameObject widget)
    {
        Assert.True(UiEventSystem.Click(widget), widget.Name + " could not be clicked");
        Frames(1);
    }

    /// <summary>
    /// Mode 0 lights tilt, 1 buttons and 2 the wheel. The last case stores 7, which is none of the
    /// modes, and expects buttons to light.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    [InlineData(7, false, true, false)]
    public void At_start_the_panel_shows_the_stored_controls_with_the_keyboard_off(int steerMode, bool tilt, bool buttons, bool wheel)
    {
        Prefs.SetInt("SteerMode", steerMode);
        Prefs.SetInt("ThrottleMode", 1);
        Prefs.SetFloat("SteerSpeed", 3.7f);
        var pause = OpenLevel(2);

        Assert.Equal(tilt, pause.selectedButtons[0].ActiveSelf);
        Assert.Equal(buttons, pause.selectedButtons[1].ActiveSelf);
        Assert.Equal(wheel, pause.selectedButtons[2].ActiveSelf);
        Assert.Equal(3.7f, pause.steerSpeed!.Value, 0.001f);
        Assert.Equal("3.7", pause.steerValueText!.Value);
        Assert.Equal(1, pause.throttleMode!.Value);
        // The keyboard toggle and the input system must agree on off at the start, since no
        // UseKeyboard value has been stored here.
        Assert.False(pause.useKeyboard!.IsOn);
        Assert.False(The<InputSystem>().useKeyboard);
        Assert.Same(The<InputSystem>().GameObject, pause.GameObject);
        Assert.NotNull(pause.camShake);
        Assert.False(PauseMenu.gamePaused);
        Assert.False(pause.pauseMenu!.ActiveSelf);
        // The stored values stay what the player chose (a fresh install's values included).
        Assert.Equal(1, Prefs.GetInt("ThrottleMode"));
    }

    [Fact]
    public void The_pause_button_stops_the_ride_and_resume_brings_it_back()
    {
        Prefs.SetInt("Vibrate", 3);
        var pause = OpenLevel(2);
        Seconds(1f);
        var engine = The<VehicleAudio>().engineSource!;
        // Loading the level may already have logged ad lines, so the count is taken just before
        // the click and the pause must raise it.
        int interstitialRequests = Logged("Interstitial ad");

        Click(HudButton("Pause"));

        Assert.True(PauseMenu.gamePaused);
        Assert.True(pause.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, engine.Volume);
        Assert.False(pause.camShake!.isActive);
        Assert.Contains("GamePaused", Analytics.EventNames);
        Assert.True(Logged("Interstitial ad") > interstitialRequests);
        // The mission clock is read once the ride has stopped and must be the same after sixty
        // more frames, which shows it runs on scaled time.
        var clock = The<GameManager2>().checkpointTime;
        Frames(60);
        Assert.Equal(clock, The<GameManager2>().checkpointTime);

        Click(PanelButton(pause, "Resume"));

        Assert.False(PauseMenu.gamePaused);
        Assert.False(pause.pauseMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The engine does not come back at the full effects volume but at 0.3 below the stored
        // one: a stored 1.0 would give 0.7.
        Assert.Equal(Prefs.GetFloat("FXVolume") - 0.3f, engine.Volume, 0.001f);
        Assert.True(pause.camShake.isActive);
    }

    [Fact]
    public void The_back_key_pauses()
    {
        var pause = OpenLevel(3);
        Tap(Key.Escape);

        Assert.True(pause.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// With isFinished set, the key still sets the time scale to 0 and records the event, but the
    /// panel stays hidden, gamePaused stays false and no ad is requested.
    /// </summary>
    [Fact]
    public void With_is_finished_set_the_back_key_only_stops_game_time_and_logs_the_pause()
    {
        var pause = OpenLevel(3);
        pause.isFinished = true;
        int adLines = Logged("Interstitial ad");

        Tap(Key.Escape);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("GamePaused", Analytics.EventNames);
        Assert.False(pause.pauseMenu!.ActiveSelf);
        Assert.False(PauseMenu.gamePaused);
        Assert.Equal(adLines, Logged("Interstitial ad"));
    }

    [Fact]
    public void Once_an_end_panel_shows_the_level_cannot_be_paused_and_resumed_behind_it()
    {
        var pause = OpenLevel(2);
        var manager = The<GameManager2>();
        // A reason is filled in before EndGame is called, as a crash in the ride would leave one
        // for the failure panel to show.
        manager.failedReasonText!.Value = "Crashed";
        manager.EndGame();
        Frames(1);

        Tap(Key.Escape);

        // EndGame has set isFinished by now, and that flag keeps the pause panel from opening over
        // the end panel.
        Assert.True(pause.isFinished);
        Assert.False(pause.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Retry_on_the_completion_panel_undoes_a_first_completion_and_restarts_the_same_level()
    {
        // Progress 3 is one short of level 4, so completing level 4 counts as a first completion:
        // progress goes to 4 and the selection to 5. Retry has to take both back, to 3 and 4, or
        // the player would restart with the level already won.
        Prefs.SetInt("LevleNumberToPlay", 3);
        OpenLevel(4);
        Assert.Equal(4, Prefs.GetInt("CurrentLevleSelected"));
        The<GameManager2>().LevleComplete();
        Assert.Equal(4, Prefs.GetInt("LevleNumberToPlay"));
        Assert.Equal(5, Prefs.GetInt("CurrentLevleSelected"));
        // The completion panel does not stop time at once, so the test runs on until the time
        // scale reaches 0, with 600 as the limit, before clicking.
        Host.RunUntil(() => Time.TimeScale == 0f, 600);

        Click(HudButton("WinMenu/Retry"));
        Frames(2);

        Assert.Equal(3, Prefs.GetInt("LevleNumberToPlay"));
        Assert.Equal(4, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal("Level4", SceneManager.ActiveSceneName);
        Assert.Equal(4, The<GameManager2>().LevelNumber);
        Assert.Null(The<GameManager2>().Result);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Retry_on_the_failure_panel_keeps_the_progress_and_restarts_the_same_level()
    {
        // The same starting progress as in the completion test, but a failure never raised it, so
        // Retry must leave 3 as it is and not take one off.
        Prefs.SetInt("LevleNumberToPlay", 3);
        OpenLevel(4);
        Prefs.SetInt("NearMissed", 2);
        Prefs.SetInt("CarCrossed", 2);
        var manager = The<GameManager2>();
        manager.failedReasonText!.Value = "Crashed";
        manager.EndGame();
        Frames(1);

        Click(HudButton("FinishMenu/Box/Retry"));
        Frames(1);

        Assert.Equal(3, Prefs.GetInt("LevleNumberToPlay"));
        Assert.Equal(4, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal("Level4", SceneManager.ActiveSceneName);
        // The scene name is the same before and after a restart, so a different manager instance
        // is what proves that the level was loaded again.
        Assert.NotSame(manager, The<GameManager2>());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Next_marks_the_way_back_from_a_completion_and_loads_the_garage()
    {
        var pause = OpenLevel(5);
        The<GameManager2>().LevleComplete();
        Host.RunUntil(() => Time.TimeScale == 0f, 600);

        Click(HudButton("WinMenu/Next"));
        // The mark and the running time scale are checked straight after the click, before the
        // garage has finished loading; the scene change itself is waited for below.
        Assert.Equal(1, Prefs.GetInt("FromComplete"));
        Assert.Equal(1f, Time.TimeScale);
        Host.RunUntil(() => SceneManager.ActiveSceneName == TestGarage, 60);

        Assert.Equal(TestGarage, SceneManager.ActiveSceneName);
        _ = pause;
    }

    [Fact]
    public void Exit_clears_the_goal_counters_and_loads_the_garage()
    {
        var pause = OpenLevel(9);
        // Set after the level has opened, so that the zeros at the end come from leaving and not
        // from opening it.
        Prefs.SetInt("NearMissed", 3);
        Prefs.SetInt("CarCrossed", 4);
        Click(HudButton("Pause"));

        Click(PanelButton(pause, "Exit"));
        Host.RunUntil(() => SceneManager.ActiveSceneName == TestGarage, 60);

        Assert.Equal(0, Prefs.GetInt("NearMissed"));
        Assert.Equal(0, Prefs.GetInt("CarCrossed"));
        Assert.Equal(TestGarage, SceneManager.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_a_garage_scene_next_and_exit_say_so_and_leave_the_player_on_the_panel()
    {
        var pause = OpenLevel(5);
        // No scene is registered under this name, so loading it has to fail.
        pause.garageName = "NoSuchGarage";
        The<GameManager2>().LevleComplete();
        Host.RunUntil(() => Time.TimeScale == 0f, 600);

        Click(HudButton("WinMenu/Next"));
        Click(HudButton("WinMenu/Exit"));
        // Gives a load that was wrongly started time to show itself before the scene name is
        // checked.
        Frames(20);

        Assert.Equal("Level5", SceneManager.ActiveSceneName);
        // Neither way out may leave half its work done: no mark for the garage is stored and time
        // stays stopped, so the panel can still be used.
        Assert.Equal(0, Prefs.GetInt("FromComplete"));
        Assert.Equal(0f, Time.TimeScale);
        // One line for Next and one for Exit.
        Assert.Equal(2, Logged("NoSuchGarage"));
    }

    [Fact]
    public void Choosing_buttons_steering_is_stored_at_once_and_the_keyboard_toggle_one_frame_later()
    {
        Prefs.SetInt("SteerMode", 0);
        var pause = OpenLevel(2);
        var input = The<InputSystem>();

        pause.SelectbuttonsMode();
        Assert.Equal(1, Prefs.GetInt("SteerMode"));
        Assert.Equal(SteerMode.Buttons, input.steerMode);
        Assert.False(pause.selectedButtons[0].ActiveSelf);
        Assert.True(pause.selectedButtons[1].ActiveSelf);

        // Setting the toggle changes neither the preference nor the input system yet. Both follow
        // on the next frame, when 3 is stored for on and the on-screen controls are hidden.
        pause.useKeyboard!.IsOn = true;
        Assert.Equal(0, Prefs.GetInt("UseKeyboard"));
        Assert.False(input.useKeyboard);

        Frames(1);
        Assert.Equal(3, Prefs.GetInt("UseKeyboard"));
        Assert.True(input.useKeyboard);
        Assert.False(input.controlsParent!.ActiveSelf);
    }

    // One steering row: each of its three choices stores its mode, reaches the ride and lights only itself.
    [Theory]
    [InlineData("Wheel", SteerMode.SteeringWheel)]
    [InlineData("Buttons", SteerMode.Buttons)]
    [InlineData("Tilt", SteerMode.Accelerometer)]
    public void Each_steering_choice_takes_effect_and_the_throttle_dropdown_the_throttle_mode(string choice, SteerMode mode)
    {
        // Starts from a mode other than the one to be chosen: the wheel for the tilt case, tilt
        // for the others. Without this the choice could do nothing and still pass.
        Prefs.SetInt("SteerMode", mode == SteerMode.Accelerometer ? 2 : 0);
        Prefs.SetInt("ThrottleMode", 1);
        var pause = OpenLevel(2);
        var input = The<InputSystem>();
        Click(HudButton("Pause"));

        Click(PanelButton(pause, "SteerRow/" + choice));
        pause.throttleMode!.Value = 0;

        Assert.Equal((int)mode, Prefs.GetInt("SteerMode"));
        Assert.Equal(mode, input.steerMode);
        Assert.Equal(0, Prefs.GetInt("ThrottleMode"));
        Assert.Equal(ThrottleMode.Auto, input.throttleMode);
        // The highlights are held in the order tilt, buttons, wheel, which is the order of the
        // stored mode numbers 0, 1 and 2.
        Assert.Equal([mode == SteerMode.Accelerometer, mode == SteerMode.Buttons, mode == SteerMode.SteeringWheel],
            pause.selectedButtons.Select(h => h.ActiveSelf));
        Assert.Null(pause.pauseMenu!.Transform.Find("Box/SteerModeRow"));
    }

    [Fact]
    public void The_steering_speed_slider_sets_the_bike_and_without_handling_upgrades_stores_half_the_handling()
    {
        var pause = OpenLevel(2);
        // Bike 0 gets a handling of 7 and no handling upgrades. Moving the slider to 6.5 then sets
        // the bike to 6.5 but stores half the handling, 7 / 2 = 3.5.
        Prefs.SetInt("CurrentBike", 0);
        Prefs.SetFloat("handling0", 7f);
        Prefs.SetInt("upgradehandling0", 0);

        pause.steerSpeed!.Value = 6.5f;

        Assert.Equal(6.5f, The<BikeController>().steerSpeed, 0.001f);
        Assert.Equal("6.5", pause.steerValueText!.Value);
        Assert.Equal(3.5f, Prefs.GetFloat("SteerSpeed"), 0.001f);

        // With an upgrade present the slider still sets the bike, now to 5, but the stored speed
        // is left at 3.5.
        Prefs.SetInt("upgradehandling0", 1);
        pause.steerSpeed.Value = 5f;
        Assert.Equal(3.5f, Prefs.GetFloat("SteerSpeed"), 0.001f);
        Assert.Equal(5f, The<BikeController>().steerSpeed, 0.001f);
    }

    [Fact]
    public void The_keyboard_toggle_and_its_stored_key_follow_the_switch_a_riding_key_makes_and_the_next_ride_starts_there()
    {
        Prefs.SetInt("SteerMode", 1);
        var pause = OpenLevel(2);
        var input = The<InputSystem>();
        Assert.False(pause.useKeyboard!.IsOn);

        // The key is held over two frames and then released, and the switch to the keyboard has to
        // last after the release.
        Input.KeyDown(Key.D);
        Frames(2);
        Input.KeyUp(Key.D);
        Frames(1);

        Assert.True(input.useKeyboard);
        Assert.True(pause.useKeyboard.IsOn);
        Assert.Equal(3, Prefs.GetInt("UseKeyboard"));

        // The player turns it off in the pause panel: that stands, and is stored a frame later.
        pause.useKeyboard.IsOn = false;
        Frames(2);
        Assert.False(input.useKeyboard);
        Assert.False(pause.useKeyboard.IsOn);
        Assert.Equal(0, Prefs.GetInt("UseKeyboard"));

        // A second riding key turns the keyboard on again after the player had turned it off,
        // which leaves 3 stored for the restart below.
        Input.KeyDown(Key.W);
        Frames(2);
        Assert.Equal(3, Prefs.GetInt("UseKeyboard"));

        // Restarts the level, so the new menu and input system can know the choice from the stored
        // preference alone; NotSame confirms that they were made anew.
        pause.Retry(0);
        Frames(3);
        var again = The<PauseMenu>();
        Assert.NotSame(pause, again);
        Assert.True(again.useKeyboard!.IsOn);
        Assert.True(The<InputSystem>().useKeyboard);
    }

    [Fact]
    public void The_gamepads_start_button_pauses_and_resumes()
    {
        var pause = OpenLevel(2);
        // Press and release are sent in separate frames, so that the later press counts as a new
        // one.
        Input.GamepadButtonDown(GamepadButton.Start);
        Frames(1);
        Input.GamepadButtonUp(GamepadButton.Start);
        Frames(1);
        Assert.True(PauseMenu.gamePaused);
        Assert.True(pause.pauseMenu!.ActiveSelf);
        // A full-screen ad may come up on pausing; the player closes it first.
        AdNetwork.Current.CloseOverlay();
        Frames(1);

        Input.GamepadButtonDown(GamepadButton.Start);
        Frames(1);
        Assert.False(PauseMenu.gamePaused);
        Assert.False(pause.pauseMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
