using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>A first touch between two colliders, seen from one side; everything here describes the other side.</summary>
/// <remarks>A value: a busy road has contacts every tick, and a contact call should not leave garbage behind.</remarks>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point = default, Vector3 normal = default)
        : this(collider, collider.AttachedRigidbody, relativeVelocity, point, normal)
    {
    }

    internal Collision(Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider; its tag is the tag of the other object.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other rigid body's object, or the other collider's object when it is static.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>This side's velocity minus the other side's, as they were just before the contact pushed them apart.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Length of <see cref="RelativeVelocity"/>: the closing speed of the hit.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    /// <summary>Where the two touched, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit direction from the other collider toward this one at the touch.</summary>
    public Vector3 Normal { get; }
}
