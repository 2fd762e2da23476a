using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// The network's callbacks, each due at a time of the world's real clock, run one at a time in due
/// order (equal times in the order they were posted), like an SDK's own callback thread.
/// </summary>
/// <remarks>
/// Latency is counted on the world's real clock rather than the wall clock, so a headless run,
/// whose frames go as fast as they can, sees every answer after the same number of frames.
/// With thread-pool delivery the callbacks that are due when a frame ends run on a pool thread
/// between frames, off the frame loop; the next frame waits for them (a short, bounded wait)
/// before anything else, so the work they hand to the frame loop always runs in that frame.
/// With frame delivery they run on the frame loop at the start of the frame.
/// </remarks>
internal sealed class AdCallbackQueue : IDisposable
{
    /// <summary>
    /// Longest a frame waits for the last frame's callbacks before it goes on without them. The
    /// callbacks are tiny, so this only matters on a machine so busy that the pool thread starts
    /// late; waiting then keeps runs replaying the same way instead of answering a frame late.
    /// </summary>
    static readonly TimeSpan FenceTimeout = TimeSpan.FromSeconds(2);

    readonly object gate = new();
    readonly PriorityQueue<Action, (double Due, long Seq)> queue = new();
    readonly GameClock clock;
    readonly bool threaded;
    Task? batch;
    long seq;
    int unfinished;
    bool disposed;
    bool slowWarned;

    public AdCallbackQueue(GameClock clock, bool threaded)
    {
        this.clock = clock;
        this.threaded = threaded;
    }

    public bool IsThreaded => threaded;

    /// <summary>Callbacks posted and not yet run.</summary>
    public int Unfinished
    {
        get
        {
            lock (gate)
                return unfinished;
        }
    }

    /// <summary>Queues a callback for <paramref name="delaySeconds"/> of real time from now; callable from any thread.</summary>
    public void Post(double delaySeconds, Action callback)
    {
        lock (gate)
        {
            if (disposed)
                return;
            queue.Enqueue(callback, (clock.RealTime + Math.Max(0.0, delaySeconds), seq++));
            unfinished++;
        }
    }

    /// <summary>Start of a frame: waits for the callbacks handed off last frame, or runs the due ones here.</summary>
    public void FrameStart()
    {
        if (threaded)
            Fence();
        else
            foreach (var callback in TakeDue())
                Run(callback);
    }

    /// <summary>End of a frame: hands the due callbacks to the thread pool, after any still running.</summary>
    public void FrameEnd()
    {
        if (!threaded)
            return;
        var due = TakeDue();
        if (due.Count == 0)
            return;
        // Apart, so the closure over the callbacks is only made on a frame that has some.
        HandOff(due);
    }

    void HandOff(List<Action> due)
    {
        void RunAll()
        {
            foreach (var callback in due)
                Run(callback);
        }
        var previous = batch;
        batch = previous is null || previous.IsCompleted
            ? Task.Run(RunAll)
            : previous.ContinueWith(_ => RunAll(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Blocks until the callbacks handed to the thread pool so far have run; true if they did in time.</summary>
    public bool WaitForHandedOff(TimeSpan timeout)
    {
        var b = batch;
        return b is null || b.Wait(timeout);
    }

    void Fence()
    {
        var b = batch;
        if (b is null || b.IsCompleted || b.Wait(FenceTimeout))
            return;
        if (!slowWarned)
        {
            slowWarned = true;
            Log.Warning("ads: a network callback is taking long; the frame goes on without waiting for it");
        }
    }

    static readonly List<Action> none = new();

    List<Action> TakeDue()
    {
        List<Action>? due = null;
        lock (gate)
        {
            double now = clock.RealTime;
            while (!disposed && queue.TryPeek(out var callback, out var when) && when.Due <= now + 1e-9)
            {
                queue.Dequeue();
                // Most frames have nothing due, and those allocate nothing.
                (due ??= new List<Action>()).Add(callback);
            }
        }
        return due ?? none;
    }

    void Run(Action callback)
    {
        try
        {
            bool skip;
            lock (gate)
                skip = disposed;
            if (!skip)
                callback();
        }
        catch (Exception e)
        {
            // On a phone a throw on the SDK's callback thread ends the app; here it ends the game
            // the same way, with a crash file, at the end of the frame.
            CrashHandler.Escaped("an ad network callback", e);
        }
        finally
        {
            lock (gate)
                unfinished--;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            unfinished -= queue.Count;
            queue.Clear();
        }
    }
}
