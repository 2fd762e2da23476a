using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// A simple road wheel for the rigid body above it: each tick it looks down along the body's up
/// axis for the ground within <see cref="SuspensionDistance"/> + <see cref="Radius"/> and, when it
/// finds it, pushes the body with a spring, drives it with <see cref="MotorTorque"/> / radius along
/// the wheel's heading (the body's forward turned by <see cref="SteerAngle"/> degrees, positive to
/// the right), brakes with <see cref="BrakeTorque"/>, and cancels sideways sliding with
/// <see cref="SidewaysGrip"/>. It has no shape of its own: the wheel's object sits at the hub.
/// </summary>
public sealed class WheelCollider : Component
{
    float radius = 1f;
    float suspensionDistance = 0.5f;
    float spring;
    float damper;
    float steerAngle;
    float motorTorque;
    float brakeTorque;
    float sidewaysGrip = 1f;
    PhysicsWorld? world;
    internal Rigidbody? host;

    public float Radius
    {
        get => radius;
        set => radius = Valid(value, 1e-3f, radius, "radius");
    }

    /// <summary>How far the wheel may hang below its hub position, in world units.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = Valid(value, 0f, suspensionDistance, "suspension distance");
    }

    /// <summary>Spring stiffness (force per unit of compression); 0 picks one that holds the body at half travel.</summary>
    public float SuspensionSpring
    {
        get => spring;
        set => spring = Valid(value, 0f, spring, "suspension spring");
    }

    /// <summary>Spring damping (force per unit of speed); 0 picks one that settles without bouncing.</summary>
    public float SuspensionDamper
    {
        get => damper;
        set => damper = Valid(value, 0f, damper, "suspension damper");
    }

    /// <summary>Steering in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => steerAngle = Valid(value, float.NegativeInfinity, steerAngle, "steer angle");
    }

    /// <summary>Drive torque; the wheel pushes with torque / radius along its heading.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set => motorTorque = Valid(value, float.NegativeInfinity, motorTorque, "motor torque");
    }

    public float BrakeTorque
    {
        get => brakeTorque;
        set => brakeTorque = Valid(value, 0f, brakeTorque, "brake torque");
    }

    /// <summary>Share of the sideways sliding removed each tick (0 slides, 1 holds the line).</summary>
    public float SidewaysGrip
    {
        get => sidewaysGrip;
        set => sidewaysGrip = Math.Clamp(Valid(value, 0f, sidewaysGrip, "grip"), 0f, 1f);
    }

    /// <summary>True when the wheel touched the ground in the last tick.</summary>
    public bool IsGrounded { get; private set; }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable()
    {
        world = World.Current.GetSystem<PhysicsWorld>();
        world.Register(this);
    }

    protected internal override void OnDisable()
    {
        world?.Unregister(this);
        world = null;
        IsGrounded = false;
    }

    protected internal override void OnDestroy() => OnDisable();

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var w = (WheelCollider)copy;
        w.radius = radius;
        w.suspensionDistance = suspensionDistance;
        w.spring = spring;
        w.damper = damper;
        w.steerAngle = steerAngle;
        w.motorTorque = motorTorque;
        w.brakeTorque = brakeTorque;
        w.sidewaysGrip = sidewaysGrip;
    }

    /// <summary>Finds the body to push; the physics world counts the wheels per body from these.</summary>
    internal Rigidbody? ResolveHost()
    {
        if (host is null || host.IsDestroyed || host.world is null || !Transform.IsChildOf(host.Transform))
            host = AttachedRigidbody;
        return host;
    }

    /// <summary>Adds this tick's wheel forces to the body (before the forces are applied).</summary>
    internal void Drive(PhysicsWorld physics, float dt, int wheelsOnBody)
    {
        IsGrounded = false;
        var rb = host;
        if (rb is null || rb.body is null || rb.IsKinematic || dt <= 0f)
            return;
        var up = rb.Up;
        float reach = suspensionDistance + radius;
        if (!physics.Raycast(Transform.Position, -up, reach, Physics3D.AllLayers, rb, out var hit))
            return;
        IsGrounded = true;
        float share = rb.Mass / Math.Max(1, wheelsOnBody);
        float g = physics.Gravity.Length();
        float k = spring > 0f ? spring : share * g / MathF.Max(suspensionDistance * 0.5f, 1e-3f);
        float c = damper > 0f ? damper : 1.4f * MathF.Sqrt(k * share);
        var pointVelocity = rb.GetPointVelocity(hit.Point);
        float compression = reach - hit.Distance;
        float push = MathF.Max(0f, k * compression - c * Vector3.Dot(pointVelocity, up));

        var normal = hit.Normal;
        var heading = Vector3.Transform(rb.Forward, Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f)));
        heading -= normal * Vector3.Dot(heading, normal);
        if (heading.LengthSquared() < 1e-8f)
            return;
        heading = Vector3.Normalize(heading);
        var side = Vector3.Cross(normal, heading);

        float along = Vector3.Dot(pointVelocity, heading);
        float drive = motorTorque / radius;
        float brake = brakeTorque / radius;
        if (brake > 0f)
            drive -= MathF.Sign(along) * MathF.Min(brake, MathF.Abs(along) * share / dt);
        float across = Vector3.Dot(pointVelocity, side);
        // Grip is limited by how hard the wheel is pressed on the road, so a hit can still shove a car.
        float grip = Math.Clamp(-across * share / dt * sidewaysGrip, -1.5f * push, 1.5f * push);

        rb.AddForceAtPosition(normal * push + heading * drive + side * grip, hit.Point);
    }

    float Valid(float value, float min, float old, string what)
    {
        if (float.IsNaN(value) || float.IsInfinity(value) || value < min)
        {
            Log.Error($"{Name}: wheel collider ignored a {what} of {value}");
            return old;
        }
        return value;
    }
}
