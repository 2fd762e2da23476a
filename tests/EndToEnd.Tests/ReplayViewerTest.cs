/*
 * Drives a ReplayViewer with a scripted device over a ride that the constructor has just recorded
 * with the autopilot and started playing back. Each test presses something on the device, runs
 * viewer frames through Frame, and then checks the viewer's pause, speed and camera state or the
 * world's replay counter. The viewer only says how many ride frames are due, and the test host
 * runs them. Pointer and pad input go through Click and Pad, which cover press and release.
 */
using System.Numerics;
using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Replay;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// The replay viewer's band answers the pointer on its buttons and a pad through the menu bindings,
/// as it answers the keyboard, while the game itself hears only the recorded ride.
/// </summary>
public sealed class ReplayViewerTest : HeadlessWorld
{
    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-viewer-").FullName;
    /// <summary>
    /// The viewer's own input source, separate from the input AttachInput gives the world, so
    /// presses made here reach the band and not the bike.
    /// </summary>
    readonly ScriptedInputBackend device = new();
    readonly ReplayViewer viewer;
    int left;

    public ReplayViewerTest()
    {
        GameRandom.Seed(3);
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
        GameContent.RecordRides(folder);
        GameContent.EnableAutopilot();
        AttachInput();
        SceneManager.LoadSceneImmediate(GameContent.PrepareLevel(1)!);
        // 240 frames give a recording that no test here plays to its end, even at four times the
        // speed.
        Frames(240);
        World.Replay.Play(World.Replay.Finish()!);
        viewer = new ReplayViewer(device);
        // Counts the calls instead of setting a flag, so leaving twice for one press would fail
        // the tests.
        viewer.Left += () => left++;
    }

    protected override void OnDispose()
    {
        World.Replay.StopPlayback();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One window frame: the viewer reads its device and the ride runs the frames it asks for.</summary>
    void Frame()
    {
        // While paused no ride frame is due; the clamp also turns a negative answer into no
        // frames.
        Frames(Math.Max(0, viewer.FramesFor(1f / 60f)));
    }

    /// <summary>
    /// Press and release fall in separate viewer frames, so one click costs two calls of Frame and
    /// the ride may move on during it.
    /// </summary>
    void Click(ReplayControl control)
    {
        var at = ReplayControls.Button(control, device.ScreenSize).Center;
        device.PointerDown(at);
        Frame();
        device.PointerUp(at);
        Frame();
    }

    void Pad(GamepadButton button)
    {
        device.GamepadButtonDown(button);
        Frame();
        device.GamepadButtonUp(button);
        Frame();
    }

    [Fact]
    public void A_click_on_each_button_does_what_its_caption_says()
    {
        // An idle frame comes first because the viewer ignores a press already held when it
        // starts, as the Enter test below shows.
        Frame();
        Assert.Equal(ReplayControl.Pause, ReplayControls.At(ReplayControls.Button(ReplayControl.Pause, device.ScreenSize).Center, device.ScreenSize));

        Click(ReplayControl.Pause);
        Assert.True(viewer.Paused);
        int played = World.Replay.FramesPlayed;
        Frame();
        Assert.Equal(played, World.Replay.FramesPlayed);
        Click(ReplayControl.Pause);
        Assert.False(viewer.Paused);

        Click(ReplayControl.Faster);
        Assert.Equal(2f, viewer.Speed);
        // Two steps down from 2 pass normal speed and end at 0.5.
        Click(ReplayControl.Slower);
        Click(ReplayControl.Slower);
        Assert.Equal(0.5f, viewer.Speed);
        Click(ReplayControl.Camera);
        Assert.Equal(1, viewer.Camera);

        // At half speed these 30 viewer frames move the ride well past frame 10, so the check
        // below can only pass if Again restarts it. The limit is not zero because the click itself
        // may play a few frames.
        for (int i = 0; i < 30; i++)
            Frame();
        Click(ReplayControl.Again);
        Assert.True(World.Replay.FramesPlayed < 10, $"watching again restarts the ride, at frame {World.Replay.FramesPlayed}");

        Click(ReplayControl.Back);
        Assert.Equal(1, left);
        Assert.False(World.Replay.IsPlaying);
    }

    [Fact]
    public void A_pad_pauses_with_a_changes_speed_on_the_d_pad_the_camera_with_y_and_leaves_with_b()
    {
        Frame();
        Pad(GamepadButton.A);
        Assert.True(viewer.Paused);
        Pad(GamepadButton.A);
        Assert.False(viewer.Paused);
        Pad(GamepadButton.DPadRight);
        Pad(GamepadButton.DPadRight);
        Assert.Equal(4f, viewer.Speed);
        Pad(GamepadButton.DPadLeft);
        Assert.Equal(2f, viewer.Speed);
        Pad(GamepadButton.Y);
        Assert.Equal(1, viewer.Camera);
        Assert.Equal(0, left);
        Pad(GamepadButton.B);
        Assert.Equal(1, left);
    }

    [Fact]
    public void The_enter_that_pressed_watch_replay_does_not_pause_the_ride_it_started()
    {
        // Enter is down before the viewer's first frame and stays down for two, so it must count
        // neither as a new press nor on its release.
        device.KeyDown(Key.Enter);
        Frame();
        Frame();
        device.KeyUp(Key.Enter);
        Frame();
        Assert.False(viewer.Paused);
        Assert.True(World.Replay.FramesPlayed > 0);
    }

    [Fact]
    public void A_rebound_menu_confirm_pauses_on_its_new_pad_button()
    {
        // The binding is changed on the world's input after the viewer was built, so the viewer
        // has to look bindings up as it runs.
        World.Input.Bindings.SetPad(InputAction.MenuConfirm, PadControl.RightBumper);
        Frame();
        Pad(GamepadButton.A);
        Assert.False(viewer.Paused);
        Pad(GamepadButton.RightBumper);
        Assert.True(viewer.Paused);
    }

    [Fact]
    public void The_button_row_fits_across_a_4_3_window_and_leaves_the_picture_below_the_band()
    {
        foreach (var size in new[] { new Vector2(1024f, 768f), new Vector2(1280f, 720f), new Vector2(1920f, 1080f) })
        {
            // Only the last button is measured, which relies on the row running from left to right
            // in the order of All.
            var last = ReplayControls.Button(ReplayControls.All[^1], size);
            Assert.True(last.XMax <= size.X, $"{size}: the last button ends at {last.XMax}");
            Assert.True(last.YMax <= ReplayControls.BandHeight(size), $"{size}: the buttons run out of the band");
            Assert.True(ReplayControls.BandHeight(size) < size.Y * 0.25f, $"{size}: the band covers a quarter of the picture");
        }
    }
}
