/*
 * Checks how InputSystem turns tilt, on-screen controls, keys, a gamepad and the pointer into
 * steering, throttle and brake on a bare bike. Build stores the modes in Prefs, then creates the
 * bike, the control groups and the component that reads them. Tests run a few frames to let the
 * component start, feed Input or call its methods, and look at the bike or at which groups are
 * active. A change to the stored modes during a ride is applied by calling UpdateSettings.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class InputSystemTest : RideTest
{
    /// <summary>
    /// Filled by Build, so each test calls it before using any of these.
    /// </summary>
    BikeController bike = null!;
    InputSystem input = null!;
    /// <summary>
    /// Empty objects standing in for the control groups; the tests look only at whether each is
    /// active.
    /// </summary>
    GameObject parent = null!, buttons = null!, wheel = null!, right = null!, side = null!;

    InputSystem Build(int steerMode = 0, int throttleMode = 0, bool keyboard = false)
    {
        // Stored before the component is created, so that it starts with these modes and texts.
        Prefs.SetInt("SteerMode", steerMode);
        Prefs.SetInt("ThrottleMode", throttleMode);
        Prefs.SetString("MissionHeading", "REACH THE END");
        Prefs.SetString("MissionObjectives", "Ride 2 km");
        bike = BareBike();
        parent = new GameObject("ControlsParent");
        buttons = new GameObject("SteerButtons", parent.Transform);
        wheel = new GameObject("SteeringWheel", parent.Transform);
        right = new GameObject("ThrottleRight", parent.Transform);
        side = new GameObject("ThrottleSide", parent.Transform);
        var heading = UiObjects.Create("Heading", null).GameObject.AddComponent<Text>();
        var objective = UiObjects.Create("Objective", null).GameObject.AddComponent<Text>();
        var back = UiObjects.Create("Back", null).GameObject.AddComponent<Image>();
        // The references are set in the callback, so they are in place before the component's
        // first frame.
        input = new GameObject("Controls").AddComponent<InputSystem>(i =>
        {
            i.useKeyboard = keyboard;
            i.controlsParent = parent;
            i.steerButtons = buttons;
            i.steeringWheel = wheel;
            i.throttleRight = right;
            i.throttleSide = side;
            i.Missionheadings = heading;
            i.MissonObjectiveText = objective;
            i.MissionHeadback = back;
        });
        return input;
    }

    /// <summary>
    /// The edge belongs to the dead zone: 0.08 steers nothing, 0.1 does, and the sign makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(-0.05f, false)]
    [InlineData(0.08f, false)]
    [InlineData(0.1f, true)]
    [InlineData(-0.1f, true)]
    public void Tilt_inside_the_dead_zone_of_8_hundredths_of_a_g_steers_nothing(float tilt, bool steers)
    {
        Build(steerMode: 0);
        Frames(2);
        Input.SetTilt(new Vector3(tilt, 0f, 0f));

        Frames(1);

        // One frame's worth of steering: 0.1 * (1/60) * 10 is about 0.0167. It holds for a single
        // frame, which is why just one runs after the tilt is set.
        float expected = steers ? tilt * (1f / 60f) * 10f : 0f;
        Assert.Equal(expected, bike.steerInput, 5);
    }

    /// <summary>
    /// Tilt (0) shows only the side throttle; buttons (1) and wheel (2) each show their own group
    /// together with the right throttle.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, true)]
    [InlineData(1, true, false, true, false)]
    [InlineData(2, false, true, true, false)]
    public void Each_steering_mode_shows_its_own_control_groups(int mode, bool steerButtons, bool steeringWheel, bool throttleRight, bool throttleSide)
    {
        Build(steerMode: mode);
        Frames(2);
        // Two frames in, the controls are still hidden by the delay at the start; this call shows
        // them at once.
        input.UpdateSettings();

        Assert.True(parent.ActiveSelf);
        Assert.Equal(steerButtons, buttons.ActiveSelf);
        Assert.Equal(steeringWheel, wheel.ActiveSelf);
        Assert.Equal(throttleRight, right.ActiveSelf);
        Assert.Equal(throttleSide, side.ActiveSelf);
        Assert.Equal((SteerMode)mode, input.steerMode);
    }

    /// <summary>
    /// 3 and 2 are the first numbers past the end of the steering and throttle modes; the second
    /// row tries a negative and a larger one.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(-1, 5)]
    public void Stored_modes_outside_their_lists_keep_the_modes_in_use(int badSteer, int badThrottle)
    {
        // Starts from modes other than 0, so falling back to 0 would be noticed as well.
        Build(steerMode: 2, throttleMode: 1);
        Frames(2);
        Prefs.SetInt("SteerMode", badSteer);
        Prefs.SetInt("ThrottleMode", badThrottle);

        input.UpdateSettings();

        Assert.Equal(SteerMode.SteeringWheel, input.steerMode);
        Assert.Equal(ThrottleMode.Manual, input.throttleMode);
    }

    [Fact]
    public void The_controls_appear_with_the_heading_a_second_in_and_stay_hidden_in_keyboard_mode()
    {
        Build(steerMode: 1, keyboard: false);
        Frames(2);
        Assert.False(parent.ActiveSelf);
        Assert.False(input.Missionheadings!.Enabled);
        // The objective text is filled in from the start, while the heading and the controls wait
        // for their second to pass.
        Assert.Equal("Ride 2 km", input.MissonObjectiveText!.Value);

        Seconds(1f);
        Assert.True(parent.ActiveSelf);
        Assert.True(input.Missionheadings.Enabled);
        Assert.True(input.MissionHeadback!.Enabled);
        Assert.Equal("REACH THE END", input.Missionheadings.Value);

        // Setting the field and calling UpdateSettings hides the controls without a frame in
        // between.
        input.useKeyboard = true;
        input.UpdateSettings();
        Assert.False(parent.ActiveSelf);
    }

    [Fact]
    public void Auto_throttle_lets_off_while_the_brake_is_held_and_manual_mode_releases_it()
    {
        Build(throttleMode: 0);
        Frames(2);
        Assert.True(bike.isThrottle);

        // The brake is pressed before the frame runs, so that frame's automatic throttle already
        // sees it and lets go.
        input.Brake(true);
        Frames(1);
        Assert.False(bike.isThrottle);
        Assert.True(bike.isBrake);

        input.Brake(false);
        Frames(1);
        Assert.True(bike.isThrottle);

        Prefs.SetInt("ThrottleMode", 1);
        input.UpdateSettings();
        // The switch to manual drops the throttle inside UpdateSettings; the five frames after it
        // show that the automatic throttle does not take it up again.
        Assert.False(bike.isThrottle);
        Frames(5);
        Assert.False(bike.isThrottle);
        input.Throttle(true);
        Assert.True(bike.isThrottle);
    }

    [Fact]
    public void On_screen_steering_is_ignored_in_tilt_mode_and_straightening_works_in_every_mode()
    {
        Build(steerMode: 0);
        Frames(2);
        // Mode 0 steers by tilt, so this call must leave the steering at 0.
        input.Steer(1f);
        Assert.Equal(0f, bike.steerInput);

        Prefs.SetInt("SteerMode", 1);
        input.UpdateSettings();
        input.Steer(1f);
        // The same call now counts at once, with no frame run: 1 * (1/60) * 10 is about 0.1667.
        Assert.Equal(1f / 60f * 10f, bike.steerInput, 4);

        input.SteerUp();
        Assert.Equal(0f, bike.steerInput);
    }

    [Fact]
    public void In_keyboard_mode_D_steers_right_and_the_brake_key_is_read_after_the_throttle()
    {
        Build(throttleMode: 0, keyboard: true);
        Frames(2);
        Input.KeyDown(Key.D);
        Frames(1);
        Assert.True(bike.steerInput > 0f);
        Assert.True(input.KeySteerValue > 0f);

        // In the first frame the throttle is worked out while the brake is still off, and only
        // then is the brake key read, so both are on together. The second frame sees the brake and
        // drops the throttle.
        Input.KeyDown(Key.S);
        Frames(1);
        Assert.True(bike.isBrake);
        Assert.True(bike.isThrottle);
        Frames(1);
        Assert.False(bike.isThrottle);

        // Letting go lags in the same way: the first frame clears the brake after the throttle was
        // decided, and the second brings the throttle back.
        Input.KeyUp(Key.S);
        Frames(1);
        Assert.False(bike.isBrake);
        Assert.False(bike.isThrottle);
        Frames(1);
        Assert.True(bike.isThrottle);
    }

    [Fact]
    public void Rebound_riding_keys_ride_the_bike_and_the_keys_they_replaced_do_nothing()
    {
        // Bound before the component is built, and put in slot 0, where these keys take the place
        // of D and S.
        GameInput.Bindings.SetKey(InputAction.SteerRight, 0, Key.L);
        GameInput.Bindings.SetKey(InputAction.Brake, 0, Key.K);
        Build(throttleMode: 1, keyboard: true);
        Frames(2);
        Input.KeyDown(Key.D);
        Input.KeyDown(Key.S);
        Frames(2);
        Assert.Equal(0f, input.KeySteerValue);
        Assert.False(bike.isBrake);

        // D and S are still held and have been shown to do nothing, so the steering and the brake
        // now come from L and K.
        Input.KeyDown(Key.L);
        Input.KeyDown(Key.K);
        Frames(2);
        Assert.True(input.KeySteerValue > 0f);
        Assert.True(bike.isBrake);
    }

    /// <summary>
    /// One key each for steering right, steering left and the throttle.
    /// </summary>
    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.LeftArrow)]
    [InlineData(Key.W)]
    public void A_riding_key_switches_the_ride_to_the_keyboard(Key key)
    {
        Build(steerMode: 1);
        Frames(2);
        // Confirms that the ride starts in touch control, so the key press is what changes it.
        Assert.False(input.useKeyboard);
        Input.KeyDown(key);
        Frames(1);
        Assert.True(input.useKeyboard);
        Assert.False(parent.ActiveSelf);
    }

    [Theory]
    [InlineData("right trigger")]
    [InlineData("left trigger")]
    [InlineData("stick left")]
    [InlineData("d-pad right")]
    public void A_gamepad_rides_in_every_mode_and_switches_the_ride_to_keyboard_control(string control)
    {
        // Manual throttle, because automatic throttle would turn isThrottle on by itself and hide
        // what the trigger does.
        Build(steerMode: 1, throttleMode: 1);
        Frames(2);
        switch (control)
        {
            case "right trigger": Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f); break;
            case "left trigger": Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f); break;
            case "stick left": Input.SetStick(left: true, new Vector2(-1f, 0f)); break;
            default: Input.GamepadButtonDown(GamepadButton.DPadRight); break;
        }
        Frames(3);

        Assert.True(input.useKeyboard);
        Assert.False(parent.ActiveSelf);
        switch (control)
        {
            case "right trigger": Assert.True(bike.isThrottle); break;
            case "left trigger": Assert.True(bike.isBrake); break;
            case "stick left": Assert.True(bike.steerInput < 0f); break;
            default: Assert.True(bike.steerInput > 0f); break;
        }

        // Both triggers are let go whichever control was used, since throttle and brake must be
        // off in all four cases.
        Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
        Frames(1);
        Assert.False(bike.isThrottle);
        Assert.False(bike.isBrake);
    }

    [Fact]
    public void A_press_of_the_pointer_on_the_road_brings_the_on_screen_controls_back()
    {
        Build(steerMode: 1, keyboard: true);
        // Longer than the one-second delay, so the controls are hidden because of keyboard mode
        // and not because the ride has just begun.
        Seconds(1.2f);
        Assert.False(parent.ActiveSelf);

        Input.PointerDown(new Vector2(960f, 400f));
        // A frame runs after the press and another after the release, so both are seen as separate
        // events.
        Frames(1);
        Input.PointerUp();
        Frames(1);

        Assert.False(input.useKeyboard);
        Assert.True(parent.ActiveSelf);
        // Steering mode 1 is still in use, so the steer buttons return with their parent.
        Assert.True(buttons.ActiveSelf);
    }

    [Fact]
    public void In_tilt_mode_the_pointer_buttons_on_the_road_are_the_throttle_and_the_brake()
    {
        // Manual throttle again, so that releasing the pointer can be seen to end the throttle.
        Build(steerMode: 0, throttleMode: 1);
        Frames(2);
        Input.PointerDown(new Vector2(960f, 540f));
        Frames(2);
        Assert.True(bike.isThrottle);
        Input.PointerUp();
        Frames(1);
        Assert.False(bike.isThrottle);

        // Mouse button 1 is the brake, while the main pointer press above is the throttle.
        Input.MouseButton(1, true);
        Frames(1);
        Assert.True(bike.isBrake);
        Input.MouseButton(1, false);
        Frames(1);
        Assert.False(bike.isBrake);
        // Riding with the pointer must not switch the ride to keyboard control.
        Assert.False(input.useKeyboard);
    }

    [Fact]
    public void Tilt_reads_level_wherever_the_pointer_rests_when_the_ride_starts_and_while_it_is_held()
    {
        // Moved before the ride is built, so the pointer already rests far off to one side when
        // the component starts, and that place has to count as level.
        Input.PointerMove(new Vector2(1900f, 20f));
        Build(steerMode: 0);
        Frames(3);
        Assert.Equal(0f, bike.steerInput);

        // Moved half a window to the left of where it rested: that is a tilt to the left.
        Input.PointerMove(new Vector2(1900f - 480f, 20f));
        Frames(1);
        Assert.True(bike.steerInput < 0f);

        // Paused there, then resumed: the new resting place is level.
        Time.TimeScale = 0f;
        Frames(2);
        Time.TimeScale = 1f;
        // A single frame after time runs again the steering is exactly 0, although the pointer is
        // still 480 to the left of its first resting place.
        Frames(1);
        Assert.Equal(0f, bike.steerInput);
    }
}
