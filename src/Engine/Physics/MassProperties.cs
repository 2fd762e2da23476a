using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Mass, centre of mass and inertia of a body from its solid boxes. Triggers carry no mass, and the
/// whole mass is spread over the solid boxes by volume, so a trigger sensor on a car never changes
/// how the car drives.
/// </summary>
internal static class MassProperties
{
    /// <summary>Volume-weighted centre of the solid boxes in the body's frame (zero without any).</summary>
    public static Vector3 Centroid(List<Collider> colliders)
    {
        Vector3 sum = Vector3.Zero;
        float volume = 0f;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || c.shape is null)
                continue;
            float v = Volume(c.shapeSize);
            sum += c.shapeOffset * v;
            volume += v;
        }
        return volume > 0f ? sum / volume : Vector3.Zero;
    }

    /// <summary>Half of the thinnest solid box edge: a body moving further than this in one tick needs sweeping.</summary>
    public static float ThinnestHalfExtent(List<Collider> colliders)
    {
        float min = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || c.shape is null)
                continue;
            min = MathF.Min(min, MathF.Min(c.shapeSize.X, MathF.Min(c.shapeSize.Y, c.shapeSize.Z)) * 0.5f);
        }
        return float.IsPositiveInfinity(min) ? 0f : min;
    }

    public static void Apply(RigidBody body, float mass, List<Collider> colliders, Vector3 centerOfMass)
    {
        float totalVolume = 0f;
        foreach (var c in colliders)
            if (!c.IsTrigger && c.shape is not null)
                totalVolume += Volume(c.shapeSize);

        float xx = 0, xy = 0, xz = 0, yy = 0, yz = 0, zz = 0;
        if (totalVolume > 0f)
        {
            foreach (var c in colliders)
            {
                if (c.IsTrigger || c.shape is null)
                    continue;
                float m = mass * Volume(c.shapeSize) / totalVolume;
                var s = c.shapeSize;
                var d = new Vector3(m * (s.Y * s.Y + s.Z * s.Z), m * (s.X * s.X + s.Z * s.Z), m * (s.X * s.X + s.Y * s.Y)) / 12f;
                // Rows of the numerics matrix are the rotated basis vectors: I = Mᵀ·D·M.
                var r = Matrix4x4.CreateFromQuaternion(c.shapeRotation);
                var a = new Vector3(r.M11, r.M12, r.M13) * MathF.Sqrt(d.X);
                var b = new Vector3(r.M21, r.M22, r.M23) * MathF.Sqrt(d.Y);
                var e = new Vector3(r.M31, r.M32, r.M33) * MathF.Sqrt(d.Z);
                var o = c.shapeOffset - centerOfMass;
                float o2 = o.LengthSquared();
                xx += a.X * a.X + b.X * b.X + e.X * e.X + m * (o2 - o.X * o.X);
                yy += a.Y * a.Y + b.Y * b.Y + e.Y * e.Y + m * (o2 - o.Y * o.Y);
                zz += a.Z * a.Z + b.Z * b.Z + e.Z * e.Z + m * (o2 - o.Z * o.Z);
                xy += a.X * a.Y + b.X * b.Y + e.X * e.Y - m * o.X * o.Y;
                xz += a.X * a.Z + b.X * b.Z + e.X * e.Z - m * o.X * o.Z;
                yz += a.Y * a.Z + b.Y * b.Z + e.Y * e.Z - m * o.Y * o.Z;
            }
        }
        else
        {
            // No solid box: the inertia of a unit cube of that mass keeps the body turnable.
            xx = yy = zz = mass / 6f;
        }

        var inertia = new JSymmetricMatrix(xx, xy, xz, yy, yz, zz);
        try
        {
            body.SetMassInertia(inertia, mass, false);
        }
        catch (ArgumentException)
        {
            var cube = new JSymmetricMatrix(mass / 6f, 0, 0, mass / 6f, 0, mass / 6f);
            body.SetMassInertia(cube, mass, false);
        }
    }

    static float Volume(Vector3 size) => size.X * size.Y * size.Z;
}
