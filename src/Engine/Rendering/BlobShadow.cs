using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>Where the soft shadow patch under an object lies: a quad on the ground, turned with the object.</summary>
public static class BlobShadow
{
    /// <summary>The four ground corners, in order around the quad.</summary>
    public readonly record struct Quad(Vector3 A, Vector3 B, Vector3 C, Vector3 D);

    /// <summary>
    /// The shadow quad of a renderer on ground at height <paramref name="ground"/>, and its strength,
    /// which fades as the object rises. False when there is nothing to lay down.
    /// </summary>
    public static bool Corners(MeshRenderer renderer, float ground, float opacity, out Quad quad, out float alpha)
    {
        quad = default;
        alpha = 0f;
        var mesh = renderer.Mesh;
        if (mesh is null)
            return false;
        var t = renderer.Transform;
        var world = t.LocalToWorldMatrix;
        var localCenter = mesh.BoundsCenter;
        var center = Vector3.Transform(localCenter, world);
        // The object's own x and z axes laid flat: the footprint turns with the vehicle's heading.
        var xAxis = new Vector3(world.M11, 0f, world.M13);
        var zAxis = new Vector3(world.M31, 0f, world.M33);
        var half = mesh.BoundsSize * 0.5f * renderer.BlobShadowScale;
        if (xAxis.LengthSquared() < 1e-8f || zAxis.LengthSquared() < 1e-8f)
            return false;
        var bottom = renderer.Bounds.Min.Y;
        float height = bottom - ground;
        if (height < -renderer.Bounds.Size.Y)
            return false;
        float fadeHeight = MathF.Max(2f, renderer.Bounds.Size.Y * 2f);
        alpha = opacity * Math.Clamp(1f - MathF.Max(height, 0f) / fadeHeight, 0f, 1f);
        if (alpha <= 0.004f)
            return false;
        var x = xAxis * half.X;
        var z = zAxis * half.Z;
        var c = new Vector3(center.X, ground, center.Z);
        quad = new Quad(c - x - z, c - x + z, c + x + z, c + x - z);
        return true;
    }
}
