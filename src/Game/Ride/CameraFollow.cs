using System.Collections;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Keeps the ride camera a fixed distance behind the player's bike along the road. The camera
/// keeps its own height and side position; once <see cref="isFinished"/> is set it glides on down
/// the road by itself, whatever the bike does.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public float zOffset = -14f;
    public bool isFinished;
    public bool started;

    bool looked;

    protected override void Start() => StartCoroutine(FindTarget());

    IEnumerator FindTarget()
    {
        // The bike may be spawned by other behaviours during the first frame.
        yield return new WaitForEndOfFrame();
        looked = true;
        TryFindTarget();
    }

    protected override void Update()
    {
        if (!started)
        {
            // A bike placed later than the first frame is picked up as soon as it exists.
            if (looked)
                TryFindTarget();
            return;
        }
        var p = Transform.Position;
        if (isFinished)
        {
            Transform.Position = p with { Z = p.Z - zOffset * Time.DeltaTime };
            return;
        }
        if (target == null)
            return;
        Transform.Position = p with { Z = target.Position.Z + zOffset };
    }

    void TryFindTarget()
    {
        if (started)
            return;
        var player = GameObject.FindWithTag(RideTags.Player);
        if (player == null)
            return;
        target = player.Transform;
        started = true;
    }
}
