using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.Bikes;

/// <summary>Small shape helpers on top of <see cref="MeshBuilder"/> for vehicle and rider models.</summary>
public static class MeshParts
{
    /// <summary>A box running from <paramref name="from"/> to <paramref name="to"/> with a cross-section of width × height.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float width, float height, ColorRgba color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f)
            return;
        var up = MathF.Abs(Vector3.Dot(d / length, Vector3.UnitY)) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = QuaternionUtil.LookRotation(d, up);
        b.AddBox(new Vector3(width, height, length), color, (from + to) * 0.5f, rotation);
    }

    /// <summary>A round tube from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Tube(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments, ColorRgba color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f)
            return;
        // The cylinder runs along its local z; turn z onto the tube's direction.
        var rotation = FromTo(Vector3.UnitZ, d / length);
        b.AddCylinder(radius, length, segments, color, MeshAxis.Z, true, (from + to) * 0.5f, rotation);
    }

    /// <summary>The shortest rotation taking direction <paramref name="a"/> onto <paramref name="b"/> (both unit length).</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Vector3.Dot(a, b);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>A side profile (z, y points, convex) extruded across x and centred on x = <paramref name="x"/>.</summary>
    public static void Profile(MeshBuilder b, float x, float width, ColorRgba color, params Vector2[] zy) =>
        b.AddPrism(zy, width, color, new Vector3(x, 0f, 0f));
}
