using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>Red-car volume: the first time the player passes through it counts one red car crossed and hides its marker.</summary>
public sealed class CrossCars : Behaviour
{
    public bool crossed = true;
    public GameObject? quadObject;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!crossed || !other.CompareTag(RideTags.Player))
            return;
        quadObject?.SetActive(false);
        int count = StoredCounter.AddBatched(PrefKeys.CarCrossed, 1);
        Log.Trace("Red cars crossed: " + count);
        crossed = false;
    }
}
