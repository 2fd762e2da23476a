/*
 * Tests how a drag turns the bike on the garage turntable, how the turntable comes to rest, and
 * how its hint blinks. The constructor builds a small scene, and the tests feed it scripted
 * pointer events with frames in between, since the turntable moves only when a frame runs. Two
 * angles decide the result: currentRotationY is where the turntable is, and lastRotationY is where
 * it eases to when nobody drags. One test runs in the full garage instead, to show that no widget
 * lies over the bike there.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The garage turntable on a scene of its own: a bike stand, a label that blinks, one button at the left edge.</summary>
public class LevelSelectTurntableTest : HeadlessWorld
{
    readonly HeadlessHost host;
    readonly ScriptedInputBackend input;
    readonly CarSelection turntable;
    readonly GameObject bike;
    readonly CanvasGroup hintGroup;

    /// <summary>
    /// Runs anew for each test, so no angle or pointer state carries over. No frame has run when it
    /// returns, which is why the tests begin with a step.
    /// </summary>
    public LevelSelectTurntableTest()
    {
        host = new HeadlessHost();
        input = InputHosting.AttachHeadless(host);
        var canvas = UiFactory.Canvas("Canvas");
        var button = UiFactory.Button(canvas.Transform, "SideButton", "X", new Vector2(200f, 200f));
        button.RectTransform.Pin(UiAnchor.Left, new Vector2(0f, 0f), new Vector2(200f, 200f));
        var hint = UiFactory.Label(canvas.Transform, "TouchToContinue", "DRAG TO TURN", new Vector2(600f, 80f));
        hintGroup = hint.GameObject.AddComponent<CanvasGroup>();
        // The hint starts invisible, so the later alpha of 1 has to come from the blinking.
        hintGroup.Alpha = 0f;
        bike = new GameObject("Bike");
        turntable = new GameObject("Turntable").AddComponent<CarSelection>(c =>
        {
            c.car = bike;
            c.minRotationY = -30f;
            c.touchToContText = hint;
        });
    }

    float Yaw => turntable.currentRotationY;

    /// <summary>
    /// Euler angles come back as 0 to 360, while the turntable counts below zero: 330 becomes -30.
    /// </summary>
    float BikeYaw => bike.Transform.EulerAngles.Y is var y && y > 180f ? y - 360f : y;

    /// <summary>
    /// Each pointer event gets a frame of its own, so the turntable sees the press, every move and
    /// the release. The last move lands exactly on the end point, as i / steps is then 1.
    /// </summary>
    void Drag(Vector2 from, Vector2 to, int steps)
    {
        input.PointerDown(from);
        host.Step(1);
        for (int i = 1; i <= steps; i++)
        {
            input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step(1);
        }
        input.PointerUp();
        host.Step(1);
    }

    /// <summary>
    /// The first frame eases by 2/60 of the 10° gap, to about 9.67°. The drag then covers 400
    /// pixels, worth 400 × 2 / 60 = 13.3°, and is cut off at 10°.
    /// </summary>
    [Fact]
    public void Starts_at_its_angle_and_a_drag_to_the_left_turns_it_up_to_the_maximum_and_no_further()
    {
        host.Step(1);
        // Turned to 10° when it starts, then already easing toward its resting 0° in the same frame.
        Assert.Equal(10f - 10f * 2f / 60f, BikeYaw, 2);
        turntable.currentRotationY = 0f;
        turntable.lastRotationY = 0f;

        Drag(new Vector2(1500f, 500f), new Vector2(1100f, 500f), 4);
        Assert.Equal(10f, Yaw, 3);
        Assert.Equal(10f, BikeYaw, 2);
        Assert.Equal(10f, turntable.lastRotationY, 3);
    }

    [Fact]
    public void A_long_drag_to_the_right_stops_at_the_minimum_and_the_bike_rests_where_it_was_let_go()
    {
        host.Step(1);
        // 1300 pixels are worth 43.3°, enough to pass -30° from the starting angle. The 120 frames
        // that follow show that the release point became the new resting angle.
        Drag(new Vector2(600f, 500f), new Vector2(1900f, 500f), 2);
        Assert.Equal(-30f, Yaw, 3);
        Assert.False(turntable.isRotating);
        host.Step(120);
        Assert.Equal(-30f, Yaw, 3);
        Assert.Equal(-30f, BikeYaw, 2);
    }

    [Fact]
    public void A_small_drag_turns_by_the_pointer_travel_times_speed_and_frame_time()
    {
        host.Step(1);
        // Zeroing both angles gives the drag a known start and leaves the easing nothing to pull
        // toward.
        turntable.currentRotationY = turntable.lastRotationY = 0f;
        Drag(new Vector2(1000f, 500f), new Vector2(1060f, 500f), 3);
        // 60 reference pixels at 1920 wide (the headless screen) × 2 × 1/60 s.
        Assert.Equal(-2f, Yaw, 3);
    }

    [Fact]
    public void Let_go_the_turntable_eases_back_toward_the_last_resting_angle()
    {
        host.Step(1);
        Assert.False(turntable.isRotating);
        float before = Yaw;
        host.Step(30);
        // At 2/60 of the gap per frame, about 9.67° shrinks to about 3.5° in 30 frames: clearly
        // moving, but not there yet.
        Assert.InRange(Yaw, 0.01f, before - 1f);
        host.Step(600);
        Assert.Equal(0f, Yaw, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_not_turn_the_bike()
    {
        host.Step(1);
        turntable.currentRotationY = turntable.lastRotationY = 0f;
        // The press lands on the button, which is 200 pixels wide at the left edge. The rest of
        // the drag crosses free space, so it is the starting point that decides.
        Drag(new Vector2(100f, 540f), new Vector2(900f, 540f), 4);
        Assert.Equal(0f, Yaw, 3);
        Assert.False(turntable.isRotating);
    }

    [Fact]
    public void A_drag_let_go_over_a_button_still_ends()
    {
        host.Step(1);
        turntable.currentRotationY = turntable.lastRotationY = 0f;
        // Here the press is free and the release is over the button. Were that release ignored,
        // the bike would go on following the pointer.
        Drag(new Vector2(1000f, 540f), new Vector2(100f, 540f), 3);
        Assert.False(turntable.isRotating);
        Assert.Equal(turntable.currentRotationY, turntable.lastRotationY);
        float resting = Yaw;
        host.Step(60);
        Assert.Equal(resting, Yaw, 3);
    }

    [Fact]
    public void In_the_garage_dragging_over_the_bike_turns_the_platform_it_stands_on()
    {
        var garage = LevelSelectGarage.Open(() =>
        {
            Prefs.SetInt("GameReopened", 1);
            Prefs.SetInt("First", 1);
        });
        var table = EngineObject.FindObjectOfType<CarSelection>()!;
        Assert.NotNull(table.touchToContText);
        // The daily calendar opens over the garage on a first launch.
        garage.Host.Step(120);
        garage.Click("DailyRewardsPanelBack");
        // Ten seconds let the turntable settle, so that easing does not mix with the drag measured
        // next.
        garage.Host.Step(600);
        float resting = table.currentRotationY;
        var input = garage.Input;
        input.PointerDown(new Vector2(960f, 430f));
        garage.Host.Step(1);
        Assert.False(UiEventSystem.IsPointerOverWidget(), "the bike is not under a widget");
        for (int i = 1; i <= 10; i++)
        {
            input.PointerMove(new Vector2(960f + i * 30f, 430f));
            garage.Host.Step(1);
        }
        input.PointerUp();
        garage.Host.Step(1);
        // 300 pixels to the right at 2° per pixel-second over ten 1/60 s frames.
        Assert.Equal(resting - 10f, table.currentRotationY, 2);
        // The bike ends near -10°, which Euler angles report as about 350, hence the 360 taken
        // off.
        Assert.Equal(table.currentRotationY, table.car!.Transform.EulerAngles.Y - 360f, 1);
    }

    [Fact]
    public void The_hint_blinks_in_and_out_every_two_seconds()
    {
        // The alpha is read at 0.5, 1.5 and 2.5 seconds, half a blink apart, so it must be full,
        // gone and full again.
        host.Step(1);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, hintGroup.Alpha, 2);
        host.RunSeconds(1f);
        Assert.Equal(0f, hintGroup.Alpha, 2);
        host.RunSeconds(1f);
        Assert.Equal(1f, hintGroup.Alpha, 2);
    }
}
