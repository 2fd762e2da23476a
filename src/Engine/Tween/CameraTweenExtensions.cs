using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tween;

/// <summary>Tweens of a camera: its vertical field of view in degrees.</summary>
public static class CameraTweenExtensions
{
    public static Tweener<float> DOFieldOfView(this Camera camera, float endValue, float duration) =>
        Tweens.For(endValue, duration, camera, () => camera.FieldOfView, v => camera.FieldOfView = v, TweenMath.LerpFloat, TweenMath.AddFloat);
}
