using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tween;

/// <summary>Interpolation of the value kinds tweens animate; unclamped so Back and Elastic can overshoot.</summary>
internal static class TweenMath
{
    public static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector4, Vector4, float, Vector4> LerpVector4 = static (a, b, t) => a + (b - a) * t;

    // Slerp takes the shorter way round; eases that overshoot are held at the ends for rotations.
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion =
        static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f)));

    // Colours blend in floats from exact byte ends, so a slow fade never drifts.
    public static readonly Func<ColorRgba, ColorRgba, float, ColorRgba> LerpColor = static (a, b, t) =>
    {
        var v = a.ToVector4() + (b.ToVector4() - a.ToVector4()) * t;
        return ColorRgba.FromFloats(v.X, v.Y, v.Z, v.W);
    };

    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    public static readonly Func<Vector4, Vector4, Vector4> AddVector4 = static (a, b) => a + b;
}
