using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tween;

/// <summary>
/// Making and stopping tweens. Most tweens are made with the DO methods on transforms, rectangles
/// and widgets (<c>transform.DOScale(1.5f, 1f).SetEase(Ease.OutElastic).SetDelay(0.5f)</c>); these
/// make any other value tween through a getter and a setter.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of a tween that names none.</summary>
    public const Ease DefaultEase = EaseFunctions.DefaultEase;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Play(new Tweener<float>(getter, setter, endValue, duration, TweenMath.LerpFloat, TweenMath.AddFloat));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Play(new Tweener<Vector2>(getter, setter, endValue, duration, TweenMath.LerpVector2, TweenMath.AddVector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Play(new Tweener<Vector3>(getter, setter, endValue, duration, TweenMath.LerpVector3, TweenMath.AddVector3));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Play(new Tweener<Vector4>(getter, setter, endValue, duration, TweenMath.LerpVector4, TweenMath.AddVector4));

    /// <summary>A rotation tween; it takes the shorter way round.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Play(new Tweener<Quaternion>(getter, setter, endValue, duration, TweenMath.SlerpQuaternion, null));

    public static Tweener<ColorRgba> To(Func<ColorRgba> getter, Action<ColorRgba> setter, ColorRgba endValue, float duration) =>
        Play(new Tweener<ColorRgba>(getter, setter, endValue, duration, TweenMath.LerpColor, null));

    /// <summary>A number going from one value to another, handed to <paramref name="onValue"/> every frame.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        float current = from;
        return To(() => current, v =>
        {
            current = v;
            onValue(v);
        }, to, duration).From(from);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence() => Play(new Sequence());

    /// <summary>Calls <paramref name="callback"/> once after a delay in game (or real) seconds.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool useRealTime = false)
    {
        var s = Sequence().AppendInterval(delay).AppendCallback(callback);
        s.useRealTime = useRealTime;
        return s;
    }

    /// <summary>Stops every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Current.Kill(target, complete);
    }

    public static int KillAll(bool complete = false) => TweenRunner.Current.KillAll(complete);

    /// <summary>Sends every tween of <paramref name="target"/> to its end value and completes it.</summary>
    public static int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Current.CompleteAll(target);
    }

    public static bool IsTweening(object target) => target is not null && TweenRunner.Current.IsTweening(target);

    /// <summary>Top-level tweens playing or paused in the running world.</summary>
    public static int ActiveCount => TweenRunner.Current.ActiveCount;

    internal static T Play<T>(T tween) where T : Tween
    {
        TweenRunner.Current.Add(tween);
        return tween;
    }

    /// <summary>A tween of a value of an object, ending silently when that object is destroyed.</summary>
    internal static Tweener<T> For<T>(T endValue, float duration, object target, Func<T> getter, Action<T> setter,
        Func<T, T, float, T> lerp, Func<T, T, T>? add) where T : struct
    {
        var t = new Tweener<T>(getter, setter, endValue, duration, lerp, add) { target = target };
        return Play(t);
    }
}
