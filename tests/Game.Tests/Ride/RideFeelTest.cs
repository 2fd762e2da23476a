/*
 * Loads the full ride scene, pins the bike's speed reading, lets frames run and then reads the
 * camera, the HUD and the spawned objects. Ride does the loading and Hold the pinning, so an
 * effect can be judged at a known speed without riding up to it. Effects that need a picture are
 * tested with the window flag on, and one test proves they stay away without it. Preferences that
 * should apply from the start are written before Ride is called. Pause and the watched view are
 * static switches, so the tests that set them also put them back.
 */
using System.Numerics;
using Lanesplit.Content;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// How the ride scene shows speed, near misses and crashes: the widening view, the crash jolt,
/// the helmet camera, the edge glow and streak, the speed lines and the pieces of a crash. All of
/// it shows only; the rig, the store and the ride's objects stay as they were.
/// </summary>
public class RideFeelTest : RideTest
{
    /// <summary>
    /// The scene has to be registered before Ride can load it by name. The autopilot is a static
    /// switch, so it is turned off here whatever an earlier test left behind.
    /// </summary>
    public RideFeelTest()
    {
        GameContent.RegisterAll();
        RideAutopilot.Disable();
    }

    /// <summary>The ride scene, as drawn in a window when <paramref name="window"/>; its bike held at <paramref name="speed"/>.</summary>
    BikeController Ride(bool window = false, float? speed = null)
    {
        // The window flag comes before the load, because whether the edge glow, speed lines and
        // crash pieces get built depends on it.
        Application.HasWindow = window;
        Assert.True(SceneManager.LoadSceneImmediate(RideScene.Name));
        Frames(2);
        var bike = EngineObject.FindObjectOfType<BikeController>()!;
        if (speed is float s)
            Hold(bike, s);
        return bike;
    }

    /// <summary>The controller off, so its speed reading stays what the test says.</summary>
    static void Hold(BikeController bike, float speed)
    {
        bike.Enabled = false;
        bike.currentSpeed = speed;
    }

    static Camera View() => Camera.Main!;

    /// <summary>Presses and releases a key over two frames, as a player's tap.</summary>
    void Tap(Key key)
    {
        Input.KeyDown(key);
        // The press needs a frame of its own; released at once, it could be over before anything
        // read it.
        Frames(1);
        Input.KeyUp(key);
        Frames(1);
    }

    static RideCameraView CameraView() => EngineObject.FindObjectOfType<RideCameraView>()!;

    /// <summary>
    /// The view starts to widen at 60 and is full at 260, 14 degrees wider. A speed of 160 lies
    /// halfway and gives 7, while 400 gains nothing more.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(160f, 7f)]
    [InlineData(260f, 14f)]
    [InlineData(400f, 14f)]
    public void The_chase_view_widens_with_speed_from_its_resting_width(float speed, float wider)
    {
        Ride(speed: speed);
        // The width eases towards its goal, so it gets four seconds to settle before it is
        // compared.
        Seconds(4f);

        Assert.Equal(RideSceneParts.CameraFieldOfView + wider, View().FieldOfView, 0.2f);
        Assert.False(View().HasViewPose);
    }

    [Theory]
    [InlineData(300f, 0.08f, 0.2f)]
    [InlineData(120f, 0.03f, 0.06f)]
    [InlineData(10f, 0f, 0.004f)]
    public void The_shake_is_felt_at_top_speed_and_nothing_at_a_crawl(float speed, float least, float most)
    {
        Prefs.SetInt(PrefKeys.Vibrate, 3);
        Ride(speed: speed);
        var shake = EngineObject.FindObjectOfType<CameraShake>()!;
        // One frame could catch the shake near its middle, so the widest offset from the resting
        // position over 120 frames, two seconds, is kept. Only the upper limit applies to it; the
        // lower one is for the set amount.
        float widest = 0f;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            widest = MathF.Max(widest, (shake.Transform.LocalPosition - shake.originalPos).Length());
        }

