using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>Volume behind the player that removes every traffic vehicle riding into it.</summary>
public sealed class DeadTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(RideTags.TrafficCar))
            Destroy(other.GameObject);
    }
}
