/*
 * Measures how far a point lies from a shape's outline, using stateless functions that share no
 * data. SpriteFactory evaluates them per sample, joins shapes with the smaller distance and cuts
 * one out of another with the larger of the first and the negated second. Coverage then turns the
 * final distance into alpha.
 */
using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>Signed distances in pixels (negative inside) for the sprite shapes.</summary>
internal static class SignedDistance
{
    /// <summary>How much of a pixel a shape covers, from its distance at the pixel centre: one pixel of smoothing.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float cornerRadius)
    {
        // Shrinks the box by the corner radius, which the return line takes off again to round the
        // corners. With half size (10, 5), radius 2 and p 12 right of centre, q is (4, -3) and the
        // result 4 + 0 - 2 = 2.
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
    }

    /// <summary>Any simple polygon, either winding.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var above = p.Y >= v[i].Y;
            var belowNext = p.Y < v[j].Y;
            var leftOf = e.X * w.Y > e.Y * w.X;
            // Flips the sign when a horizontal line through p crosses this edge on one side of p,
            // so an odd count means inside. Pairing >= with < counts a shared vertex once.
            if ((above && belowNext && leftOf) || (!above && !belowNext && !leftOf))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
