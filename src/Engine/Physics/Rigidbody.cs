using System.Numerics;
using Jitter2.Dynamics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Puts an object under physics: one Jitter body whose shapes are the colliders on this object and
/// its children. Forces added between two ticks act during the next tick and are then cleared.
/// Linear drag slows the body by <c>v *= 1 / (1 + drag·dt)</c> each tick, angular drag likewise.
/// A kinematic body moves only where code puts it (<see cref="MovePosition"/>, or its transform)
/// and is not pushed by contacts, though dynamic bodies still collide with it. Setting
/// <see cref="Position"/>, <see cref="Rotation"/> or the transform teleports the body. Settings
/// made before the body joins the world are kept and applied when it does.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float friction = 0.2f;
    bool useGravity = true;
    bool isKinematic;
    bool continuous;
    bool hasExplicitCenter;
    Vector3 explicitCenter;
    RigidbodyConstraints constraints;
    Vector3 pendingVelocity;
    Vector3 pendingAngularVelocity;
    ForceAccumulator linear;
    ForceAccumulator angular;
    bool moveRequested;
    Vector3 moveTarget;
    bool rotateRequested;
    Quaternion rotateTarget = Quaternion.Identity;
    bool kinematicMoving;
    int badInputs;

    // Owned by the physics world while registered.
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal readonly List<Collider> colliders = new(2);
    internal int syncedVersion;
    internal Vector3 centerOfMass;
    internal bool hasChildColliders;
    internal bool massDirty;
    internal bool newlyRegistered;
    internal float thinnestHalfExtent;
    internal Vector3 stepVelocity;
    bool ccdOn;
    Vector3 lastPosition;
    Quaternion lastRotation = Quaternion.Identity;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                BadInput($"a mass of {value} (must be above 0)");
                return;
            }
            mass = value;
            world?.OnMassChanged(this);
        }
    }

    /// <summary>Linear drag: each tick the velocity is multiplied by 1 / (1 + drag·dt).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                BadInput($"a drag of {value}");
                return;
            }
            drag = value;
        }
    }

    /// <summary>Angular drag: each tick the turn rate is multiplied by 1 / (1 + angularDrag·dt).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                BadInput($"an angular drag of {value}");
                return;
            }
            angularDrag = value;
        }
    }

    /// <summary>Sliding friction: against static colliders this is the friction; between two bodies the larger counts. 0 slides freely.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                BadInput($"a friction of {value}");
                return;
            }
            friction = value;
            if (body is not null)
                body.Friction = value;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
        }
    }

    /// <summary>A kinematic body stands still unless code moves it; making it kinematic stops it dead.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            linear.Clear();
            angular.Clear();
            moveRequested = rotateRequested = kinematicMoving = false;
            if (body is null)
                return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = default;
            body.AngularVelocity = default;
            stepVelocity = Vector3.Zero;
            body.SetActivationState(true);
        }
    }

    /// <summary>Sweeps the body between ticks so it cannot pass through thin things. Bodies moving further than half their thinnest side in one tick are swept anyway.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set => continuous = value;
    }

    /// <summary>Centre of mass in the object's own space; by default the volume centre of its solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => body is not null ? centerOfMass : hasExplicitCenter ? explicitCenter : Vector3.Zero;
        set
        {
            if (!MathChecks.IsFinite(value))
            {
                BadInput($"a centre of mass that is not a number ({value})");
                return;
            }
            hasExplicitCenter = true;
            explicitCenter = value;
            world?.OnMassChanged(this);
        }
    }

    /// <summary>Goes back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        hasExplicitCenter = false;
        world?.OnMassChanged(this);
    }

    internal bool HasExplicitCenter => hasExplicitCenter;

    internal Vector3 ExplicitCenter => explicitCenter;

    public Vector3 WorldCenterOfMass => body is not null && Transform.Version == syncedVersion
        ? body.Position.ToNumerics()
        : Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body is not null)
                body.AllowedMotion = JitterMath.ToAllowedMotion(value);
        }
    }

    /// <summary>Keeps the body from turning about any axis.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Velocity in world units per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => body is not null ? body.Velocity.ToNumerics() : pendingVelocity;
        set
        {
            if (!MathChecks.IsFinite(value))
            {
                BadInput($"a velocity that is not a number ({value})");
                return;
            }
            if (isKinematic)
                return;
            if (body is null)
                pendingVelocity = value;
            else
                body.Velocity = value.ToJ();
        }
    }

    /// <summary>Turn rate in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? body.AngularVelocity.ToNumerics() : pendingAngularVelocity;
        set
        {
            if (!MathChecks.IsFinite(value))
            {
                BadInput($"an angular velocity that is not a number ({value})");
                return;
            }
            if (isKinematic)
                return;
            if (body is null)
                pendingAngularVelocity = value;
            else
                body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Position of the object; setting it teleports the body (its velocity is kept).</summary>
    public Vector3 Position
    {
        get
        {
            if (body is null || Transform.Version != syncedVersion)
                return Transform.Position;
            var q = body.Orientation.ToNumerics();
            return body.Position.ToNumerics() - Vector3.Transform(centerOfMass, q);
        }
        set
        {
            if (!MathChecks.IsFinite(value))
            {
                BadInput($"a position that is not a number ({value})");
                return;
            }
            if (Vector3.DistanceSquared(value, Position) < 1e-12f)
                return;
            Transform.Position = value;
            if (body is not null)
                PullFromTransform();
        }
    }

    /// <summary>Rotation of the object; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => body is null || Transform.Version != syncedVersion ? Transform.Rotation : body.Orientation.ToNumerics();
        set
        {
            if (!MathChecks.IsFinite(value))
            {
                BadInput("a rotation that is not a number");
                return;
            }
            value = Quaternion.Normalize(value);
            // Restoring the same heading every frame is common; it must not disturb the contacts.
            if (MathF.Abs(Quaternion.Dot(value, Rotation)) > 1f - 1e-7f)
                return;
            Transform.Rotation = value;
            if (body is not null)
                PullFromTransform();
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>True while the physics has put the body to rest; any force wakes it.</summary>
    public bool IsSleeping => body is not null && !body.IsActive && !isKinematic;

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Adds a force for the next tick. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathChecks.IsFinite(force))
        {
            BadInput($"a force that is not a number ({force})");
            return;
        }
        if (!isKinematic)
            linear.Add(force, mode);
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(MathChecks.IsFinite(force) ? Vector3.Transform(force, Rotation) : force, mode);

    /// <summary>Adds a turning force (about world axes) for the next tick.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!MathChecks.IsFinite(torque))
        {
            BadInput($"a torque that is not a number ({torque})");
            return;
        }
        if (!isKinematic)
            angular.Add(torque, mode);
    }

    /// <summary>Adds a force acting at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!MathChecks.IsFinite(force) || !MathChecks.IsFinite(position))
        {
            BadInput($"a force ({force}) or point ({position}) that is not a number");
            return;
        }
        if (isKinematic)
            return;
        linear.Add(force, mode);
        angular.Add(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of a world point carried by the body (turning included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves a kinematic body to a position during the next tick, pushing dynamic bodies out of the
    /// way; on a dynamic body it teleports.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!MathChecks.IsFinite(position))
        {
            BadInput($"a position that is not a number ({position})");
            return;
        }
        if (!isKinematic || body is null)
        {
            Position = position;
            return;
        }
        moveRequested = true;
        moveTarget = position;
    }

    /// <summary>Turns a kinematic body to a rotation during the next tick; on a dynamic body it teleports.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!MathChecks.IsFinite(rotation))
        {
            BadInput("a rotation that is not a number");
            return;
        }
        if (!isKinematic || body is null)
        {
            Rotation = rotation;
            return;
        }
        rotateRequested = true;
        rotateTarget = Quaternion.Normalize(rotation);
    }

    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    protected internal override void OnDestroy() => world?.Unregister(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var rb = (Rigidbody)copy;
        rb.mass = mass;
        rb.drag = drag;
        rb.angularDrag = angularDrag;
        rb.friction = friction;
        rb.useGravity = useGravity;
        rb.isKinematic = isKinematic;
        rb.continuous = continuous;
        rb.hasExplicitCenter = hasExplicitCenter;
        rb.explicitCenter = explicitCenter;
        rb.constraints = constraints;
    }

    void BadInput(string what)
    {
        // A fault that repeats every frame is logged sparsely; the value never reaches the world.
        if (badInputs < 3 || badInputs % 600 == 0)
            Log.Error($"{Name}: rigid body ignored {what}");
        badInputs++;
    }
}
