using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>
/// Removes its object once it is far from the player. The distance is checked once per
/// <see cref="updateInterval"/>, not every frame, and the decision uses the distance measured one
/// interval earlier.
/// </summary>
public sealed class DestroyByDistance : Behaviour
{
    public float updateInterval = 1f;
    public float distanceToDestroy = 300f;
    public float distance;
    public Transform? target;

    WaitForSeconds? wait;

    protected override void Start() => StartCoroutine(Watch());

    IEnumerator Watch()
    {
        var player = GameObject.FindWithTag(RideTags.Player);
        target = player?.Transform;
        while (true)
        {
            // A ride without a bike yet keeps its scenery; the bike is looked for again each interval.
            if (target == null)
                target = GameObject.FindWithTag(RideTags.Player)?.Transform;
            bool measured = target != null;
            if (measured)
                distance = Vector3.Distance(Transform.Position, target!.Position);
            if (wait is null || wait.Seconds != updateInterval)
                wait = new WaitForSeconds(updateInterval);
            yield return wait;
            if (measured && distance >= distanceToDestroy)
            {
                Destroy(GameObject);
                yield break;
            }
        }
    }
}
