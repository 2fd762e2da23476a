/*
 * Checks how tweens behave as members of one sequence: where they land on the shared timeline, and
 * what looping, killing, a destroyed target or an early start does to them. The constructor sets
 * frames of 1/16 s, so a time in seconds times 16 gives the frame count. Every test builds a
 * sequence, advances the headless host with Host.Step, and compares the values reached with those
 * the timeline predicts.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Tween;

namespace Lanesplit.Engine.Tests.Tween;

public class SequenceTest : HeadlessWorld
{
    const float Tol = 1e-4f;

    public SequenceTest()
    {
        // A sixteenth is exact in binary floating point, so times such as 0.25 or 1.5 s fall
        // exactly on a frame.
        Host.FrameTime = 1f / 16f;
    }

    [Fact]
    public void Append_join_interval_and_callback_lay_out_one_timeline()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var log = new List<string>();
        // The first move and the joined scale both begin at 0, the move ends at 1, the interval
        // runs to 1.5, the callback takes no time and the last move ends at 2.5.
        var s = Tweens.Sequence()
            .Append(a.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear))
            .Join(b.DOScale(3f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"callback at {Time.GameTime}"))
            .Append(a.DOLocalMoveX(0f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, s.Duration);

        Host.Step(8);
        Assert.Equal(5f, a.LocalPosition.X, Tol);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Host.Step(16);
        Assert.Equal(10f, a.LocalPosition.X, Tol);
        Assert.Equal(new[] { "callback at 1.5" }, log);
        Host.Step(8);
        // The second move starts where the first ended, when its turn comes.
        Assert.Equal(5f, a.LocalPosition.X, Tol);
        Host.Step(8);
        Assert.Equal(0f, a.LocalPosition.X, Tol);
        Assert.Equal(new[] { "callback at 1.5", "done" }, log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_keeps_its_own_delay()
    {
        float v = 0f;
        // Position 0.5 plus delay 0.25 plus length 0.5 gives 1.25 s. Frame 12 is 0.75 s, where the
        // value is about to move; frame 16 is halfway through the tween.
        var s = Tweens.Sequence().Insert(0.5f, Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f));
        Assert.Equal(1.25f, s.Duration);
        Host.Step(12);
        Assert.Equal(0f, v);
        Host.Step(4);
        Assert.Equal(0.5f, v, Tol);
    }

    [Fact]
    public void Restarting_sequence_puts_chained_tweens_back_in_order()
    {
        var t = new GameObject("pulse").Transform;
        var seen = new List<float>();
        Tweens.Sequence()
            .Append(t.DOScaleX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOScaleX(4f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Restart)
            .OnUpdate(() => seen.Add(t.LocalScale.X));
        Host.Step(16 + 4);
        // Second loop, a quarter in: on the first tween again, from the very first start value.
        Assert.Equal(1.5f, t.LocalScale.X, Tol);
        Host.Step(12);
        Assert.Equal(4f, t.LocalScale.X, Tol);
        // Samples from both loops are checked, so a stray value written at the jump from 4 back to
        // 1 would show up here.
        Assert.DoesNotContain(seen, x => x < 1f - Tol || x > 4f + Tol);
    }

    [Fact]
    public void Yoyo_sequence_with_even_loops_ends_at_its_start()
    {
        var t = new GameObject("panel").Transform;
        Tweens.Sequence()
            .Append(t.DOLocalMoveY(-1000f, 0.5f))
            .Append(t.DOScale(0.5f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        // Frame 28 is 1.75 s, which is 0.75 s into the way back, or 0.25 s on the forward
        // timeline: before the scale begins and midway through the move.
        Host.Step(16 + 12);
        // On the way back the later member is undone first.
        Assert.Equal(new Vector3(1f), t.LocalScale);
        Assert.True(t.LocalPosition.Y is < -100f and > -1000f);
        Host.Step(8);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_and_a_nested_tween_cannot_be_killed_alone()
    {
        var t = new GameObject("a").Transform;
        var inner = t.DOScale(2f, 1f);
        var s = Tweens.Sequence().Append(inner);
        Host.Step(4);
        // The sequence drives its members, so neither a direct kill nor a kill by target may end
        // one, and the latter counts nothing.
        inner.Kill();
        Assert.True(inner.IsActive);
        Assert.Equal(0, Tweens.Kill(t));

        s.Kill();
        var scale = t.LocalScale;
        Host.Step(8);
        Assert.Equal(scale, t.LocalScale);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void A_destroyed_member_is_skipped_and_the_rest_plays_on()
    {
        var gone = new GameObject("gone");
        var stays = new GameObject("stays").Transform;
        bool done = false;
        Tweens.Sequence()
            .Append(gone.Transform.DOScale(2f, 1f))
            .Join(stays.DOScale(2f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);
        Host.Step(4);
        EngineObject.Destroy(gone);
        // Frame 16 is the planned end of 1 s: losing a member neither shortens nor stalls the
        // sequence.
        Host.Step(12);
        Assert.Equal(new Vector3(2f), stays.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void A_started_sequence_takes_no_more_members()
    {
        float v = 0f;
        var s = Tweens.Sequence().AppendInterval(1f);
        Host.Step(1);
        var late = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear);
        // The running sequence leaves this tween independent, so it plays its own 0.5 s over the
        // next 8 frames.
        s.Append(late);
        Assert.False(late.IsNested);
        Assert.Equal(1f, s.Duration);
        Host.Step(8);
        Assert.Equal(1f, v);
    }
}
