using System.Numerics;

namespace Lanesplit.Engine.Physics;

/// <summary>A first touch between two colliders, seen from one side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }

    public Core.GameObject GameObject => Collider.GameObject;

    public Vector3 RelativeVelocity { get; }
}
