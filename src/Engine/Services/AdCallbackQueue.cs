using System.Diagnostics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// The network's callbacks, each due at a time, run one at a time in due order (equal times in
/// the order they were posted), like an SDK's own callback thread. With thread-pool delivery a
/// timer runs them off the frame loop after real seconds; with frame delivery the network runs
/// the due ones at the start of each frame, counting the world's real time.
/// </summary>
internal sealed class AdCallbackQueue : IDisposable
{
    readonly object gate = new();
    readonly PriorityQueue<Action, (double Due, long Seq)> queue = new();
    readonly Func<double> clock;
    readonly bool threaded;
    Timer? timer;
    long seq;
    int unfinished;
    bool draining;
    bool disposed;

    AdCallbackQueue(Func<double> clock, bool threaded)
    {
        this.clock = clock;
        this.threaded = threaded;
    }

    public static AdCallbackQueue ThreadPool()
    {
        var watch = Stopwatch.StartNew();
        return new AdCallbackQueue(() => watch.Elapsed.TotalSeconds, threaded: true);
    }

    public static AdCallbackQueue FrameLoop(GameClock worldClock) => new(() => worldClock.RealTime, threaded: false);

    public bool IsThreaded => threaded;

    /// <summary>Callbacks posted and not yet finished.</summary>
    public int Unfinished
    {
        get
        {
            lock (gate)
                return unfinished;
        }
    }

    public void Post(double delaySeconds, Action callback)
    {
        lock (gate)
        {
            if (disposed)
                return;
            queue.Enqueue(callback, (clock() + Math.Max(0.0, delaySeconds), seq++));
            unfinished++;
        }
        if (threaded)
            Arm();
    }

    /// <summary>Runs every callback that is due, in order.</summary>
    public void RunDue()
    {
        lock (gate)
        {
            if (draining)
                return;
            draining = true;
        }
        try
        {
            while (true)
            {
                Action callback;
                lock (gate)
                {
                    if (disposed || !queue.TryPeek(out callback!, out var when) || when.Due > clock())
                        break;
                    queue.Dequeue();
                }
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Log.Exception("ad network callback", e);
                }
                finally
                {
                    lock (gate)
                    {
                        unfinished--;
                        Monitor.PulseAll(gate);
                    }
                }
            }
        }
        finally
        {
            lock (gate)
                draining = false;
        }
    }

    /// <summary>Blocks until every posted callback has run, or the timeout passes; true if they all ran.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (unfinished > 0)
            {
                var left = TimeSpan.FromSeconds((deadline - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency);
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left))
                    return unfinished == 0;
            }
            return true;
        }
    }

    void Arm()
    {
        lock (gate)
        {
            if (disposed || draining || !queue.TryPeek(out _, out var when))
                return;
            long ms = (long)Math.Ceiling(Math.Max(0.0, when.Due - clock()) * 1000.0);
            timer ??= new Timer(static state => ((AdCallbackQueue)state!).OnTimer(), this, Timeout.Infinite, Timeout.Infinite);
            timer.Change(ms, Timeout.Infinite);
        }
    }

    void OnTimer()
    {
        RunDue();
        Arm();
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            unfinished -= queue.Count;
            queue.Clear();
            timer?.Dispose();
            timer = null;
            Monitor.PulseAll(gate);
        }
    }
}
