using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>Position marker across the road: remembers whether the player or a rival reached it first.</summary>
public sealed class PositionTrigger : Behaviour
{
    public static bool playerReached
    {
        get => SharedState.Current.PlayerReachedPosition;
        set => SharedState.Current.PlayerReachedPosition = value;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(RideTags.Player))
        {
            Log.Trace("Race Finished");
            playerReached = true;
        }
        else if (other.CompareTag(RideTags.AIRedCar))
        {
            playerReached = false;
        }
        else
        {
            return;
        }
        // Only the first of them counts.
        var box = GetComponent<BoxCollider>();
        if (box != null)
            box.Enabled = false;
    }
}