        Assert.InRange(shake.shakeAmount, least, most);
        Assert.InRange(widest, 0f, most);
    }

    [Fact]
    public void A_crash_jolts_the_picture_for_a_moment_while_the_rig_keeps_following()
    {
        var bike = Ride(speed: 150f);
        Frames(5);
        bike.GetComponent<CollisionController>()!.Dead();
        Frames(3);

        var view = View();
        Assert.True(view.HasViewPose);
        // The jolt lives in the view pose, which replaces the camera's own transform for drawing.
        // The transform stays on the rig, so the following distance checked next is still exact in
        // the middle of the jolt.
        Assert.NotEqual(view.Transform.Position, view.ViewPosition);
        Assert.Equal(bike.Transform.Position.Z + RideSceneParts.CameraZOffset, view.Transform.Parent!.Position.Z, 3);
        // The fallen bike's speed reading is left as it was; the view calms as the bike has stopped.
        Assert.Equal(150f, bike.currentSpeed);
        Assert.Equal(0f, CameraView().Speed);

        // Once the kick has run its time the view pose must be given up, or the picture would stay
        // off the rig.
        Seconds(CameraView().kickDuration);
        Assert.False(view.HasViewPose);
    }

    [Theory]
    // A touring bike, the first bike (rider upright, bars low) and a sports bike (dial under the chin).
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(16)]
    public void The_helmet_view_keeps_the_dial_in_the_picture_on_every_kind_of_bike(int bikeIndex)
    {
        Engine.Prefs.Prefs.SetInt("CurrentBike", bikeIndex);
        var bike = Ride(speed: 120f);
        Tap(Key.C);
        var view = View();
        var dial = bike.Transform.FindDeep(RideCameraView.DialNode)!;

        // Turning the offset by the inverse of the view rotation puts the dial in the eye's own
        // axes: Z is ahead and Y is up.
        var seen = Vector3.Transform(dial.Position - view.ViewPosition, Quaternion.Inverse(view.ViewRotation));
        // The angle below the line of sight, in degrees: a dial 0.5 down and 1 ahead is about 26.6
        // below.
        float below = MathF.Atan2(-seen.Y, seen.Z) * 180f / MathF.PI;
        Assert.True(seen.Z > 0f, "the dial is in front of the eye");
        // Half the field of view reaches the bottom edge of the picture, and a tenth of that is
        // kept as a margin. A view of 60 degrees would allow 27.
        Assert.InRange(below, 0f, view.FieldOfView * 0.5f * 0.9f);
    }

    [Fact]
    public void C_switches_to_the_helmet_and_back_storing_the_choice_and_does_nothing_while_paused()
    {
        var bike = Ride(speed: 120f);
        var helmet = bike.Transform.FindDeep(RideCameraView.HelmetNode)!;
        var helmetLook = helmet.GameObject.GetComponent<MeshRenderer>()!;
        // With nothing stored yet the ride starts in the chase view. The taps below then store 3
        // for the helmet and 0 for the chase.
        Assert.False(Prefs.HasKey(PrefKeys.HelmetCam));

        Tap(Key.C);
        var view = View();
        Assert.Equal(3, Prefs.GetInt(PrefKeys.HelmetCam));
        Assert.True(CameraView().InHelmet);
        Assert.True(view.HasViewPose);
        Assert.InRange(Vector3.Distance(view.ViewPosition, helmet.Position), 0.1f, 1f);
        // Looking ahead and down over the bars, no steeper than the camera's steepest look.
        var forward = Vector3.Transform(Vector3.UnitZ, view.ViewRotation);
        // For a unit vector looking down by some angle, Z is the cosine of that angle, so the
        // steepest look gives the smallest Z. The 0.01 allows for rounding.
        Assert.InRange(forward.Z, MathF.Cos(CameraView().helmetPitchMax * MathF.PI / 180f) - 0.01f, 1f);
        Assert.InRange(forward.Y, -0.45f, -0.05f);
        // The eye sits within one unit of the helmet, so its mesh is hidden from this view and
        // must come back with the chase camera.
        Assert.False(helmetLook.Visible);
        Assert.Equal(bike.Transform.Position.Z + RideSceneParts.CameraZOffset, view.Transform.Parent!.Position.Z, 3);

        // The tap while paused must leave the stored 3 alone. The flag is cleared before the next
        // tap, which has to work again.
        PauseMenu.gamePaused = true;
        Tap(Key.C);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.HelmetCam));
        PauseMenu.gamePaused = false;

        Tap(Key.C);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.HelmetCam));
        Assert.False(CameraView().InHelmet);
        Assert.False(view.HasViewPose);
        Assert.True(helmetLook.Visible);
    }

    /// <summary>
    /// WatchFrom overrides the stored choice: true shows the helmet, false shows the chase camera,
    /// and null hands the view back to the preference. The override is static, so the finally block
    /// clears it even when an assertion fails.
    /// </summary>
    [Fact]
    public void A_watched_ride_shows_the_rides_own_helmet_view_at_once_and_leaves_the_stored_choice_alone()
    {
        var bike = Ride(speed: 120f);
        var helmetLook = bike.Transform.FindDeep(RideCameraView.HelmetNode)!.GameObject.GetComponent<MeshRenderer>()!;
        var view = View();
        Frames(2);
        Assert.False(view.HasViewPose);

        try
        {
            // No frame runs in between, as while a replay is paused.
            RideCameraView.WatchFrom(true);
            Assert.True(CameraView().InHelmet);
            Assert.False(helmetLook.Visible);
            var lens = CameraView();
            // The helmet view has its own base width but widens with speed by the same rule as the
            // chase view. No frame has run, so the width must be set at once and not eased.
            Assert.Equal(lens.helmetFieldOfView + RideCameraView.Widening(120f, lens.wideningSpeed, lens.fullSpeed, lens.fieldOfViewGain), view.FieldOfView, 0.01f);
            var watched = (view.ViewPosition, view.ViewRotation);

            // The same eye as the ride's own helmet camera.
            Prefs.SetInt(PrefKeys.HelmetCam, 3);
            // With 3 stored and the override gone, the ride itself now picks the helmet. The bike
            // has not moved in between, so both poses can be compared exactly.
            RideCameraView.WatchFrom(null);
            Assert.Equal(watched, (view.ViewPosition, view.ViewRotation));

            RideCameraView.WatchFrom(false);
            Assert.False(CameraView().InHelmet);
            Assert.False(view.HasViewPose);
            Assert.True(helmetLook.Visible);
            // The preference still says helmet, so these frames show that the override holds while
            // the game runs and not only at the moment of the call.
            Frames(30);
            Assert.False(CameraView().InHelmet);
            Assert.Equal(3, Prefs.GetInt(PrefKeys.HelmetCam));
        }
        finally
        {
            RideCameraView.WatchFrom(null);
        }
    }

    [Fact]
    public void A_fallen_bike_is_watched_from_the_chase_camera_and_the_helmet_comes_back_after_the_respawn()
    {
        // Stored before the scene loads, so this ride begins in the helmet view without a key
        // press.
        Prefs.SetInt(PrefKeys.HelmetCam, 3);
        var bike = Ride(speed: 120f);
        Frames(2);
        Assert.True(CameraView().InHelmet);

        var crash = bike.GetComponent<CollisionController>()!;
        crash.Dead();
        Frames(2);
        Assert.False(CameraView().InHelmet);

        // The bike is up again after its respawn time, with 0.2 seconds to spare. The helmet
        // returns without a tap because the crash never changed the stored choice.
        Seconds(crash.respawnTime + 0.2f);
        Assert.False(crash.IsDown);
        Assert.True(CameraView().InHelmet);
    }

    [Fact]
    public void A_ride_without_a_picture_builds_none_of_the_feedback_and_throws_no_pieces()
    {
        var bike = Ride(window: false, speed: 200f);
        // A speed of 200 and a crash would bring out both the lines and the pieces in a window, so
        // only the missing window can keep them away.
        bike.GetComponent<CollisionController>()!.Dead();
        Frames(10);

        Assert.Null(GameObject.Find("RideFeedback"));
        Assert.Null(GameObject.Find("SpeedLines"));
        Assert.Null(GameObject.Find("CrashPiece"));
    }

    [Fact]
    public void A_near_miss_lights_the_edge_on_the_cars_side_and_quick_ones_count_a_streak()
    {
        var bike = Ride(window: true, speed: 150f);
        var feedback = bike.GetComponent<NearMissFeedback>()!;
        var hud = EngineObject.FindObjectOfType<FeedbackHud>()!;
        // Sides are judged from the bike and not from the middle of the road, so the passed cars
        // are placed 6 units to either side of its own X.
        var x = bike.Transform.Position.X;

        feedback.Passed(new Vector3(x - 6f, 0f, 0f), 100);
        Frames(1);
        Assert.True(hud.leftFlash!.Color.A > 100);
        Assert.Equal(0, hud.rightFlash!.Color.A);
        // A single near miss is no streak yet; the text appears from the second one on.
        Assert.False(hud.streakText!.GameObject.ActiveSelf);

        // One second is long enough for the glow to fade and short enough to stay inside the
        // streak window, so the next pass counts as the second.
        Seconds(1f);
        Assert.Equal(0, hud.leftFlash.Color.A);
        feedback.Passed(new Vector3(x + 6f, 0f, 0f), 100);
        Frames(1);
        Assert.True(hud.rightFlash.Color.A > 100);
        Assert.Equal(0, hud.leftFlash.Color.A);
        Assert.True(hud.streakText.GameObject.ActiveSelf);
        Assert.Equal("STREAK x2", hud.streakText.Value);

        Seconds(feedback.streakWindow + 0.1f);
        Assert.False(hud.streakText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Speed_lines_show_past_150_ahead_of_the_view_and_around_its_middle()
    {
        var bike = Ride(window: true, speed: 140f);
        Frames(5);
        // The lines are hidden at this speed, so inactive ones are included in the search.
        var lines = GameObject.Find("SpeedLines")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.False(l.Visible));

        Hold(bike, 260f);
        var view = View();
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            foreach (var line in lines.Where(l => l.Visible))
            {
                // The line's place in the view's own axes: Z must be ahead, and the distance from
                // the Z axis must exceed 2 so that the middle of the picture stays clear.
                var local = Vector3.Transform(line.Transform.Position - view.ViewPosition, Quaternion.Inverse(view.ViewRotation));
                Assert.True(local.Z > 0f, "a speed line behind the view");
                Assert.True(MathF.Sqrt(local.X * local.X + local.Y * local.Y) > 2f, "a speed line over the middle of the view");
            }
        }
        // The lines may appear one after another; after 90 frames, a second and a half, the whole
        // set must be showing.
        Assert.All(lines, l => Assert.True(l.Visible));
    }

    [Fact]
    public void A_crash_throws_pieces_that_touch_nothing_bounce_on_the_road_and_go()
    {
        var bike = Ride(window: true, speed: 180f);
        // The collider count is taken before the crash. If it is the same afterwards, the pieces
        // brought no colliders and cannot knock into the bike or the traffic.
        int before = EngineObject.FindObjectsOfType<Collider>().Count;
        bike.GetComponent<CollisionController>()!.Dead();
        Frames(2);
        var pieces = EngineObject.FindObjectsOfType<DebrisPiece>();
        Assert.Equal(CrashDebris.Pieces, pieces.Count);
        Assert.Equal(before, EngineObject.FindObjectsOfType<Collider>().Count);
        Assert.All(pieces, p => Assert.True(p.velocity.Y > 0f && p.velocity.Z > 0f, "a piece not thrown up and ahead"));

        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            // Checked on each frame because a bounce could dip below the road for just one of
            // them; the thousandth allows for rounding.
            Assert.All(pieces, p => Assert.True(p.Transform.Position.Y >= p.restHeight - 1e-3f, "a piece under the road"));
        }
        Seconds(3f);
        Assert.Empty(EngineObject.FindObjectsOfType<DebrisPiece>());
    }
}
