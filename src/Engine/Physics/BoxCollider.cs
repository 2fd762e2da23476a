using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// A box collider: <see cref="Center"/> and <see cref="Size"/> in the object's own space, scaled
/// by its transform. A size of zero along an axis makes a thin slab (useful for gates across the
/// road); it is logged once and kept at a small thickness so the physics always has a real box.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Thinnest box edge the physics is given, in world units.</summary>
    public const float MinimumSize = 1e-3f;

    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            if (!MathChecks.IsFinite(value))
            {
                Log.Error($"{Name}: ignored a box collider centre that is not a number ({value})");
                return;
            }
            if (center == value)
                return;
            center = value;
            OnGeometryChanged();
        }
    }

    /// <summary>Full edge lengths of the box; negative lengths count as their absolute value.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!MathChecks.IsFinite(value))
            {
                Log.Error($"{Name}: ignored a box collider size that is not a number ({value})");
                return;
            }
            value = Vector3.Abs(value);
            if (size == value)
                return;
            size = value;
            warnedSize = false;
            OnGeometryChanged();
        }
    }

    internal override void GetLocalBox(out Vector3 localCenter, out Vector3 localSize)
    {
        localCenter = center;
        localSize = size;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var box = (BoxCollider)copy;
        box.center = center;
        box.size = size;
    }
}
