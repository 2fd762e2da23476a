using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>
/// Holds its object a fixed distance from the player's bike along the road (x and y kept): the
/// clean-up volume that rides behind the bike sits on one.
/// </summary>
public sealed class FollowPlayerZ : Behaviour
{
    public float offsetZ = -40f;
    public Transform? player;

    protected override void Update()
    {
        if (player == null)
        {
            player = GameObject.FindWithTag(RideTags.Player)?.Transform;
            if (player == null)
                return;
        }
        var p = Transform.Position;
        Transform.Position = p with { Z = player.Position.Z + offsetZ };
    }
}
