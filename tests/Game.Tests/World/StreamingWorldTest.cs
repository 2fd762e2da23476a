/*
 * Checks that the road, scenery and traffic keep up with a player riding for a simulated minute,
 * and that a road piece's mesh and barriers have the right extent. The long test builds the world,
 * lets Rider push a kinematic body along +Z, and samples the root objects every 15 frames through
 * Roots and Covers. Positions seen on the way are collected, so order and spacing can be checked
 * after the ride, even for pieces that are gone by then.
 */
using System.Numerics;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.WorldStreaming;

public class StreamingWorldTest : TrafficScene
{
    /// <summary>Carries a body down the centre line at a steady speed, whatever it meets.</summary>
    sealed class Rider : Behaviour
    {
        public float speed = 200f;

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // The step is taken from the fixed time step and not from forces, so contacts can't
            // slow the ride and the distance covered stays predictable.
            body.MovePosition(body.Position + new Vector3(0f, 0f, speed * Time.FixedDeltaTime));
        }
    }

    static GameObject RidingPlayer(float speed)
    {
        var go = new GameObject("Player") { Tag = RideTags.Player };
        go.Transform.Position = new Vector3(0f, 0.43f, 0f);
        go.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.4f, 4f, 6.6f);
            c.Center = new Vector3(0f, 2.07f, 0f);
        });
        go.AddComponent<Rider>(r => r.speed = speed);
        return go;
    }

    static List<GameObject> Roots(string prefix) =>
        Engine.Core.World.Current.Objects.Where(o => o.Transform.Parent == null && o.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(0, "Patch1_Forrest")]
    [InlineData(2, "Patch1_Snow")]
    public void Road_and_scenery_grow_ahead_in_cycle_order_end_to_end_and_go_behind_the_bike(int environment, string patch)
    {
        Prefs.SetInt("CurrentEnvironement", environment);
        Engine.Core.World.Current.Build(() => WorldBuilder.Build(environment));
        var player = RidingPlayer(200f);
        // Keyed by start position: a piece seen in several samples only rewrites its own entry,
        // and the sorting gives the order along the road whatever order the objects are listed in.
        var pieceStarts = new SortedDictionary<float, string>();
        int peakPieces = 0, peakPatches = 0, peakTraffic = 0;

        // 240 samples of 15 frames make 3600 frames, a minute at 60 a second. At speed 200 that is
        // about 12000 units, which leaves some room above the 11000 checked below.
        for (int step = 0; step < 60 * 60 / 15; step++)
        {
            Frames(15);
            float z = player.Transform.Position.Z;
            var pieces = Roots("Road_");
            var patches = Roots("Patch1_");
            foreach (var piece in pieces)
                pieceStarts[piece.Transform.Position.Z] = piece.Name.Replace("(Clone)", "", StringComparison.Ordinal);
            Assert.All(patches, p => Assert.Equal(patch + "(Clone)", p.Name));
            // The road and the scenery reach from behind the camera to past the fog, all the time.
            Assert.Contains(pieces, p => Covers(p, z - 20f) );
            Assert.Contains(pieces, p => Covers(p, z + 600f));
            Assert.Contains(patches, p => Covers(p, z - 20f));
            Assert.Contains(patches, p => Covers(p, z + 600f));
            peakPieces = Math.Max(peakPieces, pieces.Count);
            peakPatches = Math.Max(peakPatches, patches.Count);
            peakTraffic = Math.Max(peakTraffic, GameObject.FindGameObjectsWithTag(RideTags.TrafficCar).Count);
        }

        Assert.True(player.Transform.Position.Z > 11000f);
        var starts = pieceStarts.Keys.ToArray();
        for (int i = 1; i < starts.Length; i++)
            Assert.Equal(RoadLayout.PieceLength, starts[i] - starts[i - 1], 0.5f);
        var names = pieceStarts.Values.ToArray();
        // Piece i along the road must come from path i modulo the number of paths, so the first
        // piece has to be path 0 and none may be skipped or repeated.
        for (int i = 0; i < names.Length; i++)
            Assert.Equal(RoadPieces.Paths[i % RoadPieces.Paths.Length], "Road/" + names[i]);
        // The upper bound shows that old pieces are removed, since a ride this long passes many;
        // the lower one shows that the next is placed before the current one ends.
        Assert.InRange(peakPieces, 2, 3);
        Assert.InRange(peakPatches, 2, 3);
        Assert.InRange(peakTraffic, 3, 30);
        Assert.True(TrafficStats.Spawned > 15);
    }

    /// <summary>
    /// A piece's position is its near end, not its middle. Both ends are included, so a point on a
    /// joint is covered by either neighbour.
    /// </summary>
    static bool Covers(GameObject piece, float z)
    {
        float start = piece.Transform.Position.Z;
        return z >= start && z <= start + RoadLayout.PieceLength;
    }

    [Fact]
    public void A_road_piece_mesh_runs_exactly_its_length_and_its_barriers_are_tagged_road()
    {
        RoadPieces.Register();
        foreach (var path in RoadPieces.Paths)
        {
            var template = Resources.Load(path)!;
            var mesh = template.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.Equal(0f, mesh.BoundsMin.Z, 0.001f);
            Assert.Equal(RoadLayout.PieceLength, mesh.BoundsMax.Z, 0.001f);
            var edges = template.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(c => !c.IsTrigger).ToList();
            Assert.Equal(2, edges.Count);
            Assert.All(edges, e => Assert.Equal(RideTags.Road, e.GameObject.Tag));
            // Sorting the positions makes the check independent of the order in which the barriers
            // were added.
            Assert.Equal(new[] { -RoadLayout.BarrierX, RoadLayout.BarrierX }, edges.Select(e => e.Transform.LocalPosition.X).Order().ToArray());
        }
    }
}
