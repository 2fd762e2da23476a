using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tween;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as a single tween. A tween placed in a
/// sequence is played by it (no longer on its own), keeping its own delay, ease and loops; an
/// endless tween plays one loop there. A sequence's own ease (linear unless set) bends its timeline.
/// Fill a sequence before it starts playing: it is laid out on the frame it is made.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public float Length;
        public float Last = -1f;
        public bool Fired;
    }

    readonly List<Entry> entries = new();
    float lastAppendAt;
    int lastLoop = -1;

    internal Sequence() : base(0f)
    {
        ease = Ease.Linear;
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => entries.Count;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween, append: true);

    /// <summary>Adds a tween that starts with the one appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Place(lastAppendAt, tween, append: true);

    /// <summary>Adds a tween at a time on the timeline; the others stay where they are.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween, append: true);

    /// <summary>Adds a tween at the very start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanChange(tween))
            return this;
        float length = LengthOf(tween);
        Shift(length);
        return Place(0f, tween, append: false);
    }

    public Sequence AppendInterval(float seconds)
    {
        if (CanChange(null) && seconds > 0f && float.IsFinite(seconds))
            duration += seconds;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (CanChange(null) && seconds > 0f && float.IsFinite(seconds))
            Shift(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanChange(null))
            return this;
        float at = Math.Max(0f, atTime);
        entries.Add(new Entry { At = at, Callback = callback });
        duration = Math.Max(duration, at);
        return this;
    }

    Sequence Place(float at, Tween tween, bool append)
    {
        if (!CanChange(tween))
            return this;
        tween.owner = this;
        float length = LengthOf(tween);
        entries.Add(new Entry { At = at, Tween = tween, Length = length });
        duration = Math.Max(duration, at + length);
        if (append)
            lastAppendAt = at;
        return this;
    }

    void Shift(float by)
    {
        foreach (var e in entries)
            e.At += by;
        lastAppendAt += by;
        duration += by;
    }

    static float LengthOf(Tween tween)
    {
        if (tween.loops < 0)
        {
            Log.Warning("an endless tween plays one loop inside a sequence");
            tween.loops = 1;
        }
        return tween.FullDuration;
    }

    bool CanChange(Tween? tween)
    {
        if (HasStarted || !IsActive)
        {
            Log.Warning("a sequence cannot change once it is playing");
            return false;
        }
        if (tween is null)
            return true;
        if (ReferenceEquals(tween, this) || tween.owner is not null || tween.HasStarted || !tween.IsActive)
        {
            Log.Warning("only a fresh tween that is in no other sequence can be added to a sequence");
            return false;
        }
        return true;
    }

    private protected override bool Begin() => true;

    private protected override void Apply(float eased, int loop)
    {
        float p = Math.Clamp(eased, 0f, 1f) * duration;
        if (loop != lastLoop)
        {
            if (lastLoop >= 0 && loopType == LoopType.Restart)
                Rewind();
            lastLoop = loop;
        }
        // Tweens going back are put back latest first, then tweens going forward play earliest
        // first, so where two animate the same value the later one on the timeline wins.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Tween is null)
            {
                if (p < e.At)
                    e.Fired = false;
                continue;
            }
            float back = Math.Max(p - e.At, 0f);
            if (back < e.Last && e.Tween.HasStarted)
                Render(e, back);
        }
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Tween is null)
            {
                if (p >= e.At && !e.Fired)
                {
                    e.Fired = true;
                    RunCallback(e.Callback!);
                }
                continue;
            }
            float local = p - e.At;
            if (local >= 0f && Math.Min(local, e.Length) > e.Last)
                Render(e, Math.Min(local, e.Length));
        }
    }

    void Rewind()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Tween is null)
                e.Fired = false;
            else if (e.Tween.HasStarted && e.Last > 0f)
                Render(e, 0f);
        }
    }

    static void Render(Entry e, float local)
    {
        var t = e.Tween!;
        if (t.IsFinished || t.IsTargetGone)
        {
            e.Last = local;
            return;
        }
        bool reachesEnd = local >= e.Length && e.Last < e.Length;
        e.Last = local;
        t.RenderAt(local);
        if (reachesEnd && !t.IsFinished)
            t.FireNestedComplete();
    }

    static void RunCallback(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception("sequence callback", ex);
        }
    }

    private protected override void EndNested()
    {
        foreach (var e in entries)
            e.Tween?.EndAsNested();
    }
}
