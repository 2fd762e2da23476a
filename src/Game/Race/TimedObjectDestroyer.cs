using System.Collections;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Race;

/// <summary>Removes its object a fixed time (game seconds) after it starts.</summary>
public sealed class TimedObjectDestroyer : Behaviour
{
    public float lifeTime = 14f;

    protected override void Start() => StartCoroutine(Expire());

    IEnumerator Expire()
    {
        yield return new WaitForSeconds(lifeTime);
        Destroy(GameObject);
    }
}
