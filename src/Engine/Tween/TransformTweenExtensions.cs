/*
 * Animates a transform's position, scale and rotation by handing Tweens.For a getter, a setter and
 * an interpolation function for the value concerned. For builds a Tweener with the transform as
 * its target and adds it to the current TweenRunner, which advances it once per frame. The getter
 * is read when the delay is over, unless From gave a start, and the setter then runs on every
 * update. DOKill and DOComplete find tweens by reference to that target, so they must be called on
 * the transform itself, not on another component of the same object.
 */
using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tween;

/// <summary>Tweens of a transform's position, scale and rotation; the transform is their target.</summary>
public static class TransformTweenExtensions
{
    /// <summary>World position.</summary>
    public static Tweener<Vector3> DOMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.Position, v => transform.Position = v, TweenMath.LerpVector3, TweenMath.AddVector3);

    /// <summary>
    /// The setter reads the whole position again and replaces only X, so tweens of Y and Z can run
    /// alongside. A DOMove running at the same time writes all three axes, and whichever tween was
    /// made later wins.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform transform, float endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.Position.X, v => transform.Position = transform.Position with { X = v }, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>
    /// LerpFloat is unclamped, so an overshooting ease carries Y past the end: from 0 to 2, an
    /// eased progress of 1.1 gives 2.2.
    /// </summary>
    public static Tweener<float> DOMoveY(this Transform transform, float endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>
    /// A zero, negative or non-finite duration becomes 0; the value then changes when the runner
    /// next advances the tween, not inside this call.
    /// </summary>
    public static Tweener<float> DOMoveZ(this Transform transform, float endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>Position relative to the parent.</summary>
    public static Tweener<Vector3> DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.LocalPosition, v => transform.LocalPosition = v, TweenMath.LerpVector3, TweenMath.AddVector3);

    /// <summary>
    /// Start and end are both parent-relative, so the tween does not pull against a parent that
    /// moves meanwhile.
    /// </summary>
    public static Tweener<float> DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>
    /// With SetRelative the end is worked out once, at the start: from 1 with an end value of 3 it
    /// goes to 4. Further loops replay 1 to 4 and do not climb.
    /// </summary>
    public static Tweener<float> DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>Local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.LocalScale, v => transform.LocalScale = v, TweenMath.LerpVector3, TweenMath.AddVector3);

    /// <summary>Uniform local scale: every axis to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// An end value of opposite sign passes through zero scale: from 1 to −1, half progress gives
    /// 0.
    /// </summary>
    public static Tweener<float> DOScaleX(this Transform transform, float endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.LocalScale.X, v => transform.LocalScale = transform.LocalScale with { X = v }, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>
    /// Killing the tween without completing it leaves Y at the last value applied.
    /// </summary>
    public static Tweener<float> DOScaleY(this Transform transform, float endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? transform.DORotateQuaternion(QuaternionUtil.Euler(endDegrees), duration)
            : Tweens.For(endDegrees, duration, transform, () => transform.EulerAngles, v => transform.EulerAngles = v, TweenMath.LerpVector3, TweenMath.AddVector3);

    /// <summary>Local rotation to Euler angles in degrees.</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? transform.DOLocalRotateQuaternion(QuaternionUtil.Euler(endDegrees), duration)
            : Tweens.For(endDegrees, duration, transform, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, TweenMath.LerpVector3, TweenMath.AddVector3);

    /// <summary>
    /// Slerp takes the shorter arc, so a 270° turn runs as 90° the other way. With no add function,
    /// SetRelative only logs a warning.
    /// </summary>
    public static Tweener<Quaternion> DORotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.Rotation, v => transform.Rotation = v, TweenMath.SlerpQuaternion, null);

    /// <summary>
    /// ChangeEndValue keeps the start, so a change midway jumps: halfway from 0° to 90° is 45°, and
    /// a new end of 60° puts it at 30°.
    /// </summary>
    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.For(endValue, duration, transform, () => transform.LocalRotation, v => transform.LocalRotation = v, TweenMath.SlerpQuaternion, null);

    /// <summary>Stops every tween whose target is this component (for a transform: its moves, scales and rotations).</summary>
    public static int DOKill(this Component component, bool complete = false) => Tweens.Kill(component, complete);

    /// <summary>Sends every tween of this component to its end.</summary>
    public static int DOComplete(this Component component) => Tweens.Complete(component);
}
