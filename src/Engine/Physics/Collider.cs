using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// A collision volume on an object. A collider under a <see cref="Rigidbody"/> (on its object or a
/// child) is a shape of that body; one without a rigid body above it is static and follows its
/// transform. A trigger has no contact response and reports overlaps through OnTriggerEnter and
/// OnTriggerExit instead. The collider's tag is its object's tag. Disabling or destroying a collider
/// ends its overlaps and contacts silently: the other side gets no exit call for it.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;

    // Set by the physics world while the collider is registered with it.
    internal PhysicsWorld? world;
    internal int id = -1;
    internal Rigidbody? host;
    internal RigidBody? staticBody;
    internal RigidBodyShape? shape;
    internal int syncedVersion;
    internal bool attachPending;
    internal bool geometryDirty;
    internal bool warnedSize;

    // The box as last given to Jitter, in the host body's frame (static colliders: the world).
    internal Vector3 shapeOffset;
    internal Quaternion shapeRotation = Quaternion.Identity;
    internal Vector3 shapeSize;

    /// <summary>Triggers report overlaps and never push anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The rigid body this collider is a shape of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (world is null)
                return PhysicsWorld.FindHost(this, null);
            world.SyncStructure();
            return host;
        }
    }

    /// <summary>The box in the collider's own space, before its transform's scale.</summary>
    internal abstract void GetLocalBox(out Vector3 center, out Vector3 size);

    /// <summary>Registered, in the world, and not about to be destroyed: it may take part in new events.</summary>
    internal bool IsLive => world is not null && shape is not null && !PhysicsWorld.IsPendingDestroy(this);

    protected internal sealed override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().Register(this);

    protected internal sealed override void OnDisable() => world?.Unregister(this);

    protected internal sealed override void OnDestroy() => world?.Unregister(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        ((Collider)copy).isTrigger = isTrigger;
    }

    internal void WarnBadScaleOnce()
    {
        if (warnedSize)
            return;
        warnedSize = true;
        Log.Error($"{Name}: collider scaled by a number that is not one; kept as a point");
    }

    internal void WarnThinOnce(Vector3 worldSize)
    {
        if (warnedSize)
            return;
        warnedSize = true;
        Log.Warning($"{Name}: collider of size {worldSize} is kept at least {BoxCollider.MinimumSize} thick");
    }

    /// <summary>Tells the physics world that the box changed size or place within the object.</summary>
    private protected void OnGeometryChanged() => world?.OnGeometryChanged(this);
}
