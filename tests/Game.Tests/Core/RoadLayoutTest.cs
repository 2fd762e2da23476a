/*
 * Checks that the built road matches the layout constants and that positions map to the right
 * lane.
 */
using Lanesplit.Content.World;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Traffic;

namespace Lanesplit.Game.Tests.Core;

public class RoadLayoutTest : TrafficScene
{
    [Fact]
    public void The_barriers_inner_faces_and_the_lane_centres_agree_with_the_widths_they_come_from()
    {
        var barriers = RoadPieces.Build(0).GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(c => !c.IsTrigger).ToList();
        Assert.Equal(2, barriers.Count);
        // The inner face is the distance of the collider's centre from the middle minus half its
        // width; the absolute value serves both sides.
        Assert.All(barriers, b => Assert.Equal(RoadLayout.BarrierInnerX, MathF.Abs(b.Transform.LocalPosition.X) - b.Size.X * 0.5f, 0.001f));

        var centres = RoadLayout.LaneCentres.ToArray();
        Assert.Equal(RoadLayout.LaneCount, centres.Length);
        // Centres run from left to right, each half a lane in from its edge. The ties at -10 and 0
        // in the next test fit a lane width of 10.
        for (int i = 0; i < centres.Length; i++)
            Assert.Equal(-RoadLayout.LanesHalfWidth + (i + 0.5f) * RoadLayout.LaneWidth, centres[i]);
    }

    [Theory]
    [InlineData(-30f, 0)]
    // On the line between two lanes the left one wins: the bike starts on the centre line and heads for lane 1.
    [InlineData(-10f, 0)]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 2)]
    [InlineData(12f, 3)]
    [InlineData(30f, 3)]
    public void A_point_across_the_road_belongs_to_the_lane_whose_centre_is_nearest(float x, int lane) =>
        Assert.Equal(lane, RoadLayout.NearestLane(x));
}
