using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>Overtake volume carried by a rival: the player passing through it counts one overtake, once.</summary>
public sealed class OvertaTakedScript : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(RideTags.Player) || GameObject.IsDestroyRequested)
            return;
        StoredCounter.AddBatched(PrefKeys.Overtaked, 1);
        Destroy(GameObject);
    }
}
