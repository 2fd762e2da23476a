using System.Collections;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tween;

/// <summary>
/// A running animation of a value over time, or a <see cref="Sequence"/> of them. Tweens start
/// playing on the frame they are made and are advanced once per frame after LateUpdate, by game
/// time (held while the time scale is 0) or by real time (<c>SetUpdate(true)</c>). A tween takes its
/// start value when its delay is over, so a delayed move starts from wherever the object is by then.
/// A tween whose target has been destroyed ends silently: no more values, no callbacks.
/// </summary>
/// <remarks>Settings are made with the chained <see cref="TweenSettingsExtensions"/>.</remarks>
public abstract class Tween
{
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = EaseFunctions.DefaultEase;
    internal int flashLegs = EaseFunctions.DefaultFlashLegs;
    internal bool useRealTime;
    internal object? target;
    internal Sequence? owner;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    float elapsed;
    int stepsDone;
    bool started;
    bool complete;
    bool killed;
    bool paused;

    private protected Tween(float duration)
    {
        this.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    /// <summary>The object the tween animates (the component or transform of a DO method), used by Kill(target).</summary>
    public object? Target => target;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Loops to play; −1 for endless.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    public Ease Ease => ease;

    public bool UsesRealTime => useRealTime;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => elapsed;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => stepsDone;

    /// <summary>False once the tween has been killed, has completed, or its target is gone.</summary>
    public bool IsActive => !killed;

    public bool IsComplete => complete;

    /// <summary>Past its delay: the start value has been taken.</summary>
    public bool HasStarted => started;

    public bool IsPlaying => !killed && !complete && !paused;

    /// <summary>True while the tween sits inside a sequence, which plays it.</summary>
    public bool IsNested => owner is not null;

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (killed)
            return;
        if (owner is not null)
        {
            Log.Warning("a tween inside a sequence is killed with its sequence");
            return;
        }
        if (complete)
            Complete();
        if (killed)
            return;
        MarkKilled();
        Fire(onKill, "OnKill");
    }

    /// <summary>Jumps to the end value (an endless tween to the end of its current loop), calls OnComplete and ends.</summary>
    public void Complete()
    {
        if (killed || complete || owner is not null)
            return;
        if (IsTargetGone)
        {
            MarkKilled();
            return;
        }
        if (loops < 0)
            loops = stepsDone + 1;
        float end = FullDuration;
        elapsed = end;
        RenderAt(end);
        Finish();
    }

    /// <summary>A routine step that waits until the tween has completed or was killed: <c>yield return tween.WaitForCompletion();</c></summary>
    public IEnumerator WaitForCompletion()
    {
        while (!killed && !complete)
            yield return null;
    }

    internal bool IsFinished => killed || complete;

    internal bool IsTargetGone => target is EngineObject e && e.IsDestroyed;

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (killed || complete || paused)
            return;
        if (IsTargetGone)
        {
            MarkKilled();
            return;
        }
        elapsed += dt;
        float full = FullDuration;
        // Frame times summed in floats fall a hair short of round durations; 60 frames of 1/60 s end a 1 s tween.
        bool finishing = elapsed >= full - 1e-5f;
        RenderAt(finishing ? full : elapsed);
        if (finishing && !killed)
            Finish();
    }

    void Finish()
    {
        complete = true;
        Fire(onComplete, "OnComplete");
        if (!killed)
        {
            MarkKilled();
            Fire(onKill, "OnKill");
        }
    }

    /// <summary>Called by a sequence when this nested tween reaches its end.</summary>
    internal void FireNestedComplete() => Fire(onComplete, "OnComplete");

    /// <summary>
    /// Puts the tween at <paramref name="time"/> seconds since it began playing (delay included,
    /// already clamped to the full duration by the caller) and applies the value there.
    /// </summary>
    internal void RenderAt(float time)
    {
        if (time < delay)
        {
            // Only a sequence plays a tween backwards past its start; put the start value back.
            if (started)
                Apply(EaseFunctions.Evaluate(ease, 0f, flashLegs), 0);
            return;
        }
        if (!started)
        {
            started = true;
            if (!Begin())
            {
                MarkKilled();
                return;
            }
            Fire(onStart, "OnStart");
            if (killed)
                return;
        }
        float t = time - delay;
        int loop;
        float u;
        int doneSteps;
        if (duration <= 0f)
        {
            loop = loops < 0 ? 0 : Math.Max(loops, 1) - 1;
            u = 1f;
            doneSteps = loops < 0 ? 1 : loops;
        }
        else if (loops >= 0 && t >= duration * loops)
        {
            loop = Math.Max(loops, 1) - 1;
            u = 1f;
            doneSteps = loops;
        }
        else
        {
            loop = (int)(t / duration);
            u = (t - loop * duration) / duration;
            doneSteps = loop;
        }
        bool backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float position = backward ? 1f - u : u;
        Apply(EaseFunctions.Evaluate(ease, position, flashLegs), loop);
        while (stepsDone < doneSteps && !killed)
        {
            stepsDone++;
            Fire(onStepComplete, "OnStepComplete");
        }
        if (!killed)
            Fire(onUpdate, "OnUpdate");
    }

    /// <summary>Takes the start values when the delay is over; false if the tween cannot run.</summary>
    private protected abstract bool Begin();

    /// <summary>Applies the eased progress (0 = start, 1 = end; may overshoot) of loop number <paramref name="loop"/>.</summary>
    private protected abstract void Apply(float eased, int loop);

    /// <summary>Ends the tween at once, without callbacks (its value cannot be set any more).</summary>
    private protected void Fail() => MarkKilled();

    void MarkKilled()
    {
        killed = true;
        EndNested();
    }

    /// <summary>A sequence ends the tweens it holds with it.</summary>
    private protected virtual void EndNested() { }

    internal void EndAsNested() => MarkKilled();

    internal void KillSilently() => MarkKilled();

    void Fire(Action? callback, string what)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception($"tween {what}" + (target is EngineObject o ? $" on {o.Name}" : ""), e);
        }
    }
}
