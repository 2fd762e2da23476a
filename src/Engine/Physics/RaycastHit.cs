using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>What a ray cast hit first; the default value (no <see cref="Collider"/>) means nothing was hit.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, float distance, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Distance = distance;
        Point = point;
        Normal = normal;
    }

    public Collider? Collider { get; }

    /// <summary>The hit collider's object (not its rigid body's object).</summary>
    public GameObject? GameObject => Collider?.GameObject;

    /// <summary>The hit collider's transform.</summary>
    public Transform? Transform => Collider?.Transform;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    public Vector3 Point { get; }

    /// <summary>Surface direction at the hit point, pointing out of the hit collider.</summary>
    public Vector3 Normal { get; }
}
