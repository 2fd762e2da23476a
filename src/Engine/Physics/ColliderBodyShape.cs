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
}
