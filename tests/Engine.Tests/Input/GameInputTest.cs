/*
 * Checks how raw keys, pointer, stick and pad become the game's input: key edges, eased axes,
 * touches, tilt and text. A scripted backend is installed through GameInput.Use; a test changes
 * its state between frames, and the next Step takes it in. A probe behaviour records what a script
 * sees in its updates, with the frame number, so edges can be checked to the frame.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Tests.Input;

public sealed class GameInputTest : HeadlessWorld
{
    readonly HeadlessHost host;
    readonly ScriptedInputBackend keys = new();
    readonly InputProbe probe;

    public GameInputTest()
    {
        GameInput.Use(keys);
        host = new HeadlessHost();
        probe = new GameObject("probe").AddComponent<InputProbe>();
    }

    /// <summary>
    /// Frame 1 is idle, the key goes down for frames 2 to 6 and is up from frame 7, so there is one
    /// entry for each change and none for the frames between.
    /// </summary>
    [Fact]
    public void Held_key_reports_pressed_once_and_released_once()
    {
        host.Step();
        keys.KeyDown(Key.W);
        host.Step(5);
        Assert.True(GameInput.GetKey(Key.W));
        keys.KeyUp(Key.W);
        host.Step(3);

        Assert.Equal([(2L, "W down"), (7L, "W up")], probe.Seen);
        Assert.False(GameInput.GetKey(Key.W));
    }

    /// <summary>
    /// Both changes arrive before frame 1. The release is put off to frame 2, so a quick tap is not
    /// lost.
    /// </summary>
    [Fact]
    public void Down_and_up_before_the_same_frame_still_last_one_frame()
    {
        keys.KeyDown(Key.Space);
        keys.KeyUp(Key.Space);
        host.Step(3);

        Assert.Equal([(1L, "Space down"), (2L, "Space up")], probe.Seen);
    }

    [Fact]
    public void Horizontal_axis_eases_to_one_and_snaps_through_zero_when_reversed()
    {
        keys.KeyDown(Key.D);
        host.Step(10);
        float partWay = GameInput.GetAxis("Horizontal");
        host.Step(25);
        float full = GameInput.GetAxis("Horizontal");

        keys.KeyUp(Key.D);
        keys.KeyDown(Key.LeftArrow);
        host.Step();
        float reversed = GameInput.GetAxis("Horizontal");

        // Three units per second: ten frames at 60 Hz reach 0.5, and it stops at 1.
        Assert.Equal(0.5f, partWay, 3);
        Assert.Equal(1f, full);
        // One frame's step of 3/60 below zero. Without the snap, easing down from 1 would still
        // read 0.95.
        Assert.Equal(-0.05f, reversed, 3);
        Assert.Equal(-1f, GameInput.GetAxisRaw("Horizontal"));
        // The 10 + 25 frames before the reversal.
        Assert.All(probe.Horizontal.Take(35), v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void Released_axis_falls_back_to_zero()
    {
        keys.KeyDown(Key.UpArrow);
        host.Step(40);
        Assert.Equal(1f, GameInput.GetAxis("Vertical"));
        keys.KeyUp(Key.UpArrow);
        // Falls at the same rate as it rises: ten frames take off 0.5, and the next 25 stop at
        // exactly 0 instead of overshooting.
        host.Step(10);
        Assert.Equal(0.5f, GameInput.GetAxis("Vertical"), 3);
        host.Step(25);
        Assert.Equal(0f, GameInput.GetAxis("Vertical"));
    }

    /// <summary>
    /// Smoothing would allow only -0.05 after one frame, so -0.6 shows that the stick is taken as
    /// it is. The 0.1 on the other axis is small enough to count as rest.
    /// </summary>
    [Fact]
    public void Stick_feeds_the_axis_without_smoothing_but_not_inside_the_dead_zone()
    {
        keys.SetStick(left: true, new Vector2(-0.6f, 0.1f));
        host.Step();
        Assert.Equal(-0.6f, GameInput.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, GameInput.GetAxis("Vertical"));
    }

    [Fact]
    public void Mouse_acts_as_the_first_touch()
    {
        var phases = new List<TouchPhase?>();
        void Frame()
        {
            host.Step();
            // A null stands for a frame without a touch.
            phases.Add(GameInput.TouchCount > 0 ? GameInput.GetTouch(0).Phase : null);
        }

        Frame();
        keys.PointerDown(new Vector2(100, 100));
        Frame();
        Frame();
        keys.PointerMove(new Vector2(300, 100));
        Frame();
        keys.PointerUp();
        Frame();
        Frame();

        Assert.Equal([null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null], phases);
        Assert.Equal(new Vector2(300, 100), GameInput.MousePosition);
        // The Ended phase lasts one frame; after it there is no touch 0 left to ask for.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameInput.GetTouch(0));
    }

    /// <summary>
    /// The offset from the centre at 960 is divided by 960, a dead zone of 0.05 is taken off and
    /// the rest stretched back to 1. At x = 480 that is 0.5, then 0.45 / 0.95 = 0.4737, to the
    /// left. An offset of 40 gives 0.042 and reads 0. The right edge is exclusive: 1920 is already
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(480f, -0.4737f)]
    [InlineData(960f + 40f, 0f)]
    [InlineData(960f - 40f, 0f)]
    [InlineData(960f + 96f, 0.0526f)]
    [InlineData(1919f, 0.9989f)]
    [InlineData(1920f, 0f)]
    [InlineData(-5f, 0f)]
    public void Tilt_follows_the_mouse_across_the_window_with_a_dead_zone_and_nothing_outside_it(float x, float expected)
    {
        host.Step();
        Assert.Equal(Vector3.Zero, GameInput.Acceleration);

        keys.PointerMove(new Vector2(x, 540));
        host.Step();
        Assert.Equal(expected, GameInput.Acceleration.X, 4);
    }

    [Fact]
    public void Recentring_makes_where_the_pointer_rests_level_and_a_widget_under_the_pointer_steers_nothing()
    {
        // Left in the top right corner (on an ad's close button, say): recentred, it reads level.
        keys.PointerMove(new Vector2(1900, 20));
        host.Step();
        Assert.True(GameInput.Acceleration.X > 0.95f);
        GameInput.RecentreTilt();
        Assert.Equal(Vector3.Zero, GameInput.Acceleration);

        keys.PointerMove(new Vector2(1900 - 480, 20));
        host.Step();
        // 480 pixels left of the new centre read the same as 480 left of the middle: recentring
        // moves the zero but not the scale.
        Assert.Equal(-0.4737f, GameInput.Acceleration.X, 4);

        bool overWidget = true;
        GameInput.PointerOverUi = () => overWidget;
        try
        {
            // No frame is stepped here, so the widget check is made whenever Acceleration is read.
            Assert.Equal(Vector3.Zero, GameInput.Acceleration);
            overWidget = false;
            Assert.Equal(-0.4737f, GameInput.Acceleration.X, 4);
        }
        finally
        {
            // The hook is static, so it must not outlive the test.
            GameInput.PointerOverUi = null;
        }
    }

    /// <summary>
    /// The request is kept until the pointer shows up. Otherwise x = 100 would read as a strong
    /// tilt to the left, about -0.89.
    /// </summary>
    [Fact]
    public void Recentring_before_the_pointer_is_seen_takes_where_it_first_appears()
    {
        host.Step();
        GameInput.RecentreTilt();
        keys.PointerMove(new Vector2(100, 540));
        host.Step();
        Assert.Equal(Vector3.Zero, GameInput.Acceleration);
        keys.PointerMove(new Vector2(100 + 480, 540));
        host.Step();
        Assert.Equal(0.4737f, GameInput.Acceleration.X, 4);
    }

    /// <summary>
    /// The pointer near the right edge would give almost 1, but by default a deflected stick wins.
    /// Choosing Mouse shuts the stick out, and a scripted tilt beats even that choice, without a
    /// dead zone. Setting it to null hands control back to the chosen source.
    /// </summary>
    [Fact]
    public void Stick_takes_over_the_tilt_and_a_scripted_tilt_overrides_both()
    {
        keys.PointerMove(new Vector2(1919, 540));
        keys.SetStick(left: true, new Vector2(-0.5f, 0f));
        host.Step();
        Assert.Equal(-0.5f, GameInput.Acceleration.X, 4);

        GameInput.TiltSource = TiltSource.Mouse;
        host.Step();
        Assert.Equal(1f, GameInput.Acceleration.X, 2);

        keys.SetTilt(new Vector3(0.05f, 0f, 0f));
        host.Step();
        Assert.Equal(0.05f, GameInput.Acceleration.X, 4);

        keys.SetTilt(null);
        GameInput.TiltSource = TiltSource.None;
        host.Step();
        Assert.Equal(Vector3.Zero, GameInput.Acceleration);
    }

    [Theory]
    [InlineData(GamepadButton.DPadLeft, "Horizontal", -1f)]
    [InlineData(GamepadButton.DPadRight, "Horizontal", 1f)]
    [InlineData(GamepadButton.DPadUp, "Vertical", 1f)]
    [InlineData(GamepadButton.DPadDown, "Vertical", -1f)]
    public void The_pads_d_pad_works_the_axes_like_the_arrow_keys(GamepadButton button, string axis, float expected)
    {
        keys.GamepadButtonDown(button);
        host.Step();
        Assert.Equal(expected, GameInput.GetAxisRaw(axis));
        // The raw axis is full after one frame, while the eased one needs 20 at 0.05 a frame.
        host.Step(30);
        Assert.Equal(expected, GameInput.GetAxis(axis));
    }

    [Fact]
    public void Escape_and_gamepad_b_are_the_back_key()
    {
        keys.KeyDown(Key.Escape);
        host.Step();
        Assert.True(GameInput.BackPressed);
        host.Step();
        // Escape is still held, so BackPressed reports the press and not the holding. That is why
        // B can be tried next without releasing it.
        Assert.False(GameInput.BackPressed);

        keys.GamepadButtonDown(GamepadButton.B);
        host.Step();
        Assert.True(GameInput.BackPressed);
        Assert.True(GameInput.GetGamepadButton(GamepadButton.B));
    }

    [Fact]
    public void Typed_text_arrives_for_one_frame()
    {
        keys.Type("7up");
        host.Step(3);
        Assert.Equal([(1L, "text 7up")], probe.Seen);
    }

    [Fact]
    public void Screen_positions_scale_from_the_reference_resolution()
    {
        keys.ScreenSize = new Vector2(1280, 720);
        keys.PointerMove(new Vector2(1920, 540));
        host.Step();
        // The pointer is set in reference units, 1920 wide. On a 1280 wide screen they shrink by
        // 2/3: 1920 becomes 1280 and 540 becomes 360.
        Assert.Equal(new Vector2(1280, 360), GameInput.MousePosition);
        Assert.Equal(1280, GameInput.ScreenWidth);
    }

    [Fact]
    public void Unknown_axis_reads_zero_and_logs_an_error()
    {
        int errors = Log.ErrorCount;
        host.Step();
        Assert.Equal(0f, GameInput.GetAxis("Steering"));
        // Asks only for a rise, so the number of errors logged per read is left open.
        Assert.True(Log.ErrorCount > errors);
    }

    [Fact]
    public void A_new_world_forgets_held_keys()
    {
        keys.KeyDown(Key.W);
        host.Step();
        Assert.True(GameInput.GetKey(Key.W));

        World.Reset();
        // W is still down in the scripted backend, so that has to be taken out before the new
        // world runs its first frame.
        GameInput.Use(null);
        new HeadlessHost().Step();
        Assert.False(GameInput.GetKey(Key.W));
    }
}
