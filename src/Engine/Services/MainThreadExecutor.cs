using System.Collections.Concurrent;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// Hands work from other threads to the frame loop: <see cref="Post"/> may be called from any
/// thread; the actions run in order at the start of the next frame, before Start and Update, so
/// they may touch scene objects. Each world has its own executor, so work posted for a world that
/// has been replaced never runs.
/// </summary>
public sealed class MainThreadExecutor : IWorldSystem
{
    readonly ConcurrentQueue<Action> queue = new();

    /// <summary>After the input poll (-1000) and the ad network (-1100), before the UI (100) and every behaviour.</summary>
    int IWorldSystem.Order => -990;

    /// <summary>Actions waiting for the next frame.</summary>
    public int Pending => queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    void IWorldSystem.PreUpdate() => RunPending();

    /// <summary>Runs what has been posted so far; what those actions post waits for the next frame.</summary>
    internal void RunPending()
    {
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception("frame-loop work from another thread", e);
            }
        }
    }

    void IWorldSystem.Shutdown() => queue.Clear();
}
