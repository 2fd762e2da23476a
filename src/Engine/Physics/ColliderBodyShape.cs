using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// The box of a collider on a rigid body, placed in the body's frame. The offset is kept as a
/// transform so that moving the centre of mass or the collider does not replace the shape (which
/// would drop its contacts and report old touches as new ones).
/// </summary>
internal sealed class ColliderBodyShape : TransformedShape, IColliderShape
{
    public ColliderBodyShape(Collider owner, JVector size, JVector translation, JMatrix rotation)
        : base(new BoxShape(size), translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    public BoxShape Box => (BoxShape)OriginalShape;

    /// <summary>Ray test in the box's own frame: the exact box test, not the general convex one (ray casts are per car per tick).</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // The placement is a pure rotation, so its inverse is its transpose.
        var rotation = Transformation;
        var localOrigin = JVector.TransposedTransform(origin - Translation, rotation);
        var localDirection = JVector.TransposedTransform(direction, rotation);
        if (!Box.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(localNormal, rotation);
        return true;
    }
}
