using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>Normals and texture coordinates of flat faces, shared by the mesh builder's primitives.</summary>
internal static class FaceMath
{
    public static Vector3 FanNormal(ReadOnlySpan<Vector3> p)
    {
        var sum = Vector3.Zero;
        for (var i = 1; i < p.Length - 1; i++)
            sum += Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]);
        return sum;
    }

    public static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        // A face squashed to nothing by a zero scale still needs a usable normal for the shader.
        return length > 1e-12f && float.IsFinite(length) ? v / length : Vector3.UnitY;
    }

    public static void PlanarUvs(ReadOnlySpan<Vector3> corners, Span<Vector2> uv)
    {
        // Project onto the face's two widest axes and fit the corners into 0..1.
        var n = Vector3.Abs(FanNormal(corners));
        var (ua, va) = n.X >= n.Y && n.X >= n.Z ? (2, 1) : n.Y >= n.Z ? (0, 2) : (0, 1);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < corners.Length; i++)
        {
            uv[i] = new Vector2(corners[i][ua], -corners[i][va]);
            min = Vector2.Min(min, uv[i]);
            max = Vector2.Max(max, uv[i]);
        }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        for (var i = 0; i < corners.Length; i++)
            uv[i] = (uv[i] - min) / span;
    }

    public static Vector2 SphereUv(Vector3 p) =>
        new(0.5f + MathF.Atan2(p.Z, p.X) / MathF.Tau, MathF.Acos(Math.Clamp(p.Y, -1f, 1f)) / MathF.PI);
}
