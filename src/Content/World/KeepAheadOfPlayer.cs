using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.World;

/// <summary>
/// Keeps its object the distance ahead of the player's bike along the road that it had when it
/// appeared, so a near-miss score can be read at speed while its rising text lifts it.
/// </summary>
public sealed class KeepAheadOfPlayer : Behaviour
{
    public Transform? player;

    float ahead;

    protected override void Start()
    {
        player = GameObject.FindWithTag(RideTags.Player)?.Transform;
        if (player != null)
            ahead = Transform.Position.Z - player.Position.Z;
    }

    protected override void Update()
    {
        if (player == null)
            return;
        var p = Transform.Position;
        Transform.Position = p with { Z = player.Position.Z + ahead };
    }
}
