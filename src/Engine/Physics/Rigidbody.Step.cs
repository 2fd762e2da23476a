/*
 * Carries a rigid body's state into Jitter and back around each physics step. The world's tick
 * calls PrepareStep on each bound body, runs the step, then calls PushToTransform, so forces
 * become velocity before the step and the resulting pose reaches the transform after it. Jitter's
 * position is the centre of mass while the transform holds the object's origin, so poses are
 * shifted by the rotated centerOfMass in both directions. Bind must come first, since the pose and
 * step methods need a body; Unbind drops it and keeps a dynamic body's velocities for the next
 * Bind.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>The part of a rigid body the physics world drives each tick: binding, forces into velocity, poses in and out.</summary>
public sealed partial class Rigidbody
{
    /// <summary>Configures a freshly created Jitter body from the settings.</summary>
    internal void Bind(RigidBody created)
    {
        // Assigned first because PullFromTransform, called below, reads this field; centerOfMass
        // must also be set before that call.
        body = created;
        created.Tag = this;
        created.Damping = (0f, 0f);
        created.Friction = friction;
        created.AffectedByGravity = false;
        created.AllowedMotion = JitterMath.ToAllowedMotion(constraints);
        created.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ccdOn = false;
        centerOfMass = hasExplicitCenter ? explicitCenter : Vector3.Zero;
        PullFromTransform();
        if (!isKinematic)
        {
            created.Velocity = pendingVelocity.ToJ();
            created.AngularVelocity = pendingAngularVelocity.ToJ();
        }
        // Cleared for kinematic bodies too, so a stale velocity cannot surface at a later bind.
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    internal void Unbind()
    {
        if (body is not null && !isKinematic)
        {
            // Keeps the motion if the body comes back (re-enabled, or the object shown again).
            pendingVelocity = body.Velocity.ToNumerics();
            pendingAngularVelocity = body.AngularVelocity.ToNumerics();
        }
        body = null;
        linear.Clear();
        angular.Clear();
        moveRequested = rotateRequested = kinematicMoving = false;
        stepVelocity = Vector3.Zero;
    }

    /// <summary>Teleports the Jitter body to where the transform is.</summary>
    internal void PullFromTransform()
    {
        var jb = body!;
        var t = Transform;
        var q = t.Rotation;
        // With centerOfMass (0, 1, 0) and an unrotated object at (5, 0, 0), the body goes to (5,
        // 1, 0).
        var p = t.Position + Vector3.Transform(centerOfMass, q);
        jb.Orientation = q.ToJ();
        jb.Position = p.ToJ();
        // Recording the pose makes PushToTransform see no change unless the step moves the body.
        lastPosition = p;
        lastRotation = q;
        syncedVersion = t.Version;
    }

    /// <summary>Moves the centre of mass without moving the object.</summary>
    internal void SetCenterOfMass(Vector3 com)
    {
        if (com == centerOfMass)
            return;
        centerOfMass = com;
        PullFromTransform();
    }

    /// <summary>Turns gravity and what was added since the last tick into velocity, applies drag, and readies the sweep.</summary>
    internal void PrepareStep(float dt, Vector3 gravity)
    {
        var jb = body!;
        if (isKinematic)
        {
            PrepareKinematic(jb, dt);
            return;
        }
        // Read before the accumulators are cleared, because it also decides about waking the body
        // further down.
        bool pushed = !linear.IsEmpty || !angular.IsEmpty;
        // Velocities are written straight into the body's data: going through the properties
        // would count as a disturbance every tick, and a body at rest could never fall asleep.
        ref var data = ref jb.Data;
        // A sleeping body without new forces gets no gravity either, so it stays at rest.
        if (!pushed && !jb.IsActive)
        {
            data.Velocity = default;
            data.AngularVelocity = default;
            stepVelocity = Vector3.Zero;
            return;
        }
        var v0 = data.Velocity.ToNumerics();
        var w0 = data.AngularVelocity.ToNumerics();
        var v = v0;
        var w = w0;
        if (useGravity)
            v += gravity * dt;
        if (!linear.IsEmpty)
            v += linear.MassDependent(dt) / mass + linear.MassIndependent(dt);
        if (!angular.IsEmpty)
        {
            // The world-space inverse inertia does for torque what dividing by mass does for
            // force.
            var turned = Jitter2.LinearMath.JVector.Transform(angular.MassDependent(dt).ToJ(), data.InverseInertiaWorld).ToNumerics();
            w += turned + angular.MassIndependent(dt);
        }
        linear.Clear();
        angular.Clear();
        // Dividing keeps the factor between 0 and 1, so even huge drag cannot reverse the motion:
        // drag 2 at dt 0.02 gives 1 / 1.04, about 0.96.
        if (drag > 0f)
            v *= 1f / (1f + drag * dt);
        if (angularDrag > 0f)
            w *= 1f / (1f + angularDrag * dt);
        if (constraints != RigidbodyConstraints.None)
            Constrain(ref v, ref w);
        if (!MathChecks.IsFinite(v) || !MathChecks.IsFinite(w))
        {
            // Falls back to the velocities from before this tick's gravity, forces and drag. The
            // accumulators are already empty, so the bad force is not tried again.
            BadInput("forces that overflow the velocity");
            v = v0;
            w = w0;
        }
        data.Velocity = v.ToJ();
        data.AngularVelocity = w.ToJ();
        if (pushed && !jb.IsActive)
            jb.SetActivationState(true);
        // Kept because contact reports need the velocity from before the solver changes it.
        stepVelocity = v;

        // With a half extent of 0.5 and dt 0.02, sweeping starts above 25 units per second.
        bool sweep = continuous || (thinnestHalfExtent > 0f && v.Length() * dt > thinnestHalfExtent);
        if (sweep != ccdOn)
        {
            ccdOn = sweep;
            jb.EnableCcd = sweep;
        }
    }

    /// <summary>
    /// Runs after forces and drag, so nothing added this tick survives on a frozen world axis.
    /// </summary>
    void Constrain(ref Vector3 v, ref Vector3 w)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
    }

    void PrepareKinematic(RigidBody jb, float dt)
    {
        linear.Clear();
        angular.Clear();
        if (!moveRequested && !rotateRequested)
        {
            // The first tick without a request must zero the velocity set for the last move, or
            // the body would keep gliding.
            if (kinematicMoving)
            {
                kinematicMoving = false;
                jb.Velocity = default;
                jb.AngularVelocity = default;
            }
            stepVelocity = Vector3.Zero;
            return;
        }
        var q = jb.Orientation.ToNumerics();
        var targetRotation = rotateRequested ? rotateTarget : q;
        var w = Vector3.Zero;
        if (rotateRequested)
        {
            var delta = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(q));
            // A quaternion and its negative are the same rotation; a positive W picks the shorter
            // way, so 270 degrees becomes 90 the other way.
            if (delta.W < 0f)
                delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            // This is the sine of half the angle. Near zero the axis is undefined, so the turn
            // rate stays zero.
            float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
            if (s > 1e-6f)
                w = new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
        }
        // Without a move request the object's origin is held, so a pure rotation swings an offset
        // centre of mass around it.
        var origin = moveRequested ? moveTarget : Position;
        var targetCom = origin + Vector3.Transform(centerOfMass, targetRotation);
        // The velocity that closes the whole gap in one step: 0.1 units at dt 0.02 gives 5 units
        // per second.
        var v = (targetCom - jb.Position.ToNumerics()) / dt;
        moveRequested = rotateRequested = false;
        kinematicMoving = true;
        jb.Velocity = v.ToJ();
        jb.AngularVelocity = w.ToJ();
        stepVelocity = v;
    }

    /// <summary>Writes the pose the physics computed back to the transform.</summary>
    internal void PushToTransform()
    {
        var jb = body!;
        var p = jb.Position.ToNumerics();
        var q = jb.Orientation.ToNumerics();
        // An exact match leaves the transform untouched. NaN never equals anything, so a broken
        // pose still reaches the check below.
        if (p == lastPosition && q == lastRotation)
            return;
        if (!MathChecks.IsFinite(p) || !MathChecks.IsFinite(q))
        {
            BadInput("a pose that is not a number after the physics step; the body is put back");
            jb.Velocity = default;
            jb.AngularVelocity = default;
            PullFromTransform();
            return;
        }
        lastPosition = p;
        lastRotation = q;
        var t = Transform;
        t.Rotation = q;
        t.Position = centerOfMass == Vector3.Zero ? p : p - Vector3.Transform(centerOfMass, q);
        // Read after both writes; otherwise Position and Rotation would take the physics' own
        // write for a change made by code.
        syncedVersion = t.Version;
    }
}
