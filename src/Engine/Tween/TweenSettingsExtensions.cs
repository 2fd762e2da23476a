namespace Lanesplit.Engine.Tween;

/// <summary>Chained settings of a tween or sequence: <c>t.SetEase(Ease.InOutSine).SetLoops(10, LoopType.Yoyo)</c>.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>An ease; for the flash eases, <paramref name="flashLegs"/> is how many times the value travels between its ends.</summary>
    public static T SetEase<T>(this T tween, Ease ease, int flashLegs) where T : Tween
    {
        tween.ease = ease;
        tween.flashLegs = Math.Max(1, flashLegs);
        return tween;
    }

    /// <summary>Seconds to wait before the first loop (loops do not wait again).</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (!tween.HasStarted && float.IsFinite(delay))
            tween.delay = Math.Max(0f, delay);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1 endless); a yoyo with an even count ends where it began.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.IsNested && loops < 0)
            loops = 1;
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>True: runs on real time, so it plays on while the game is paused (time scale 0).</summary>
    public static T SetUpdate<T>(this T tween, bool useRealTime) where T : Tween
    {
        tween.useRealTime = useRealTime;
        return tween;
    }

    /// <summary>The object <see cref="Tweens.Kill"/> finds the tween by; an engine object also ends it when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Called once, when the delay is over and the start value has been taken.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Called every frame after the new value is applied.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Called when the last loop ends (or Kill(true) / Complete); not when killed or when its target is destroyed.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween ends by completing or by Kill, not when its target is destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
