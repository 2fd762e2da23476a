/*
 * Checks coroutines, timed routines and delayed calls against game time, real time and frame
 * order. Runner's iterators write marks into one list and Ping counts its calls; a test starts
 * some of them, steps the host and compares what was recorded. Runner also marks every LateUpdate,
 * so tests that compare whole lists first filter out the marks that begin with "late". Waits are
 * checked a frame or more to either side of the due time, taking a frame as 1/60 s, because summed
 * float steps may not land exactly on it.
 */
using System.Collections;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public class RoutineTest : HeadlessWorld
{
    sealed class Runner : Behaviour
    {
        public List<string> marks = new();
        public int calls;

        public IEnumerator Seconds(float s)
        {
            marks.Add("begin");
            yield return new WaitForSeconds(s);
            marks.Add("after " + s);
        }

        public IEnumerator Realtime(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            marks.Add("real " + s);
        }

        public IEnumerator Frames()
        {
            for (int i = 0; i < 3; i++)
            {
                // The mark comes before the yield, so the first one is written by StartCoroutine
                // itself and a fourth resume only ends the loop.
                marks.Add("frame " + Time.FrameCount);
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            marks.Add("outer");
            // Yields the bare enumerator without StartCoroutine, so the engine itself has to run
            // it to its end before resuming here.
            yield return Inner();
            marks.Add("outer done");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            marks.Add("inner");
        }

        public IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            marks.Add("end of frame " + Time.FrameCount);
        }

        /// <summary>
        /// Has no end of its own: ticks stop only when the routine is stopped from outside.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                marks.Add("tick");
                yield return null;
            }
        }

        public void Ping() => calls++;

        /// <summary>One kept wait, set anew before each yield: 0.5 s, then 1 s.</summary>
        public IEnumerator KeptWait()
        {
            // Never assigned here: Again receives it by reference and can fill it on the first
            // call and find it again on the second.
            WaitForSeconds? wait = null;
            yield return WaitForSeconds.Again(ref wait, 0.5f);
            marks.Add("first");
            yield return WaitForSeconds.Again(ref wait, 1f);
            marks.Add("second");
        }

        /// <summary>A routine that waits and then marks the frame: what a timed routine stands for.</summary>
        public IEnumerator MarkAfter(float s, string mark)
        {
            yield return new WaitForSeconds(s);
            marks.Add(mark + " " + Time.FrameCount);
        }

        /// <summary>
        /// The frame count is read inside the callback, so the mark names the frame in which it
        /// fires, not the one in which it was started.
        /// </summary>
        public void TimedMark(float s, string mark) => StartTimedRoutine(s, () => marks.Add(mark + " " + Time.FrameCount));

        protected internal override void LateUpdate() => marks.Add("late " + Time.FrameCount);
    }

    static Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Frames times scale give the game time: 31 frames at scale 2 make 1.033 s, enough for a 1 s
    /// wait, while 600 frames at scale 0 make none.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 59, false)]
    [InlineData(1f, 1f, 61, true)]
    [InlineData(0f, 1f, 600, false)]
    [InlineData(2f, 1f, 31, true)]
    public void Game_time_waits_follow_the_time_scale(float timeScale, float seconds, int frames, bool done)
    {
        var r = NewRunner();
        Time.TimeScale = timeScale;
        r.StartCoroutine(r.Seconds(seconds));
        // No frame has run yet, so this shows that StartCoroutine runs the body up to its first
        // yield.
        Assert.Equal(new[] { "begin" }, r.marks);
        Host.Step(frames);
        Assert.Equal(done, r.marks.Contains("after " + seconds));
    }

    /// <summary>
    /// The waits end at about 0.5 s and 1.5 s, so the rows sit around frames 30 and 90. If the
    /// second wait had kept the old 0.5 s, "second" would appear near frame 60 and the 89-frame row
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(29, new string[0])]
    [InlineData(32, new[] { "first" })]
    [InlineData(89, new[] { "first" })]
    [InlineData(92, new[] { "first", "second" })]
    public void A_kept_wait_set_anew_waits_its_new_time(int frames, string[] marks)
    {
        var r = NewRunner();
        r.StartCoroutine(r.KeptWait());
        Host.Step(frames);
        Assert.Equal(marks, r.marks.Where(m => !m.StartsWith("late", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Marks a, b and d wait the first time, c and e the second; b and c are timed routines, the
    /// others coroutines. Both kinds must fire on the same frame for the same delay, and in
    /// starting order within it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    [InlineData(0.01f, 2f)]
    public void A_timed_routine_lands_on_the_frame_and_in_the_turn_of_the_routine_it_stands_for(float first, float second)
    {
        var r = NewRunner();
        Host.Step(3);
        r.StartCoroutine(r.MarkAfter(first, "a"));
        r.TimedMark(first, "b");
        r.TimedMark(second, "c");
        r.StartCoroutine(r.MarkAfter(first, "d"));
        r.StartCoroutine(r.MarkAfter(second, "e"));
        Time.TimeScale = 0f;
        Host.Step(200);
        // Holds for the zero-second row too: with game time standing still, even a wait of 0 does
        // not end.
        Assert.DoesNotContain(r.marks, m => !m.StartsWith("late", StringComparison.Ordinal));
        Time.TimeScale = 1f;
        // 150 frames make 2.5 s, past the longest wait of 2 s.
        Host.Step(150);

        var marks = r.marks.Where(m => !m.StartsWith("late", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, marks.Count);
        // Cuts off the letter and the space: "a 204" gives "204". Single also fails if a mark is
        // missing or came twice.
        string Frame(string mark) => marks.Single(m => m.StartsWith(mark, StringComparison.Ordinal))[2..];
        Assert.Equal(Frame("a"), Frame("b"));
        Assert.Equal(Frame("c"), Frame("e"));
        // Same frame: in the order they were started.
        Assert.True(marks.IndexOf("a " + Frame("a")) < marks.IndexOf("b " + Frame("b")));
        Assert.True(marks.IndexOf("b " + Frame("b")) < marks.IndexOf("d " + Frame("d")));
        Assert.True(marks.IndexOf("c " + Frame("c")) < marks.IndexOf("e " + Frame("e")));
    }

    [Fact]
    public void Reused_timed_routines_and_delayed_calls_run_once_each_and_stop_with_their_object()
    {
        var r = NewRunner();
        // Each round queues two calls, cancels both by name and queues a third, so Ping runs once
        // per round and four times in all. Ten frames make 0.167 s, so a round's 0.1 s waits are
        // over before the next round starts new ones.
        for (int round = 0; round < 4; round++)
        {
            r.TimedMark(0.1f, "t");
            r.Invoke(nameof(Runner.Ping), 0.1f);
            r.Invoke(nameof(Runner.Ping), 0.1f);
            r.CancelInvoke(nameof(Runner.Ping));
            r.Invoke(nameof(Runner.Ping), 0.1f);
            Host.Step(10);
        }
        Assert.Equal(4, r.marks.Count(m => m.StartsWith("t ", StringComparison.Ordinal)));
        Assert.Equal(4, r.calls);

        r.TimedMark(0.1f, "stopped");
        r.StopAllCoroutines();
        r.TimedMark(0.1f, "hidden");
        // Deactivating drops the pending routine for good; reactivating the object before the next
        // frame must not bring it back.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        Host.Step(20);
        Assert.DoesNotContain(r.marks, m => m.StartsWith("stopped", StringComparison.Ordinal) || m.StartsWith("hidden", StringComparison.Ordinal));
    }

    [Fact]
    public void Real_time_waits_run_while_the_game_is_paused()
    {
        var r = NewRunner();
        // Game time stands still, so only unscaled time can end the wait: 31 frames make 0.517 s.
        Time.TimeScale = 0f;
        r.StartCoroutine(r.Realtime(0.5f));
        Host.Step(31);
        Assert.Contains("real 0.5", r.marks);
    }

    /// <summary>
    /// The first Step brings the frame count to 1, and StartCoroutine marks "frame 1" at once. The
    /// next two frames add "frame 2" and "frame 3", and the third only ends the routine.
    /// </summary>
    [Fact]
    public void Null_yield_resumes_once_per_frame()
    {
        var r = NewRunner();
        Host.Step();
        r.StartCoroutine(r.Frames());
        Host.Step(3);
        Assert.Equal(new[] { "frame 1", "frame 2", "frame 3" }, r.marks.Where(m => m.StartsWith("frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void Nested_routines_finish_before_the_outer_one_goes_on()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Outer());
        // 29 frames make 0.483 s, just short of Inner's 0.5 s; three more take it past.
        Host.Step(29);
        Assert.DoesNotContain("inner", r.marks);
        Host.Step(3);
        Assert.Equal(new[] { "outer", "inner", "outer done" }, r.marks.Where(m => !m.StartsWith("late", StringComparison.Ordinal)));
    }

    [Fact]
    public void End_of_frame_waits_come_after_late_update()
    {
        var r = NewRunner();
        Host.Step();
        r.StartCoroutine(r.EndOfFrame());
        Host.Step();
        int late = r.marks.IndexOf("late 2");
        int end = r.marks.IndexOf("end of frame 2");
        // IndexOf gives -1 for a missing mark, so without the first test a missing "late 2" would
        // pass as earlier.
        Assert.True(late >= 0 && end > late);
    }

    [Fact]
    public void Routines_stop_by_name_and_when_their_object_is_deactivated()
    {
        var r = NewRunner();
        r.StartCoroutine(nameof(Runner.Forever));
        Host.Step(2);
        r.StopCoroutine(nameof(Runner.Forever));
        // Counted after stopping and compared with itself later, so the test does not depend on
        // how many ticks came before.
        int ticks = r.marks.Count(m => m == "tick");
        Host.Step(3);
        Assert.Equal(ticks, r.marks.Count(m => m == "tick"));

        r.StartCoroutine(r.Forever());
        r.GameObject.SetActive(false);
        ticks = r.marks.Count(m => m == "tick");
        r.GameObject.SetActive(true);
        Host.Step(3);
        Assert.Equal(ticks, r.marks.Count(m => m == "tick"));
    }

    /// <summary>
    /// Even with no delay the call is not made inside Invoke; it waits for the next frame and does
    /// not repeat.
    /// </summary>
    [Fact]
    public void Delayed_call_with_zero_delay_runs_on_a_later_frame()
    {
        var r = NewRunner();
        r.Invoke(nameof(Runner.Ping), 0f);
        Assert.Equal(0, r.calls);
        Host.Step();
        Assert.Equal(1, r.calls);
        Host.Step(5);
        Assert.Equal(1, r.calls);
    }

    /// <summary>
    /// 30 frames before the pause and 29 after make 0.983 s, so the call is still due; two more
    /// reach 1.017 s. The 600 paused frames between count for nothing.
    /// </summary>
    [Fact]
    public void Delayed_calls_count_game_time_and_hold_at_time_scale_zero()
    {
        var r = NewRunner();
        r.Invoke(nameof(Runner.Ping), 1f);
        Host.Step(30);
        Time.TimeScale = 0f;
        Host.Step(600);
        Assert.Equal(0, r.calls);
        Time.TimeScale = 1f;
        Host.Step(29);
        Assert.Equal(0, r.calls);
        Host.Step(2);
        Assert.Equal(1, r.calls);
    }

    [Fact]
    public void Cancelled_delayed_calls_do_not_run()
    {
        var r = NewRunner();
        r.Invoke(nameof(Runner.Ping), 0.5f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        r.CancelInvoke(nameof(Runner.Ping));
        Host.Step(60);
        Assert.Equal(0, r.calls);
        Assert.False(r.IsInvoking(nameof(Runner.Ping)));
    }

    [Fact]
    public void Unknown_delayed_method_is_logged_not_thrown()
    {
        var r = NewRunner();
        // Compared as a difference, since the count need not start at zero. It spans both the
        // Invoke and the frame, so the error may be logged at either point, but only once.
        int errors = Log.ErrorCount;
        r.Invoke("NoSuchMethod", 0f);
        Host.Step();
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
