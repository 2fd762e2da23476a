using System.Numerics;

namespace Lanesplit.Engine.Physics;

/// <summary>The exact world box of a collider whose edges lie along the world axes (turned by whole quarter turns at most).</summary>
internal static class AlignedBox
{
    public static bool TryGet(Collider c, out Vector3 min, out Vector3 max)
    {
        var body = c.shape!.RigidBody;
        var q = body.Orientation.ToNumerics();
        var center = body.Position.ToNumerics();
        var rotation = q;
        if (c.host is { } rb)
        {
            rotation = q * c.shapeRotation;
            center += Vector3.Transform(c.shapeOffset - rb.centerOfMass, q);
        }
        var half = c.shapeSize * 0.5f;
        Vector3 extent;
        if (MathF.Abs(rotation.W) >= 1f - 1e-7f)
        {
            extent = half;
        }
        else
        {
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            extent = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            // Turned off the axes, the bounding box is larger than the box itself.
            float boxVolume = half.X * half.Y * half.Z;
            if (extent.X * extent.Y * extent.Z > boxVolume * (1f + 1e-4f))
            {
                min = max = default;
                return false;
            }
        }
        min = center - extent;
        max = center + extent;
        return true;
    }

    /// <summary>True when the boxes share some volume; boxes that only touch do not overlap.</summary>
    public static bool Overlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X < maxB.X && minB.X < maxA.X &&
        minA.Y < maxB.Y && minB.Y < maxA.Y &&
        minA.Z < maxB.Z && minB.Z < maxA.Z;
}
