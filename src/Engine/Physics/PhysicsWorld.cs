using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// The physics of the running world, built on Jitter2; get it with
/// <c>World.Current.GetSystem&lt;PhysicsWorld&gt;()</c> (game code uses <see cref="Physics3D"/>).
/// Each tick, after every FixedUpdate: new and changed colliders join the world, transforms moved
/// by code are carried into it, wheels and the forces added since the last tick act, Jitter steps,
/// the new poses are written to the transforms, trigger overlaps are updated, and then the trigger
/// enter/exit calls and first-contact calls go out (exits before enters, then contacts).
/// The step runs on one thread so that a seeded run replays exactly.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    /// <summary>9.81 m/s² at the game's scale of 3.6 world units per metre, so bikes and cars stay planted.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f * 3.6f, 0f);

    readonly List<Rigidbody> bodies = new();
    readonly List<Rigidbody> newBodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> triggers = new();
    readonly List<Collider> attachQueue = new();
    readonly List<Collider> geometryQueue = new();
    readonly List<Rigidbody> massQueue = new();
    readonly List<WheelCollider> wheels = new();
    readonly Dictionary<ulong, Collider> byShapeId = new();
    readonly Dictionary<Rigidbody, int> wheelCounts = new();
    readonly TriggerTracker triggerTracker = new();
    readonly ContactRecorder contacts;
    readonly PhysicsEvents events = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    Jitter2.World? jitter;
    Vector3 gravity = DefaultGravity;
    (int, int) solverIterations = (6, 4);
    int nextColliderId;
    bool structureDirty;
    bool shutDown;
    int rayMask;
    Rigidbody? rayIgnore;
    int badRays;

    public PhysicsWorld()
    {
        contacts = new ContactRecorder(byShapeId);
        rayPre = AcceptForRay;
        rayPost = static hit => hit.Normal.X != 0f || hit.Normal.Y != 0f || hit.Normal.Z != 0f;
    }

    /// <summary>Physics runs before the other engine systems in a tick, so they see this tick's poses.</summary>
    public int Order => -100;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!MathChecks.IsFinite(value))
            {
                Log.Error($"physics: ignored a gravity that is not a number ({value})");
                return;
            }
            gravity = value;
        }
    }

    /// <summary>Contact solver passes per tick and velocity relaxation passes after them.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => solverIterations;
        set
        {
            if (value.Solver < 1 || value.Relaxation < 0)
            {
                Log.Error($"physics: ignored solver iterations {value}");
                return;
            }
            solverIterations = value;
            if (jitter is not null)
                jitter.SolverIterations = value;
        }
    }

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Trigger overlaps going on now.</summary>
    public int OverlapCount => triggerTracker.OverlapCount;

    public long TickCount { get; private set; }

    /// <summary>Milliseconds of the last tick spent in Jitter's step, in the trigger pass, and in all (for benchmarks).</summary>
    internal double LastStepMs { get; private set; }

    internal double LastTriggerMs { get; private set; }

    internal double LastTickMs { get; private set; }

    public void FixedStep(float dt)
    {
        if (shutDown || (bodies.Count == 0 && colliders.Count == 0))
            return;
        try
        {
            Tick(dt);
        }
        catch (Exception e)
        {
            contacts.Clear();
            Log.Exception("physics tick", e);
        }
    }

    public void SceneUnloaded() => contacts.Clear();

    public void Shutdown()
    {
        shutDown = true;
        foreach (var rb in bodies)
        {
            rb.Unbind();
            rb.world = null;
        }
        foreach (var c in colliders)
        {
            c.world = null;
            c.shape = null;
            c.host = null;
            c.staticBody = null;
        }
        bodies.Clear();
        colliders.Clear();
        statics.Clear();
        triggers.Clear();
        attachQueue.Clear();
        geometryQueue.Clear();
        massQueue.Clear();
        wheels.Clear();
        byShapeId.Clear();
        triggerTracker.Clear();
        contacts.Clear();
        jitter?.Dispose();
        jitter = null;
    }

    // ---- the tick ----------------------------------------------------------------------------

    void Tick(float dt)
    {
        long start = Stopwatch.GetTimestamp();
        SyncStructure();
        var world = jitter!;
        SyncPoses();
        if (wheels.Count > 0)
            DriveWheels(dt);
        bool anyTurning = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body is null)
                continue;
            rb.PrepareStep(dt, gravity);
            anyTurning |= !rb.IsKinematic && (rb.Constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation;
        }
        // Extra contact points keep a box that can tip from sinking into what it rests on; they
        // cost more than half the step on a road full of cars, and cars that cannot turn do not
        // need them.
        if (world.EnableAuxiliaryContactPoints != anyTurning)
            world.EnableAuxiliaryContactPoints = anyTurning;

        contacts.BeginStep(TickCount);
        long beforeStep = Stopwatch.GetTimestamp();
        world.Step(dt, false);
        long afterStep = Stopwatch.GetTimestamp();

        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].body is not null)
                bodies[i].PushToTransform();
        triggerTracker.Update(world, triggers);
        long afterTriggers = Stopwatch.GetTimestamp();
        TickCount++;
        Deliver();

        LastStepMs = Stopwatch.GetElapsedTime(beforeStep, afterStep).TotalMilliseconds;
        LastTriggerMs = Stopwatch.GetElapsedTime(afterStep, afterTriggers).TotalMilliseconds;
        LastTickMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    void DriveWheels(float dt)
    {
        wheelCounts.Clear();
        foreach (var w in wheels)
        {
            if (w.ResolveHost() is { } rb)
                wheelCounts[rb] = wheelCounts.GetValueOrDefault(rb) + 1;
        }
        foreach (var w in wheels)
            w.Drive(this, dt, w.host is { } rb ? wheelCounts.GetValueOrDefault(rb) : 1);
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

    void Deliver()
    {
        for (int i = 0; i < triggerTracker.ExitedCount; i++)
        {
            var (a, b) = triggerTracker.Exited(i);
            if (!a.IsLive || !b.IsLive)
                continue;
            events.TriggerExit(a, b);
            events.TriggerExit(b, a);
        }
        for (int i = 0; i < triggerTracker.EnteredCount; i++)
        {
            var (a, b) = triggerTracker.Entered(i);
            if (!a.IsLive || !b.IsLive)
                continue;
            events.TriggerEnter(a, b);
            events.TriggerEnter(b, a);
        }
        for (int i = 0; i < contacts.Count; i++)
        {
            var touch = contacts[i];
            var a = touch.A;
            var b = touch.B;
            if (!a.IsLive || !b.IsLive)
                continue;
            var relative = VelocityBeforeStep(a) - VelocityBeforeStep(b);
            var forA = new Collision(b, b.host, relative, touch.Point, touch.NormalTowardA);
            var forB = new Collision(a, a.host, -relative, touch.Point, -touch.NormalTowardA);
            events.CollisionEnter(a, forA);
            events.CollisionEnter(b, forB);
        }
        contacts.ClearTouches();
    }

    static Vector3 VelocityBeforeStep(Collider c) => c.host is { } rb ? rb.stepVelocity : Vector3.Zero;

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
            if (!c.IsTrigger)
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
            if (!c.IsTrigger)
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

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>
    /// The first non-trigger collider along a ray. A collider the ray starts inside is not hit.
    /// Queries see the poses of the last tick plus colliders added since.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics3D.AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, null, out hit);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!MathChecks.IsFinite(origin) || !MathChecks.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            if (badRays < 3 || badRays % 600 == 0)
                Log.Error($"physics: ignored a ray cast from {origin} along {direction}, length {maxDistance}");
            badRays++;
            return false;
        }
        float length = direction.Length();
        if (shutDown || maxDistance <= 0f || length < 1e-12f)
            return false;
        var dir = direction / length;
        SyncStructure();
        if (jitter is null)
            return false;
        rayMask = layerMask;
        rayIgnore = ignore;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not IColliderShape shape)
            return false;
        hit = new RaycastHit(shape.Owner, lambda, origin + dir * lambda, normal.ToNumerics());
        return true;
    }

    bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: var c } || c.IsTrigger)
            return false;
        if ((rayMask & (1 << (c.GameObject.Layer & 31))) == 0)
            return false;
        return rayIgnore is null || !ReferenceEquals(c.host, rayIgnore);
    }
}
