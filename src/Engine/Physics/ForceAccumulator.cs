using System.Numerics;

namespace Lanesplit.Engine.Physics;

/// <summary>What was added to a body since the last tick, kept apart by how it scales.</summary>
internal struct ForceAccumulator
{
    Vector3 force;
    Vector3 acceleration;
    Vector3 impulse;
    Vector3 velocityChange;
    bool any;

    public readonly bool IsEmpty => !any;

    public void Add(Vector3 v, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Acceleration:
                acceleration += v;
                break;
            case ForceMode.Impulse:
                impulse += v;
                break;
            case ForceMode.VelocityChange:
                velocityChange += v;
                break;
            default:
                force += v;
                break;
        }
        any = true;
    }

    /// <summary>The part that is divided by the mass (or inertia): force × dt + impulse.</summary>
    public readonly Vector3 MassDependent(float dt) => force * dt + impulse;

    /// <summary>The part that changes the velocity directly.</summary>
    public readonly Vector3 MassIndependent(float dt) => acceleration * dt + velocityChange;

    public void Clear() => this = default;
}
