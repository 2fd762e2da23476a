/*
 * Checks single tweens from creation to completion or kill: easing, delays, loops, callbacks, time
 * scale, destroyed targets and rotation. A test starts a tween through Tweens or a DO method on a
 * transform, lets Host.Step advance it frame by frame, then compares the value, the callback
 * counts or the tween's state flags. Frames last 1/16 s unless a test sets another length, so most
 * expected values can be worked out from the frame count alone.
 */
using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Tween;

namespace Lanesplit.Engine.Tests.Tween;

public class TweenTest : HeadlessWorld
{
    const float Tol = 1e-4f;

    public TweenTest()
    {
        // 1/16 s frames add up exactly, so "after 8 frames" is exactly half a second.
        Host.FrameTime = 1f / 16f;
    }

    /// <summary>
    /// Records the frame on which a coroutine waiting for a tween resumes. The tween must be
    /// assigned before the routine starts, since Wait dereferences it on its first step.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// The full name is needed because inside this namespace the short name Tween resolves to
        /// the enclosing namespace, not the class.
        /// </summary>
        public Lanesplit.Engine.Tween.Tween? tween;
        /// <summary>
        /// Stays at -1 if the routine never gets past its wait.
        /// </summary>
        public long doneAtFrame = -1;

        public IEnumerator Wait()
        {
            yield return tween!.WaitForCompletion();
            doneAtFrame = Time.FrameCount;
        }
    }

    /// <summary>
    /// The second argument is the eased fraction at half time. It can pass 1: OutElastic gives
    /// 1.015625, so the value is 2 + 10 * 1.015625 = 12.15625, beyond the end value of 12, and must
    /// not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.Flash, 1f)]
    public void Value_at_start_middle_and_end_follows_the_ease(Ease ease, float atHalf)
    {
        float v = 0f;
        var t = Tweens.To(() => v, x => v = x, 12f, 1f).From(2f).SetEase(ease);
        // From writes the start value at once, before any frame has run, so the initial 0 is
        // already gone.
        Assert.Equal(2f, v);

        Host.Step(8);
        Assert.Equal(2f + 10f * atHalf, v, Tol);
        Assert.True(t.IsPlaying);

        Host.Step(8);
        // A flash goes out and comes back; every other curve ends on the end value.
        Assert.Equal(ease == Ease.Flash ? 2f : 12f, v, Tol);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Unnamed_ease_is_the_default_one()
    {
        float v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 1f);
        Host.Step(8);
        // The expectation is computed from DefaultEase, so choosing another default curve does not
        // break this test.
        Assert.Equal(EaseFunctions.Evaluate(Tweens.DefaultEase, 0.5f), v, Tol);
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_end_a_one_second_tween()
    {
        // 1/60 has no exact binary form, so sixty of these steps need not add up to exactly 1. The
        // tween must still complete on frame 60 with exactly 1, not one frame late.
        Host.FrameTime = 1f / 60f;
        float v = 0f;
        var t = Tweens.To(() => v, x => v = x, 1f, 1f);
        Host.Step(60);
        Assert.True(t.IsComplete);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Delayed_tween_starts_from_where_the_object_is_when_the_delay_ends()
    {
        var go = new GameObject("panel");
        var started = 0;
        go.Transform.DOLocalMove(new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => started++);
        Host.Step(4);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        // Moving the object during the delay proves that the start value is read when the delay
        // ends. The remaining 4 frames of delay and 8 of play lead halfway from 4 to 10, which is
        // 7; a start value read at creation would give 5.
        go.Transform.LocalPosition = new Vector3(4, 0, 0);
        Assert.Equal(0, started);

        Host.Step(4 + 8);
        Assert.Equal(1, started);
        Assert.Equal(7f, go.Transform.LocalPosition.X, Tol);
    }

    /// <summary>
    /// A yoyo with an even loop count finishes on the way back, at 0, and with an odd count on the
    /// way out, at 10. Restart finishes at 10.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(10, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(3, LoopType.Restart, 10f)]
    public void Loops_end_on_the_start_or_end_value(int loops, LoopType type, float expected)
    {
        float v = 0f;
        int steps = 0, completes = 0;
        Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // Each loop takes 8 frames; the 4 spare ones would reveal a callback that fires again
        // after the end.
        Host.Step(8 * loops + 4);
        Assert.Equal(expected, v, Tol);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Yoyo_plays_the_second_loop_backward_and_restart_jumps_back()
    {
        float yoyo = 0f, restart = 0f;
        Tweens.To(() => yoyo, x => yoyo = x, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Tweens.To(() => restart, x => restart = x, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Restart);
        Host.Step(16 + 4);
        // A quarter into the way back is three quarters along the curve.
        Assert.Equal(10f * 0.75f * 0.75f, yoyo, Tol);
        Assert.Equal(10f * 0.25f * 0.25f, restart, Tol);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        var go = new GameObject("coin");
        var t = go.Transform.DOScale(2f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        // 160 frames are 10 s, and at 0.25 s a loop that makes 40 completed loops with the tween
        // still playing.
        Host.Step(16 * 10);
        Assert.True(t.IsPlaying);
        Assert.Equal(40, t.CompletedLoops);
        t.Kill();
        var scale = go.Transform.LocalScale;
        Host.Step(3);
        Assert.Equal(scale, go.Transform.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        bool aCompleted = false;
        a.DOScale(3f, 1f).OnComplete(() => aCompleted = true);
        a.DOLocalMove(new Vector3(5, 0, 0), 1f);
        b.DOScale(3f, 1f);
        Host.Step(4);
        var aScale = a.LocalScale;
        var aPos = a.LocalPosition;

        // The returned count covers both tweens on this target. A plain kill leaves the values
        // where they are and does not call OnComplete.
        Assert.Equal(2, Tweens.Kill(a));
        Host.Step(20);
        Assert.Equal(aScale, a.LocalScale);
        Assert.Equal(aPos, a.LocalPosition);
        Assert.False(aCompleted);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_on_complete()
    {
        var a = new GameObject("a").Transform;
        int completes = 0, kills = 0;
        a.DOScale(3f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Host.Step(2);
        // Completing writes the end value immediately, without waiting for a frame, and then both
        // callbacks have run once. The later 20 frames check that the tween does not complete a
        // second time.
        a.DOKill(complete: true);
        Assert.Equal(new Vector3(3f), a.LocalScale);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        Host.Step(20);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Time_scale_zero_holds_game_time_tweens_but_not_real_time_ones()
    {
        float game = 0f, real = 0f;
        Tweens.To(() => game, x => game = x, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on real time. After 4 normal and 8 paused frames it has
        // run 12 frames, or 0.75 s, while the other stands at 0.25.
        Tweens.To(() => real, x => real = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Host.Step(4);
        Time.TimeScale = 0f;
        Host.Step(8);
        Assert.Equal(0.25f, game, Tol);
        Assert.Equal(0.75f, real, Tol);
        Time.TimeScale = 1f;
        Host.Step(4);
        Assert.Equal(0.5f, game, Tol);
        Assert.Equal(1f, real, Tol);
    }

    [Fact]
    public void Real_time_delay_passes_while_the_game_is_paused()
    {
        int calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++, useRealTime: true);
        // Adding 10 instead of 1 lets the final count tell which of the two calls ran. Nine frames
        // are 0.5625 s, past the delay for real time only.
        Tweens.DelayedCall(0.5f, () => calls += 10);
        Time.TimeScale = 0f;
        Host.Step(9);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tween_on_a_destroyed_object_ends_silently()
    {
        var go = new GameObject("coin");
        int completes = 0, kills = 0;
        var t = go.Transform.DOLocalMove(new Vector3(0, 100, 0), 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Host.Step(4);
        // The counts are taken just before the destroy, so the comparison below covers only what
        // the orphaned tween logs. It must vanish without OnComplete, OnKill or a log entry.
        int errors = Log.ErrorCount, exceptions = Log.ExceptionCount;
        EngineObject.Destroy(go);
        Host.Step(20);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.Equal(0, completes);
        Assert.Equal(0, kills);
        Assert.Equal(errors, Log.ErrorCount);
        Assert.Equal(exceptions, Log.ExceptionCount);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Two_tweens_on_one_value_the_newer_one_wins()
    {
        var t = new GameObject("label").Transform;
        t.DOScale(1.5f, 1f).SetDelay(0.5f).SetEase(Ease.OutElastic);
        t.DOScale(1f, 1f).SetDelay(0.5f).SetEase(Ease.OutElastic);
        // Both tweens reach their end on frame 24, one aiming at 1.5 and the other at 1. The
        // result has to be exactly the later tween's value, not a blend or the older one's.
        Host.Step(16 + 8);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way_and_beyond_360_spins()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        // The short way to -20 degrees is 10 degrees along at half time; going round through 340
        // would be at 170. FastBeyond360 keeps the full turn, so the second object is at 180
        // halfway and back at 0 at the end.
        a.DOLocalRotate(new Vector3(0, 0, -20), 1f).SetEase(Ease.Linear);
        b.DOLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Host.Step(8);
        Assert.Equal(10f, QuaternionUtil.Angle(Quaternion.Identity, a.LocalRotation), 0.01f);
        Assert.Equal(180f, QuaternionUtil.Angle(Quaternion.Identity, b.LocalRotation), 0.01f);
        Host.Step(8);
        Assert.Equal(0f, QuaternionUtil.Angle(Quaternion.Identity, b.LocalRotation), 0.05f);
    }

    [Fact]
    public void Update_callback_sees_every_new_value_and_a_throwing_callback_does_not_stop_the_tween()
    {
        float v = 0f;
        var seen = new List<float>();
        Tweens.To(() => v, x => v = x, 1f, 0.25f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            // The value is recorded before the throw, so the list shows all 4 updates even though
            // the second one fails. The exception is logged once, and the 2 spare frames add no
            // further updates.
            seen.Add(v);
            if (seen.Count == 2)
                throw new InvalidOperationException("boom");
        });
        int exceptions = Log.ExceptionCount;
        Host.Step(6);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
        Assert.Equal(exceptions + 1, Log.ExceptionCount);
    }

    [Fact]
    public void Relative_tween_moves_by_its_end_value()
    {
        var t = new GameObject("a").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        // The end value counts as an offset from the start: (1, 2, 3) plus (10, 0, 0). The axes
        // given as 0 keep their place.
        t.DOLocalMove(new Vector3(10, 0, 0), 0.5f).SetRelative();
        Host.Step(8);
        Assert.Equal(new Vector3(11, 2, 3), t.LocalPosition);
    }

    [Fact]
    public void Routine_waits_for_completion()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        float v = 0f;
        w.tween = Tweens.To(() => v, x => v = x, 1f, 0.5f);
        w.StartCoroutine(w.Wait());
        Host.Step(12);
        // Completed in frame 8, seen by the routine when it resumes on the next frame.
        Assert.Equal(9, w.doneAtFrame);
    }

    [Fact]
    public void Tween_started_from_on_complete_plays_from_the_next_frame()
    {
        var t = new GameObject("img").Transform;
        // The callback runs on frame 4, where the scale must still read 2, so the new tween may
        // not advance in the frame that created it. One frame later it is a quarter of the way
        // from 2 to 1, at 1.75.
        t.DOScale(2f, 0.25f).SetEase(Ease.Linear).OnComplete(() => t.DOScale(1f, 0.25f).SetEase(Ease.Linear));
        Host.Step(4);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Host.Step(1);
        Assert.Equal(new Vector3(1.75f), t.LocalScale);
    }
}
