/*
 * Keeps two lists, routines (enumerators stepped from one yield to the next) and delayed method
 * calls, and moves both on from the frame loop. Starting a routine runs it at once up to its first
 * wait; after that RunFrame, RunFixed and RunEndOfFrame resume the routines whose recorded wait
 * belongs to them. Stopping and cancelling only set a flag, because they can happen while a list
 * is being walked, and Compact takes the flagged entries out at the end of RunFrame. Clear is the
 * exception and empties the lists at once. Due times and frame numbers come from the world's
 * clock.
 */
using System.Collections;
using System.Reflection;

namespace Lanesplit.Engine.Core;

/// <summary>Runs stepped routines and delayed calls on the frame loop.</summary>
public sealed class Scheduler
{
    readonly List<Coroutine> routines = new(64);
    readonly List<DelayedCall> calls = new(32);

    // Finished timed routines and delayed calls, kept for the next ones: racers start one of each
    // every few scans all race long.
    readonly Stack<Coroutine> freeTimed = new();
    readonly Stack<DelayedCall> freeCalls = new();
    readonly World world;

    internal Scheduler(World world) => this.world = world;

    /// <summary>
    /// Finished routines still count here until the next Compact, as cancelled calls do in
    /// DelayedCallCount.
    /// </summary>
    public int RoutineCount => routines.Count;

