using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tween;

/// <summary>
/// Plays every top-level tween once per frame, after LateUpdate. Tweens are advanced in the order
/// they were made, so of two tweens on the same value the newer one has the last word. Tweens made
/// during this pass (in a callback) start on the next frame.
/// </summary>
public sealed class TweenRunner : IWorldSystem
{
    readonly List<Tween> tweens = new(256);
    bool running;

    /// <summary>The runner of the running world.</summary>
    public static TweenRunner Current => World.Current.GetSystem<TweenRunner>();

    /// <summary>Top-level tweens that are still playing or paused.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (!t.IsFinished && t.owner is null)
                    n++;
            return n;
        }
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    public void PostLateUpdate()
    {
        var clock = World.Current.Time;
        float scaled = clock.DeltaTime;
        float real = clock.UnscaledDeltaTime;
        running = true;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            // A tween put into a sequence is played by it and dropped from this list below.
            if (t.owner is not null || t.IsFinished)
                continue;
            try
            {
                t.Advance(t.useRealTime ? real : scaled);
            }
            catch (Exception e)
            {
                Log.Exception("tween", e);
                t.Kill();
            }
        }
        running = false;
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.owner is null && !t.IsFinished)
                tweens[w++] = t;
        }
        if (w < tweens.Count)
            tweens.RemoveRange(w, tweens.Count - w);
    }

    internal int Kill(object target, bool complete) => Kill(target, all: false, complete);

    internal int KillAll(bool complete) => Kill(null, all: true, complete);

    int Kill(object? target, bool all, bool complete)
    {
        int n = 0;
        // Completing can start new tweens from OnComplete; those are not killed with the old ones.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.owner is null && !t.IsFinished && (all || ReferenceEquals(t.target, target)))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    internal int CompleteAll(object target)
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.owner is null && !t.IsFinished && ReferenceEquals(t.target, target))
            {
                t.Complete();
                n++;
            }
        }
        return n;
    }

    internal bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (t.owner is null && !t.IsFinished && ReferenceEquals(t.target, target))
                return true;
        return false;
    }

    public void SceneUnloaded()
    {
        // Tweens of the old scene's objects would end on their own next frame; let them go now.
        if (!running)
        {
            foreach (var t in tweens)
                if (t.IsTargetGone)
                    t.KillSilently();
            Compact();
        }
    }

    public void Shutdown() => tweens.Clear();
}
