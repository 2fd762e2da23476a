using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>Clean-up volume of a road piece: removes the piece that carries it once the player reaches it.</summary>
public sealed class ObjectDestroyer : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(RideTags.Player))
            return;
        var piece = Transform.Parent;
        if (piece != null)
            Destroy(piece.GameObject);
    }
}
