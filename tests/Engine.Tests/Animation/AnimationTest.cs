/*
 * Tests the Animation component by stepping a headless host and reading the pose it writes to
 * child transforms. A host frame lasts 1/60 s, so 30 steps are half a second, and most expected
 * positions are simply clip time put through a linear curve. The constructor builds a shared rider
 * whose clips move the hand; tests about default clips, templates and bad keys build their own
 * objects or clips.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Anim = Lanesplit.Engine.Animation.Animation;

namespace Lanesplit.Engine.Tests.Animation;

public sealed class AnimationTest : HeadlessWorld
{
    readonly HeadlessHost host = new();
    readonly GameObject rider;
    readonly Transform hand;
    readonly Anim animation;

    public AnimationTest()
    {
        rider = new GameObject("Rider");
        var arm = new GameObject("Arm", rider.Transform);
        // Clip paths such as "Arm/Hand" start at the object that carries the component, so these
        // names and this nesting must match them.
        hand = new GameObject("Hand", arm.Transform).Transform;
        animation = rider.AddComponent<Anim>();
        // "Throttle" lifts the hand one unit over one second; "Rest" holds it at 2.
        animation.AddClip(new AnimationClip("Throttle", 1f).Move("Arm/Hand", Vector3.Zero, Vector3.UnitY, CurveInterpolation.Linear));
        animation.AddClip(new AnimationClip("Rest", 1f).Move("Arm/Hand", 2 * Vector3.UnitY, 2 * Vector3.UnitY));
    }

    float HandY => hand.LocalPosition.Y;

    [Fact]
    public void Once_clip_moves_the_child_over_its_length_and_stops_on_its_last_pose()
    {
        animation.Play("Throttle");
        host.Step(30);
        Assert.Equal(0.5f, HandY, 3);
        Assert.True(animation.IsPlaying("Throttle"));

        // With the first 30 this makes 61 frames, one past the clip's end. The clip rewinds its
        // time to 0, yet the hand keeps the last pose.
        host.Step(31);
        Assert.Equal(1f, HandY, 4);
        Assert.False(animation.IsPlaying("Throttle"));
        Assert.Equal(0f, animation["Throttle"].Time);
    }

    [Theory]
    [InlineData(WrapMode.Once)]
    [InlineData(WrapMode.ClampForever)]
    public void Negative_speed_plays_backward_from_the_end_and_ends_at_the_first_frame(WrapMode wrap)
    {
        animation["Throttle"].Speed = -1f;
        animation["Throttle"].WrapMode = wrap;
        animation.Play("Throttle");
        // Backward play starts at 1 s, so 15 frames lead to 1 - 0.25 = 0.75. The 60 after that run
        // past the start, where Once stops and ClampForever goes on holding.
        host.Step(15);
        Assert.Equal(0.75f, HandY, 3);

        host.Step(60);
        Assert.Equal(0f, HandY, 4);
        Assert.Equal(wrap == WrapMode.ClampForever, animation.IsPlaying("Throttle"));
    }

    [Fact]
    public void Held_last_frame_reverses_at_once_when_the_speed_turns_negative()
    {
        var throttle = animation["Throttle"];
        throttle.WrapMode = WrapMode.ClampForever;
        animation.CrossFade("Throttle");
        // Two seconds on a clip of one second: the held time must stay at 1 and not run on to 2,
        // or the reversal below would first have to work off the surplus.
        host.Step(120);
        Assert.Equal(1f, HandY, 4);
        Assert.True(animation.IsPlaying("Throttle"));

        // The gear change: backward at double speed, held at the start, then forward once.
        throttle.Speed = -2f;
        animation.CrossFade("Throttle");
        // 15 frames at double speed cover 0.5 s of the clip, from 1 down to 0.5. Another 30 would
        // cover a full second, so the clip reaches 0 and is held there.
        host.Step(15);
        Assert.Equal(0.5f, HandY, 3);
        host.Step(30);
        Assert.Equal(0f, HandY, 4);

        throttle.WrapMode = WrapMode.Once;
        throttle.Speed = 1f;
        animation.CrossFade("Throttle");
        host.Step(61);
        Assert.Equal(1f, HandY, 4);
        Assert.False(animation.IsPlaying("Throttle"));
    }

    [Fact]
    public void Loop_wraps_around_the_clip()
    {
        animation["Throttle"].WrapMode = WrapMode.Loop;
        animation.Play("Throttle");
        // 75 frames are 1.25 s, which wraps to 0.25 s.
        host.Step(75);
        Assert.Equal(0.25f, HandY, 3);
        Assert.True(animation.IsPlaying("Throttle"));
    }

    [Fact]
    public void Cross_fade_blends_from_one_clip_to_the_other()
    {
        animation["Rest"].WrapMode = WrapMode.ClampForever;
        animation["Throttle"].WrapMode = WrapMode.ClampForever;
        animation.Play("Rest");
        // One frame lets Rest write its pose at full weight before the fade starts.
        host.Step();
        Assert.Equal(2f, HandY, 4);

        animation.CrossFade("Throttle", 0.5f);
        host.Step(15);
        // Half way: Rest (2) and Throttle (0.25 s in, 0.25) at equal weights.
        Assert.Equal(1.125f, HandY, 2);
        // The outgoing clip counts as playing until its weight has faded out, 30 frames after the
        // call.
        Assert.True(animation.IsPlaying("Rest"));

        host.Step(60);
        Assert.False(animation.IsPlaying("Rest"));
        Assert.Equal(1f, HandY, 4);
    }

    [Fact]
    public void Play_cuts_the_other_clips_at_once()
    {
        animation.Play("Rest");
        host.Step(5);
        animation.Play("Throttle");
        // Checked before the next step: Play stops the others in the call itself. The next frame
        // then shows Throttle alone, 1/60 s in, with nothing of Rest's 2 blended in.
        Assert.False(animation.IsPlaying("Rest"));
        host.Step();
        Assert.Equal(1f / 60f, HandY, 4);
    }

    [Fact]
    public void Smooth_curves_ease_and_rotations_turn_the_node()
    {
        // No interpolation is passed, so this uses the default eased curve: 3t² - 2t³ gives
        // 0.15625 at t = 0.25 and exactly half at t = 0.5.
        animation.AddClip(new AnimationClip("Turn", 1f).Rotate("Arm", Vector3.Zero, new Vector3(0, 90, 0)));
        var arm = rider.Transform.Find("Arm")!;
        animation.Play("Turn");
        host.Step(15);
        // Smoothstep at a quarter of the way is 0.15625 of the turn.
        Assert.Equal(90f * 0.15625f, QuaternionUtil.ToEuler(arm.LocalRotation).Y, 1);
        host.Step(15);
        Assert.Equal(45f, QuaternionUtil.ToEuler(arm.LocalRotation).Y, 1);
    }

    [Fact]
    public void Stopped_game_time_holds_clips_unless_they_run_on_real_time()
    {
        animation.Play("Throttle");
        host.Step(6);
        Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0.1f, HandY, 3);

        // Switching clocks does not catch up on the stopped frames: the clip goes on from 0.1 and
        // gains 0.5 s.
        animation.UseUnscaledTime = true;
        host.Step(30);
        Assert.Equal(0.6f, HandY, 3);
    }

    [Fact]
    public void Default_clip_plays_automatically_when_the_component_starts()
    {
        var lamp = new GameObject("Lamp");
        var bulb = new GameObject("Bulb", lamp.Transform).Transform;
        lamp.AddComponent<Anim>(a =>
        {
            // The clip is set in the setup callback so that it is in place when the component
            // starts. Nothing calls Play; 15 frames are half of the 0.5 s clip, hence a scale of
            // 1.5.
            a.Clip = new AnimationClip("Glow", 0.5f) { WrapMode = WrapMode.Loop }.Resize("Bulb", Vector3.One, 2 * Vector3.One, CurveInterpolation.Linear);
        });
        host.Step(15);
        Assert.Equal(1.5f, bulb.LocalScale.X, 2);
    }

    [Fact]
    public void Copies_animate_their_own_children_with_the_templates_settings()
    {
        var template = GameObject.CreateTemplate("Bike");
        var body = new GameObject("Body", template.Transform);
        template.AddComponent<Anim>(a =>
        {
            a.PlayAutomatically = false;
            a.AddClip(new AnimationClip("Lean", 1f).Move("Body", Vector3.Zero, Vector3.UnitX, CurveInterpolation.Linear));
            // Set on the template only; the copy reaches 0.5 after 15 frames because it takes over
            // this double speed.
            a["Lean"].Speed = 2f;
        });
        var copy = EngineObject.Instantiate(template);
        copy.GetComponent<Anim>()!.Play("Lean");
        host.Step(15);

        Assert.Equal(0.5f, copy.Transform.Find("Body")!.LocalPosition.X, 3);
        // The template's own body stays put, which shows that the copy resolved "Body" among its
        // own children.
        Assert.Equal(Vector3.Zero, body.Transform.LocalPosition);
    }

    [Fact]
    public void Unknown_clips_are_reported_not_played()
    {
        // Compared with a count taken beforehand, so warnings logged during setup do not matter.
        int warnings = Log.WarningCount;
        Assert.False(animation.Play("Wave"));
        Assert.Equal(warnings + 1, Log.WarningCount);
        var e = Assert.Throws<KeyNotFoundException>(() => animation["Wave"]);
        Assert.Contains("Rider", e.Message);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    public void Keys_outside_the_clip_are_rejected_when_built(float time)
    {
        // The first key at 0 is valid, so the exception comes from the second, which lies before
        // the start or beyond the 1 s length.
        Assert.Throws<ArgumentException>(() => new AnimationClip("Bad", 1f).Position("Arm", CurveInterpolation.Linear, (0f, Vector3.Zero), (time, Vector3.One)));
    }
}
