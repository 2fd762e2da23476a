namespace Lanesplit.Game.Core;

/// <summary>
/// Where things lie across and along the road, in world units, for everyone who builds, drives or
/// rides it. Four lanes 10 wide with centres at x = −15, −5, 5, 15 and the centre line at 0; a
/// 4-unit shoulder each side; barriers just outside.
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

    /// <summary>Thickness of a barrier's collider across the road.</summary>
    public const float BarrierThickness = 1.2f;

    /// <summary>
    /// The barriers' inner faces off the centre line (<see cref="BarrierX"/> less half a barrier):
    /// nothing on the road gets further out.
    /// </summary>
    public const float BarrierInnerX = PavedHalfWidth + 0.2f;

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

    /// <summary>Lane centres, left to right (read-only: the road is the same for everyone).</summary>
    public static ReadOnlySpan<float> LaneCentres => [-15f, -5f, 5f, 15f];

    /// <summary>Index of the lane whose centre is nearest to <paramref name="x"/> (the left one on a tie).</summary>
    public static int NearestLane(float x)
    {
        var centres = LaneCentres;
        int best = 0;
        for (int i = 1; i < centres.Length; i++)
            if (MathF.Abs(centres[i] - x) < MathF.Abs(centres[best] - x))
                best = i;
        return best;
    }
}
