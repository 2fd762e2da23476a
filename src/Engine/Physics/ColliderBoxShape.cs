using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lanesplit.Engine.Physics;

/// <summary>The box of a static collider, centred on its own static body.</summary>
internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider owner, JVector size) : base(size)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
