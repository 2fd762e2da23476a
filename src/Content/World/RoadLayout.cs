namespace Lanesplit.Content.World;

/// <summary>
/// Where things lie across and along the road, in world units. Four lanes 10 wide with centres at
/// x = −15, −5, 5, 15 and the centre line at 0; a 4-unit shoulder each side; barriers just outside.
/// </summary>
public static class RoadLayout
{
    public const float LaneWidth = 10f;
    public const int LaneCount = 4;

    /// <summary>Half the width of the four lanes.</summary>
    public const float LanesHalfWidth = LaneWidth * LaneCount / 2f;

    public const float Shoulder = 4f;

    /// <summary>Half the paved width, lanes and shoulders.</summary>
    public const float PavedHalfWidth = LanesHalfWidth + Shoulder;

    /// <summary>Centre of the edge barriers (and of their colliders) off the centre line.</summary>
    public const float BarrierX = PavedHalfWidth + 0.8f;

    /// <summary>Length of one road piece and of one scenery patch.</summary>
    public const float PieceLength = 760f;

    /// <summary>
    /// How far before the ride's start the first road piece and the first patch begin, so the road
    /// also runs behind the chase camera.
    /// </summary>
    public const float StartBehind = 100f;

    /// <summary>Distance into a piece (from its start) of the middle of its extension trigger.</summary>
    public const float ExtendTriggerAt = StartBehind + 10f;

    /// <summary>Depth of the extension triggers along the road: the bike starts inside the first ones.</summary>
    public const float ExtendTriggerDepth = 40f;

    /// <summary>How far past its end a road piece is removed.</summary>
    public const float RemovePieceAfter = 150f;

    /// <summary>Lane centres, left to right.</summary>
    public static readonly float[] LaneCentres = [-15f, -5f, 5f, 15f];
}
