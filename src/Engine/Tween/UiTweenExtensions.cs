/*
 * Builds tweeners that move UI properties to an end value over a duration. Each method is a thin
 * adapter over Tweens.For: it passes the target object, a getter and a setter lambda over one live
 * property, and the interpolation function for its type. Vector and float tweens also pass an add
 * function, while the colour tween passes null there. Values are written through the public
 * property setters, so any clamping or rejection in a setter applies to the tweened value too.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tween;

/// <summary>Tweens of rectangles and widgets: anchored positions, sizes, colours, fades, fills, slider values, scroll positions.</summary>
public static class UiTweenExtensions
{
    /// <summary>
    /// Writes both axes on each step, so it overwrites whatever an X-only or Y-only tween running
    /// on the same rectangle has set.
    /// </summary>
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.For(endValue, duration, rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, TweenMath.LerpVector2, TweenMath.AddVector2);

    /// <summary>
    /// The setter rereads the current position and replaces only X, so a DOAnchorPosY tween or
    /// other code can change Y meanwhile without being undone.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        Tweens.For(endValue, duration, rect, () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>
    /// Mirror of DOAnchorPosX: X is taken from the rectangle at the moment of writing, not from
    /// when the tween was made.
    /// </summary>
    public static Tweener<float> DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        Tweens.For(endValue, duration, rect, () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, TweenMath.LerpFloat, TweenMath.AddFloat);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.For(endValue, duration, rect, () => rect.SizeDelta, v => rect.SizeDelta = v, TweenMath.LerpVector2, TweenMath.AddVector2);

    /// <summary>The colour of an image or label.</summary>
    public static Tweener<ColorRgba> DOColor(this Graphic graphic, ColorRgba endValue, float duration) =>
        Tweens.For(endValue, duration, graphic, () => graphic.Color, v => graphic.Color = v, TweenMath.LerpColor, null);

    /// <summary>The opacity (0…1) of an image or label; its colour is left as it is.</summary>
    public static Tweener<float> DOFade(this Graphic graphic, float endValue, float duration) =>
        Tweens.For(endValue, duration, graphic, () => graphic.Alpha, v => graphic.Alpha = v, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>The opacity of a fade group and everything under it.</summary>
    public static Tweener<float> DOFade(this CanvasGroup group, float endValue, float duration) =>
        Tweens.For(endValue, duration, group, () => group.Alpha, v => group.Alpha = v, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>
    /// FillAmount clamps to 0…1 and ignores non-finite values, so an interpolated 1.1 is stored as
    /// 1.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration) =>
        Tweens.For(endValue, duration, image, () => image.FillAmount, v => image.FillAmount = v, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>The slider's value; its listeners run as it changes.</summary>
    public static Tweener<float> DOValue(this Slider slider, float endValue, float duration) =>
        Tweens.For(endValue, duration, slider, () => slider.Value, v => slider.Value = v, TweenMath.LerpFloat, TweenMath.AddFloat);

    public static Tweener<float> DOHorizontalNormalizedPos(this ScrollRect scroll, float endValue, float duration) =>
        Tweens.For(endValue, duration, scroll, () => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, TweenMath.LerpFloat, TweenMath.AddFloat);

    public static Tweener<float> DOVerticalNormalizedPos(this ScrollRect scroll, float endValue, float duration) =>
        Tweens.For(endValue, duration, scroll, () => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, TweenMath.LerpFloat, TweenMath.AddFloat);
}
