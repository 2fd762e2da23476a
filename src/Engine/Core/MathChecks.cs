/*
 * Tests a value component by component, so one NaN or infinity fails the whole.
 */
using System.Numerics;

namespace Lanesplit.Engine.Core;

/// <summary>Guards that keep a NaN from reaching the world.</summary>
public static class MathChecks
{
    public static bool IsFinite(float v) => float.IsFinite(v);
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    /// <summary>
    /// Squared length must exceed 1e-12, because a near-zero quaternion cannot be normalised.
    /// </summary>
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;
}
