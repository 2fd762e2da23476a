/*
 * Advances iterator-based routines and runs named methods after a delay, both against the world's
 * clock. Start takes a routine's first step at once; afterwards RunFrame, RunFixed and
 * RunEndOfFrame resume it when the wait that Step recorded is met. Apart from Clear, stopping,
 * cancelling and finishing only flag an entry, and RunFrame removes flagged entries after its
 * loops. RunFrame resumes routines before delayed calls, so a call sees what the routines did in
 * that pass. Exceptions from routines, wait conditions and called methods are logged, and the
 * remaining entries still run.
 */
using System.Collections;
using System.Reflection;

namespace Lanesplit.Engine.Core;

/// <summary>Runs stepped routines and delayed calls on the frame loop.</summary>
public sealed class Scheduler
{
    readonly List<Coroutine> routines = new(64);
    readonly List<DelayedCall> calls = new(32);
    readonly World world;

    internal Scheduler(World world) => this.world = world;

    /// <summary>
    /// Finished routines count too until the next RunFrame compacts the list.
    /// </summary>
    public int RoutineCount => routines.Count;

    public int DelayedCallCount => calls.Count;

    /// <summary>
    /// The routine runs up to its first wait before this returns. With an inactive or destroyed
    /// owner the caller still gets a Coroutine, already marked done, so waiting on it does not
    /// block.
    /// </summary>
    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        var c = new Coroutine(owner, routine, methodName);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner.Name}: routine {methodName ?? routine.GetType().Name} not started, the object is inactive");
            c.IsDone = true;
            return c;
        }
        // Added before the first step, so a stop request made from inside that step can find it.
        routines.Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        // Only flagged, not removed, because this may be called from a routine while a loop is
        // walking the list.
        c.IsDone = true;
    }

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
        if (method is null || method.GetParameters().Length != 0)
        {
            Log.Error($"{owner.Name}: no method named {methodName} on {owner.GetType().Name} to call later");
            return;
        }
        // A negative delay counts as 0. The current frame is stored so that even a call with no
        // delay waits for a later frame: created in frame 10, it can run from frame 11.
        calls.Add(new DelayedCall(owner, method, methodName, world.Time.GameTime + Math.Max(0f, delay), world.Time.FrameCount, repeat));
    }

    internal void CancelInvoke(Behaviour owner, string? methodName)
    {
        foreach (var call in calls)
            if (ReferenceEquals(call.Owner, owner) && (methodName is null || call.Name == methodName))
                call.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string methodName)
    {
        // A one-shot call is flagged before its method runs, so from inside that method this is
        // false unless another call is pending.
        foreach (var call in calls)
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && call.Name == methodName)
                return true;
        return false;
    }

    /// <summary>Resumes routines waiting on frames, time or conditions, then runs due delayed calls.</summary>
    internal void RunFrame()
    {
        var time = world.Time;
        // The count is fixed up front: routines started during the pass have already taken their
        // first step and wait for a later pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = routines[i];
            if (c.IsDone || !Alive(c))
                continue;
            if (IsReady(c, time))
                Step(c);
        }
        RunCalls(time);
        Compact();
    }

    internal void RunEndOfFrame() => RunKind(WaitKind.EndOfFrame);

    internal void RunFixed() => RunKind(WaitKind.FixedUpdate);

    /// <summary>
    /// Resumes the routines with this wait without looking at resumeFrame, so a routine waiting on
    /// FixedUpdate can advance on each call, even several times in one frame.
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
    /// An inactive owner ends the routine rather than pausing it; activating the object again does
    /// not bring it back.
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
            case WaitKind.While:
                // Check returns false when the condition throws, which reads as ready here; Step
                // then returns at once because the routine is already marked done.
                return time.FrameCount >= c.resumeFrame && !Check((Func<bool>)c.waitTarget!, c);
            case WaitKind.Routine:
                // A stopped or failed routine is done as well, so its waiter goes on.
                return ((Coroutine)c.waitTarget!).IsDone;
            case WaitKind.Operation:
                return ((AsyncOperation)c.waitTarget!).IsDone;
            // EndOfFrame and FixedUpdate waits land here, leaving them to RunKind.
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

    void Step(Coroutine c)
    {
        var time = world.Time;
        // Loops until something has to be waited for. A nested iterator is pushed and advanced in
        // the same call, and when it ends the outer one continues without losing a frame.
        while (true)
        {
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
                // A throw in a nested iterator ends the whole routine; the outer iterators are not
                // resumed.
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
            // Holds time and condition waits for at least one frame: a wait of 0 seconds begun in
            // frame 10 resumes in frame 11 at the earliest.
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
                // A yielded value of any other type counts as a one-frame wait.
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
        // Calls added by the methods run below are left for a later frame.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Cancelled)
                continue;
            // Only destruction drops a call; unlike a routine, it still runs while its owner is
            // inactive.
            if (call.Owner.IsDestroyed)
            {
                call.Cancelled = true;
                continue;
            }
            if (time.FrameCount <= call.CreatedFrame || time.GameTime < call.Due)
                continue;
            // Rescheduled before the method runs, so a cancel from inside it holds. A positive
            // repeat steps from the due time, not from now: due at 10 with repeat 1, reached at
            // 12.5, it becomes 11 and catches up one call per frame. Zero repeats each frame, and
            // a negative value runs once.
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

    void Compact()
    {
        routines.RemoveAll(static c => c.IsDone);
        calls.RemoveAll(static c => c.Cancelled);
    }

    internal void Clear()
    {
        // Flagged before the list is emptied, so code still holding a Coroutine sees it as done.
        foreach (var c in routines)
            c.IsDone = true;
        routines.Clear();
        calls.Clear();
    }

    /// <summary>
    /// Takes either a behaviour or its GameObject, hence the two comparisons for each entry.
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

    sealed class DelayedCall(Behaviour owner, MethodInfo method, string name, double due, long createdFrame, float repeat)
    {
        public Behaviour Owner { get; } = owner;
        public MethodInfo Method { get; } = method;
        public string Name { get; } = name;
        public double Due { get; set; } = due;
        public long CreatedFrame { get; } = createdFrame;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
