using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Hands trigger and contact calls to every component on a collider's object and, when the collider
/// is a shape on a child of a rigid body, also to the components on the body's object. Disabled
/// behaviours are called too, so a behaviour can switch itself on in answer to a hit; a component
/// that throws is logged and the others still get the call.
/// </summary>
internal sealed class PhysicsEvents
{
    enum Kind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    readonly List<Component> receivers = new();

    public void TriggerEnter(Collider receiver, Collider other) => Send(receiver, Kind.TriggerEnter, other, default);

    public void TriggerExit(Collider receiver, Collider other) => Send(receiver, Kind.TriggerExit, other, default);

    public void CollisionEnter(Collider receiver, in Collision collision) => Send(receiver, Kind.CollisionEnter, collision.Collider, collision);

    void Send(Collider receiver, Kind kind, Collider other, in Collision collision)
    {
        if (!receiver.IsAttached)
            return;
        var go = receiver.GameObject;
        // Receivers are copied first: a call may add or remove components.
        int start = receivers.Count;
        receivers.AddRange(go.components);
        var bodyObject = receiver.host?.GameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go))
            receivers.AddRange(bodyObject.components);
        try
        {
            for (int i = start; i < receivers.Count; i++)
            {
                var c = receivers[i];
                if (c.IsDestroyed || c is Transform)
                    continue;
                try
                {
                    switch (kind)
                    {
                        case Kind.TriggerEnter:
                            c.OnTriggerEnter(other);
                            break;
                        case Kind.TriggerExit:
                            c.OnTriggerExit(other);
                            break;
                        default:
                            c.OnCollisionEnter(collision);
                            break;
                    }
                }
                catch (Exception e)
                {
                    World.Current.ReportFailure(c, "On" + kind, e);
                }
            }
        }
        finally
        {
            receivers.RemoveRange(start, receivers.Count - start);
        }
    }
}
