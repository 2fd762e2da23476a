using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Registration and upkeep: bodies and colliders joining and leaving, colliders finding their
/// body, shapes refitted in place when colliders move, resize or the centre of mass shifts, and
/// transforms moved by code carried into the Jitter world before each step.
/// </summary>
public sealed partial class PhysicsWorld
{
    // ---- registration --------------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (shutDown || rb.world == this)
            return;
        rb.world = this;
        bodies.Add(rb);
        newBodies.Add(rb);
        structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this)
            return;
        bodies.Remove(rb);
        newBodies.Remove(rb);
        massQueue.Remove(rb);
        rb.massDirty = false;
        if (rb.body is not null)
        {
            // Its colliders stay; they become static or join a rigid body further up.
            foreach (var c in rb.colliders.ToArray())
            {
                Detach(c);
                if (c.world == this)
                    QueueAttach(c);
            }
            var body = rb.body;
            body.BeginCollide -= contacts.OnBeginCollide;
            body.EndCollide -= contacts.OnEndCollide;
            rb.Unbind();
            jitter!.Remove(body);
        }
        rb.colliders.Clear();
        rb.hasChildColliders = false;
        rb.world = null;
    }

    internal void Register(Collider c)
    {
        if (shutDown || c.world == this)
            return;
        c.world = this;
        if (c.id < 0)
            c.id = nextColliderId++;
        colliders.Add(c);
        QueueAttach(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this)
            return;
        triggerTracker.Forget(c);
        Detach(c);
        colliders.Remove(c);
        if (c.attachPending)
            attachQueue.Remove(c);
        if (c.geometryDirty)
            geometryQueue.Remove(c);
        c.attachPending = false;
        c.geometryDirty = false;
        c.world = null;
    }

    internal void Register(WheelCollider w)
    {
        if (!shutDown && !wheels.Contains(w))
            wheels.Add(w);
    }

    internal void Unregister(WheelCollider w) => wheels.Remove(w);

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.world != this)
            return;
        // A new shape: solid colliders start fresh contacts, old overlaps end without a call.
        triggerTracker.Forget(c);
        Detach(c);
        if (!c.attachPending)
            QueueAttach(c);
    }

    internal void OnGeometryChanged(Collider c)
    {
        if (c.world != this || c.geometryDirty || c.attachPending)
            return;
        c.geometryDirty = true;
        geometryQueue.Add(c);
        structureDirty = true;
    }

    internal void OnMassChanged(Rigidbody rb)
    {
        if (rb.body is null || rb.massDirty)
            return;
        rb.massDirty = true;
        massQueue.Add(rb);
        structureDirty = true;
    }

    void QueueAttach(Collider c)
    {
        c.attachPending = true;
        attachQueue.Add(c);
        structureDirty = true;
    }

    /// <summary>Brings registrations made since the last tick or query into the Jitter world.</summary>
    internal void SyncStructure()
    {
        if (!structureDirty)
            return;
        structureDirty = false;
        var world = EnsureJitter();

        // Bodies first, so the colliders below them join them instead of turning static.
        for (int i = 0; i < newBodies.Count; i++)
        {
            var rb = newBodies[i];
            if (rb.world != this || rb.body is not null)
                continue;
            rb.Bind(world.CreateRigidBody());
            rb.body!.BeginCollide += contacts.OnBeginCollide;
            rb.body.EndCollide += contacts.OnEndCollide;
            OnMassChanged(rb);
            foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            {
                if (c.world == this && !c.attachPending && !ReferenceEquals(FindHost(c, this), c.host))
                {
                    Detach(c);
                    QueueAttach(c);
                }
            }
        }
        newBodies.Clear();

        for (int i = 0; i < attachQueue.Count; i++)
        {
            var c = attachQueue[i];
            if (c.world == this && c.attachPending)
                Attach(c);
        }
        attachQueue.Clear();

        for (int i = 0; i < geometryQueue.Count; i++)
        {
            var c = geometryQueue[i];
            c.geometryDirty = false;
            if (c.world == this && c.shape is not null)
                UpdateGeometry(c);
        }
        geometryQueue.Clear();
        FlushMassQueue();
    }

    Jitter2.World EnsureJitter()
    {
        if (jitter is not null)
            return jitter;
        jitter = new Jitter2.World
        {
            // Gravity is applied with the other forces (see Rigidbody.PrepareStep): Jitter's own
            // acts one step late and skips the first step after a body is created or released.
            Gravity = JVector.Zero,
            BroadPhaseFilter = new ContactFilter(),
            SolverIterations = solverIterations,
            // The regular solver's contact order differs from one process to the next even on
            // one thread, so a seeded run would not replay; this costs a few percent of the step.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        return jitter;
    }

    /// <summary>The nearest rigid body on the collider's object or above it (registered with <paramref name="world"/>, or active when null).</summary>
    internal static Rigidbody? FindHost(Collider c, PhysicsWorld? world)
    {
        if (!c.IsAttached)
            return null;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && !rb.IsDestroyed && (world is null ? rb.IsActiveAndEnabled : rb.world == world))
                    return rb;
            }
        }
        return null;
    }

    /// <summary>True when the component or an object above it has been asked to go away.</summary>
    internal static bool IsPendingDestroy(Component c)
    {
        if (c.IsDestroyRequested)
            return true;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.IsDestroyRequested)
                return true;
        return false;
    }

    void Attach(Collider c)
    {
        c.attachPending = false;
        var world = jitter!;
        var rb = FindHost(c, this);
        ComputeGeometry(c, rb, out var offset, out var rotation, out var size);
        c.shapeOffset = offset;
        c.shapeRotation = rotation;
        c.shapeSize = size;
        Jitter2.Collision.Shapes.RigidBodyShape shape;
        if (rb is not null)
        {
            var bodyShape = new ColliderBodyShape(c, size.ToJ(), (offset - rb.centerOfMass).ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
            rb.body!.AddShape(bodyShape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Add(c);
            if (!ReferenceEquals(c.GameObject, rb.GameObject))
                rb.hasChildColliders = true;
            c.host = rb;
            shape = bodyShape;
            OnMassChanged(rb);
        }
        else
        {
            var staticBody = world.CreateRigidBody();
            var box = new ColliderBoxShape(c, size.ToJ());
            staticBody.AddShape(box, MassInertiaUpdateMode.Preserve);
            staticBody.MotionType = MotionType.Static;
            // Jitter takes the larger friction of a pair: static colliders have none of their own,
            // so a body slides along walls and roads with its own Friction.
            staticBody.Friction = 0f;
            staticBody.Orientation = rotation.ToJ();
            staticBody.Position = offset.ToJ();
            staticBody.Tag = c;
            c.staticBody = staticBody;
            c.host = null;
            statics.Add(c);
            shape = box;
        }
        c.shape = shape;
        c.syncedVersion = c.Transform.Version;
        byShapeId[shape.ShapeId] = c;
        if (c.IsTrigger)
            triggers.Add(c);
    }

    void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape is null)
            return;
        byShapeId.Remove(shape.ShapeId);
        if (c.IsTrigger || triggers.Contains(c))
            triggers.Remove(c);
        if (c.host is { } rb)
        {
            rb.body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            rb.hasChildColliders = false;
            foreach (var other in rb.colliders)
                if (!ReferenceEquals(other.GameObject, rb.GameObject))
                    rb.hasChildColliders = true;
            OnMassChanged(rb);
        }
        else if (c.staticBody is not null)
        {
            jitter!.Remove(c.staticBody);
            statics.Remove(c);
        }
        c.shape = null;
        c.host = null;
        c.staticBody = null;
    }

    /// <summary>
    /// The collider's box in its body's frame (or in the world for a static collider), from the
    /// local transforms between the two, so an unchanged hierarchy always gives the same numbers.
    /// </summary>
    static void ComputeGeometry(Collider c, Rigidbody? rb, out Vector3 offset, out Quaternion rotation, out Vector3 size)
    {
        c.GetLocalBox(out var center, out var localSize);
        if (rb is null)
        {
            var t = c.Transform;
            var s = t.LossyScale;
            rotation = t.Rotation;
            offset = t.Position + Vector3.Transform(center * s, rotation);
            size = Vector3.Abs(localSize * s);
        }
        else
        {
            var p = Vector3.Zero;
            var r = Quaternion.Identity;
            var s = Vector3.One;
            for (var t = c.Transform; !ReferenceEquals(t, rb.Transform) && t is not null; t = t.Parent)
            {
                p = t.LocalPosition + Vector3.Transform(t.LocalScale * p, t.LocalRotation);
                r = t.LocalRotation * r;
                s = t.LocalScale * s;
            }
            var bodyScale = rb.Transform.LossyScale;
            offset = bodyScale * (p + Vector3.Transform(s * center, r));
            rotation = r;
            size = Vector3.Abs(localSize * s * bodyScale);
        }
        if (!MathChecks.IsFinite(size) || !MathChecks.IsFinite(offset))
        {
            // Only a scale that is not a number gets here (positions are checked by the transform).
            c.WarnBadScaleOnce();
            size = new Vector3(BoxCollider.MinimumSize);
            offset = MathChecks.IsFinite(offset) ? offset : rb is null ? c.Transform.Position : Vector3.Zero;
        }
        if (size.X < BoxCollider.MinimumSize || size.Y < BoxCollider.MinimumSize || size.Z < BoxCollider.MinimumSize)
        {
            c.WarnThinOnce(size);
            size = Vector3.Max(size, new Vector3(BoxCollider.MinimumSize));
        }
    }

    /// <summary>Refits a collider's shape in place after it moved, turned or changed size.</summary>
    void UpdateGeometry(Collider c)
    {
        ComputeGeometry(c, c.host, out var offset, out var rotation, out var size);
        c.syncedVersion = c.Transform.Version;
        if (offset == c.shapeOffset && rotation == c.shapeRotation && size == c.shapeSize)
            return;
        bool resized = size != c.shapeSize;
        c.shapeOffset = offset;
        c.shapeRotation = rotation;
        c.shapeSize = size;
        var tree = jitter!.DynamicTree;
        if (c.host is { } rb && c.shape is ColliderBodyShape bodyShape)
        {
            if (resized)
                bodyShape.Box.Size = size.ToJ();
            bodyShape.Translation = (offset - rb.centerOfMass).ToJ();
            bodyShape.Transformation = JMatrix.CreateFromQuaternion(rotation.ToJ());
            tree.Update(bodyShape);
            rb.body!.SetActivationState(true);
            if (!c.IsTrigger)
                OnMassChanged(rb);
        }
        else if (c.staticBody is not null && c.shape is ColliderBoxShape box)
        {
            if (resized)
                box.Size = size.ToJ();
            c.staticBody.Orientation = rotation.ToJ();
            c.staticBody.Position = offset.ToJ();
            tree.Update(box);
        }
    }

    void FlushMassQueue()
    {
        for (int i = 0; i < massQueue.Count; i++)
        {
            var rb = massQueue[i];
            rb.massDirty = false;
            if (rb.body is null)
                continue;
            var com = rb.HasExplicitCenter ? rb.ExplicitCenter : MassProperties.Centroid(rb.colliders);
            if (com != rb.centerOfMass)
            {
                rb.SetCenterOfMass(com);
                foreach (var c in rb.colliders)
                {
                    if (c.shape is ColliderBodyShape s)
                    {
                        s.Translation = (c.shapeOffset - com).ToJ();
                        jitter!.DynamicTree.Update(s);
                    }
                }
            }
            MassProperties.Apply(rb.body, rb.Mass, rb.colliders, com);
            rb.thinnestHalfExtent = MassProperties.ThinnestHalfExtent(rb.colliders);
        }
        massQueue.Clear();
    }

    /// <summary>Carries transforms moved by code into the world (a changed <see cref="Transform.Version"/> is the sign).</summary>
    void SyncPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body is null)
                continue;
            bool teleported = rb.Transform.Version != rb.syncedVersion;
            if (teleported)
                rb.PullFromTransform();
            if (!teleported && !rb.hasChildColliders)
                continue;
            var own = rb.GameObject;
            foreach (var c in rb.colliders)
                if (teleported || !ReferenceEquals(c.GameObject, own))
                    UpdateGeometry(c);
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.Transform.Version != c.syncedVersion)
                UpdateGeometry(c);
        }
        FlushMassQueue();
    }
}
