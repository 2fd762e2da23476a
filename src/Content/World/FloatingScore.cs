using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.World;

/// <summary>
/// The near-miss points floating ahead of the bike: the text keeps its distance ahead of the bike
/// along the road while it rises, so the player can read it at speed.
/// </summary>
public sealed class FloatingScore : Behaviour
{
    public float riseSpeed = 4f;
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
        var p = Transform.Position;
        float z = player != null ? player.Position.Z + ahead : p.Z;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y + riseSpeed * Time.DeltaTime, z);
    }
}