    public int DelayedCallCount => calls.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        var c = new Coroutine(owner, routine, methodName);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner.Name}: routine {methodName ?? routine.GetType().Name} not started, the object is inactive");
            // The handle is returned already done, so a routine that yields it carries on instead
            // of waiting for ever.
            c.IsDone = true;
            return c;
        }
        // Added before the first step, so a stop by owner or name made from inside that step finds
        // the routine in the list.
        routines.Add(c);
        Step(c);
        return c;
    }

    /// <summary>
    /// Calls <paramref name="then"/> after <paramref name="seconds"/> of game time, in the routines'
    /// turn and order exactly as a routine started now that waits that long and then makes the call.
    /// </summary>
    internal void StartTimed(Behaviour owner, float seconds, Action then)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner.Name}: timed routine not started, the object is inactive");
            return;
        }
        // The caller gets no handle to a timed routine, so its object can be reused without an old
        // handle ending up on new work.
        Coroutine c;
        if (freeTimed.TryPop(out var kept))
        {
            kept.Reuse(owner, then);
            c = kept;
        }
        else
        {
            c = new Coroutine(owner, then);
        }
        var time = world.Time;
        // Started at game time 10 in frame 100 with 0.5 seconds, it is due at 10.5 and not before
        // frame 101. With 0 seconds it still waits for frame 101.
        c.wait = WaitKind.GameSeconds;
        c.until = time.GameTime + seconds;
        c.resumeFrame = time.FrameCount + 1;
        routines.Add(c);
    }

    /// <summary>
    /// A routine waiting on this one is released too, since that wait ends on IsDone whether the
    /// routine finished or was stopped.
    /// </summary>
    internal void Stop(Coroutine c)
    {
        c.IsDone = true;
    }

    /// <summary>
    /// Matches the root enumerator only; one that is running nested inside another routine is not
    /// found by its own reference.
    /// </summary>
    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var c in routines)
            if (ReferenceEquals(c.Owner, owner) && ReferenceEquals(c.Root, routine))
                c.IsDone = true;
    }

    internal void Stop(Behaviour owner, string methodName)
    {
        foreach (var c in routines)
            if (ReferenceEquals(c.Owner, owner) && c.MethodName == methodName)
                c.IsDone = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in routines)
            if (ReferenceEquals(c.Owner, owner))
                c.IsDone = true;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var c in routines)
            if (ReferenceEquals(c.Owner.GameObject, go))
                c.IsDone = true;
    }

    internal void Invoke(Behaviour owner, string methodName, float delay, float repeat)
    {
        var method = ComponentTraits.Of(owner.GetType()).FindMethod(methodName);
        // RunCalls invokes the method without arguments, so one that takes parameters is refused
        // here.
        if (method is null || method.GetParameters().Length != 0)
        {
            Log.Error($"{owner.Name}: no method named {methodName} on {owner.GetType().Name} to call later");
            return;
        }
        // A negative delay counts as 0, which still means the next frame at the earliest.
        double due = world.Time.GameTime + Math.Max(0f, delay);
        long frame = world.Time.FrameCount;
        if (freeCalls.TryPop(out var call))
            call.Set(owner, method, methodName, due, frame, repeat);
        else
            call = new DelayedCall(owner, method, methodName, due, frame, repeat);
        calls.Add(call);
    }

    /// <summary>
    /// A null name cancels all of the owner's delayed calls.
    /// </summary>
    internal void CancelInvoke(Behaviour owner, string? methodName)
    {
        foreach (var call in calls)
            if (ReferenceEquals(call.Owner, owner) && (methodName is null || call.Name == methodName))
                call.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (var call in calls)
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && call.Name == methodName)
                return true;
        return false;
    }

    /// <summary>Resumes routines waiting on frames, time or conditions, then runs due delayed calls.</summary>
    internal void RunFrame()
    {
        var time = world.Time;
        // The count is taken up front, so routines started during the pass, which have already run
        // to their first wait, get their next turn in a later pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = routines[i];
            if (c.IsDone || !Alive(c))
                continue;
            if (!IsReady(c, time))
                continue;
            if (c.IsTimed)
                RunTimed(c);
            else
                Step(c);
        }
        RunCalls(time);
        Compact();
    }

    internal void RunEndOfFrame() => RunKind(WaitKind.EndOfFrame);

    internal void RunFixed() => RunKind(WaitKind.FixedUpdate);

    /// <summary>
    /// There is no frame check here: a routine that starts waiting for the end of frame during
    /// Update resumes at the end of that same frame. Each index is visited once, so a routine that
    /// yields the same wait again is held until the next pass.
    /// </summary>
    void RunKind(WaitKind kind)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = routines[i];
            if (!c.IsDone && c.wait == kind && Alive(c))
                Step(c);
        }
    }

    /// <summary>
    /// A routine whose object is found inactive is ended, not paused; activating the object later
    /// does not bring it back. RunFrame asks this before IsReady, so it also ends routines that are
    /// still waiting.
    /// </summary>
    static bool Alive(Coroutine c)
    {
        var o = c.Owner;
        if (o.IsDestroyed || !o.GameObject.ActiveInHierarchy)
        {
            c.IsDone = true;
            return false;
        }
        return true;
    }

    static bool IsReady(Coroutine c, GameClock time)
    {
        switch (c.wait)
        {
            case WaitKind.NextFrame:
                return time.FrameCount >= c.resumeFrame;
            case WaitKind.GameSeconds:
                // Held at time scale 0 even when the target was already reached.
                return time.TimeScale > 0f && time.GameTime >= c.until && time.FrameCount >= c.resumeFrame;
            case WaitKind.RealSeconds:
                return time.RealTime >= c.until && time.FrameCount >= c.resumeFrame;
            case WaitKind.Until:
                return time.FrameCount >= c.resumeFrame && Check((Func<bool>)c.waitTarget!, c);
            // If the condition throws, Check ends the routine and returns false, which reads as
            // ready here; Step then returns at once because IsDone is set.
            case WaitKind.While:
                return time.FrameCount >= c.resumeFrame && !Check((Func<bool>)c.waitTarget!, c);
            // No frame check: if the awaited routine stands earlier in the list and finishes in
            // this pass, the waiting one resumes in the same frame, otherwise in the next.
            case WaitKind.Routine:
                return ((Coroutine)c.waitTarget!).IsDone;
            case WaitKind.Operation:
                return ((AsyncOperation)c.waitTarget!).IsDone;
            // End-of-frame and fixed-update waits land here, as RunKind resumes those.
            default:
                return false;
        }
    }

    static bool Check(Func<bool> condition, Coroutine c)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Exception($"{c.Owner.Name}: wait condition of {c.Owner.GetType().Name}", e);
            c.IsDone = true;
            return false;
        }
    }

    static void RunTimed(Coroutine c)
    {
        // Marked done before the call, so Compact collects it even if the call throws. It reaches
        // the pool only in Compact, so a timed routine started inside the call cannot take this
        // object while it is in use.
        c.IsDone = true;
        c.wait = WaitKind.None;
        try
        {
            c.then!();
        }
        catch (Exception e)
        {
            Log.Exception($"{c.Owner.Name}: timed routine of {c.Owner.GetType().Name}", e);
        }
    }

    /// <summary>
    /// Runs the enumerator on top of the stack until something has to be waited for. A nested
    /// enumerator that ends hands control back to the one that yielded it within the same step,
    /// costing no extra frame.
    /// </summary>
    void Step(Coroutine c)
    {
        var time = world.Time;
        while (true)
        {
            // Checked on each turn of the loop, because the code just run may have stopped its own
            // routine.
            if (c.IsDone)
                return;
            var top = c.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception($"{c.Owner.Name}: routine {c.MethodName ?? c.Root.GetType().Name} of {c.Owner.GetType().Name}", e);
                c.IsDone = true;
                return;
            }
            if (!moved)
            {
                c.stack.Pop();
                if (c.stack.Count == 0)
                {
                    c.IsDone = true;
                    c.wait = WaitKind.None;
                    return;
                }
                continue;
            }
            c.waitTarget = null;
            c.resumeFrame = time.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    c.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.wait = WaitKind.GameSeconds;
                    c.until = time.GameTime + w.Seconds;
                    c.resumeFrame = time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    c.wait = WaitKind.RealSeconds;
                    c.until = time.RealTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.wait = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    c.wait = WaitKind.FixedUpdate;
                    return;
                case WaitUntil w:
                    c.wait = WaitKind.Until;
                    c.waitTarget = w.Condition;
                    return;
                case WaitWhile w:
                    c.wait = WaitKind.While;
                    c.waitTarget = w.Condition;
                    return;
                case Coroutine other:
                    // Nothing to wait for, so the routine moves on in the same step.
                    if (other.IsDone)
                        continue;
                    c.wait = WaitKind.Routine;
                    c.waitTarget = other;
                    return;
                case AsyncOperation op:
                    if (op.IsDone)
                        continue;
                    c.wait = WaitKind.Operation;
                    c.waitTarget = op;
                    return;
                case IEnumerator nested:
                    c.stack.Push(nested);
                    continue;
                // A value of an unrecognised type waits one frame, the same as null.
                default:
                    c.wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    void RunCalls(GameClock time)
    {
        if (calls.Count == 0)
            return;
        // Delayed calls count game time, so a time scale of 0 holds all of them.
        if (time.TimeScale <= 0f)
            return;
        // Calls added by the methods invoked below lie past this count and wait for a later frame.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Cancelled)
                continue;
            // Only destruction drops a call; unlike a routine, it still runs while its object is
            // inactive.
            if (call.Owner.IsDestroyed)
            {
                call.Cancelled = true;
                continue;
            }
            if (time.FrameCount <= call.CreatedFrame || time.GameTime < call.Due)
                continue;
            // The next time is set before invoking, so the method can cancel its own repeats.
            // Adding to Due rather than to the current time avoids drift: due at 1.0 with a repeat
            // of 0.1, a frame at 1.35 runs it once and sets 1.1, and later frames catch up one
            // call at a time.
            if (call.Repeat > 0f)
                call.Due += call.Repeat;
            else if (call.Repeat == 0f)
                call.Due = time.GameTime;
            else
                call.Cancelled = true;
            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is the one worth
                // logging.
                Log.Exception($"{call.Owner.Name}: delayed call {call.Name} of {call.Owner.GetType().Name}", e.InnerException ?? e);
            }
        }
    }

    /// <summary>
    /// Slides live entries down in place and cuts the tail: A, finished B, C becomes A, C. Order is
    /// kept, so routines go on taking turns in the order they started. Only timed routines are
    /// pooled, since callers may still hold handles to the others.
    /// </summary>
    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var c = routines[i];
            if (!c.IsDone)
                routines[kept++] = c;
            else if (c.IsTimed)
                freeTimed.Push(c);
        }
        routines.RemoveRange(kept, routines.Count - kept);
        kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!call.Cancelled)
                calls[kept++] = call;
            else
                freeCalls.Push(call);
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    internal void Clear()
    {
        // Handles held elsewhere must read as done, since these routines will not be stepped
        // again.
        foreach (var c in routines)
            c.IsDone = true;
        routines.Clear();
        calls.Clear();
        // A new scene's objects start the pools afresh, so nothing holds the old scene's objects.
        freeTimed.Clear();
        freeCalls.Clear();
    }

    /// <summary>
    /// Accepts either a behaviour or a whole game object, and ends the work of whichever owners
    /// match.
    /// </summary>
    internal void DropFor(EngineObject destroyed)
    {
        foreach (var c in routines)
            if (ReferenceEquals(c.Owner, destroyed) || ReferenceEquals(c.Owner.GameObject, destroyed))
                c.IsDone = true;
        foreach (var call in calls)
            if (ReferenceEquals(call.Owner, destroyed) || ReferenceEquals(call.Owner.GameObject, destroyed))
                call.Cancelled = true;
    }

    sealed class DelayedCall
    {
        public DelayedCall(Behaviour owner, MethodInfo method, string name, double due, long createdFrame, float repeat) =>
            Set(owner, method, name, due, createdFrame, repeat);

        public Behaviour Owner { get; private set; } = null!;
        public MethodInfo Method { get; private set; } = null!;
        public string Name { get; private set; } = "";
        public double Due { get; set; }
        public long CreatedFrame { get; private set; }
        /// <summary>
        /// Negative runs once, 0 runs each frame, and a positive value is the interval in game
        /// seconds.
        /// </summary>
        public float Repeat { get; private set; }
        public bool Cancelled { get; set; }

        public void Set(Behaviour owner, MethodInfo method, string name, double due, long createdFrame, float repeat)
        {
            Owner = owner;
            Method = method;
            Name = name;
            Due = due;
            CreatedFrame = createdFrame;
            Repeat = repeat;
            // A call taken from the pool arrives cancelled, and RunCalls would skip it without
            // this.
            Cancelled = false;
        }
    }
}
