using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplit.Engine.Core;
using System.Diagnostics.CodeAnalysis;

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
[SuppressMessage("Design", "CA1001", Justification = "Jitter's world is released in Shutdown, the end every world system has.")]
public sealed partial class PhysicsWorld : IWorldSystem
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

    /// <summary>
    /// With nothing left in it (the old scene gone, nothing kept across loads has a collider),
    /// starts the next scene in a new Jitter world with collider numbers from 0: a ride recorded
    /// after other scenes and its replay then step alike, whatever ran before either.
    /// </summary>
    internal void StartOverIfEmpty()
    {
        if (bodies.Count > 0 || colliders.Count > 0 || newBodies.Count > 0 || attachQueue.Count > 0)
            return;
        jitter = null;
        nextColliderId = 0;
        byShapeId.Clear();
        wheelCounts.Clear();
        contacts.Clear();
        structureDirty = false;
    }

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
