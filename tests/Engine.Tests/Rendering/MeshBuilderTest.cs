/*
 * Checks the shapes MeshBuilder makes and the MeshData that Build returns: triangle counts,
 * bounds, winding, normals, placement and index width. For the outward tests, Placement turns a
 * name into a position, rotation and scale, AddPart adds a shape and gives a point inside it, and
 * Trs carries that point to where the shape ended up. AssertOutward then judges each triangle
 * against the point. Front faces are clockwise in a left-handed frame, which makes the cross
 * product of a triangle's edges point out of the shape.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class MeshBuilderTest
{
    static readonly ColorRgba Paint = Palette.TrafficBlue;

    /// <summary>
    /// The theory data holds names only, which keeps the cases readable; Placement looks up the
    /// values.
    /// </summary>
    public static TheoryData<string> Placements => ["identity", "rotated", "squashed", "mirrored"];

    /// <summary>
    /// Uneven scale, as in "squashed", tilts normals differently from positions, and the negative x
    /// scale of "mirrored" reverses the winding, so both need care in the builder. A name without
    /// its own arm, such as "identity", gets no transform.
    /// </summary>
    static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Placement(string name) => name switch
    {
        "rotated" => (new Vector3(3, -2, 7), Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f), Vector3.One),
        "squashed" => (new Vector3(-4, 1, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), new Vector3(3, 0.5f, 1)),
        // Mirrored parts (left and right fairing halves) use a negative scale.
        "mirrored" => (new Vector3(0, 5, -5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), new Vector3(-1, 1, 2)),
        _ => (Vector3.Zero, Quaternion.Identity, Vector3.One),
    };

    /// <summary>
    /// Seven parts in four placements give 28 cases. "prism" has no case of its own in AddPart and
    /// is built by the default branch.
    /// </summary>
    public static TheoryData<string, string> ConvexParts()
    {
        var data = new TheoryData<string, string>();
        foreach (var part in new[] { "box", "wedge", "wheel", "cone", "frustum", "sphere", "prism" })
            foreach (var placement in Placements)
                data.Add(part, placement);
        return data;
    }

    /// <summary>Builds one convex part and returns a point strictly inside it (local space).</summary>
    static Vector3 AddPart(MeshBuilder b, string part, Vector3 pos, Quaternion rot, Vector3 scale)
    {
        switch (part)
        {
            case "box":
                b.AddBox(new Vector3(2, 3, 4), Paint, pos, rot, scale);
                return Vector3.Zero;
            case "wedge":
                b.AddWedge(new Vector3(2, 3, 6), Paint, pos, rot, scale);
                // The origin lies on the slope, so it can't serve as the inside point. The slope
                // climbs from y = -1.5 at z = -3 to 1.5 at z = 3 and is at 0.5 for z = 1, which
                // leaves -0.5 well below it.
                return new Vector3(0, -0.5f, 1f);
            case "wheel":
                b.AddCylinder(1.5f, 0.8f, 10, Paint, MeshAxis.X, true, pos, rot, scale);
                return Vector3.Zero;
            case "cone":
                b.AddCone(2f, 5f, 7, Paint, MeshAxis.Z, true, pos, rot, scale);
                // The cone is centred on its height, so the origin is halfway between base and
                // tip.
                return Vector3.Zero;
            case "frustum":
                b.AddFrustum(0.5f, 1.5f, 2f, 6, Paint, MeshAxis.Y, true, pos, rot, scale);
                return Vector3.Zero;
            case "sphere":
                b.AddSphere(2f, 1, Paint, pos, rot, scale);
                return Vector3.Zero;
            default:
                b.AddPrism([new(-2, 0), new(1, 0), new(2, 1), new(0, 2)], 1.5f, Paint, pos, rot, scale);
                // The outline's lowest edge runs along y = 0, so the origin would lie on a face;
                // 0.7 up is clear of the edges.
                return new Vector3(0, 0.7f, 0.2f);
        }
    }

    [Theory]
    [MemberData(nameof(ConvexParts))]
    public void Faces_are_clockwise_from_outside_with_matching_normals(string part, string placement)
    {
        var (pos, rot, scale) = Placement(placement);
        var builder = new MeshBuilder();
        var inside = AddPart(builder, part, pos, rot, scale);
        var mesh = builder.Build();

        // The inside point takes the same transform as the part. If the builder didn't turn the
        // winding round for a mirrored part, its faces would point toward this point and fail.
        AssertOutward(mesh, Vector3.Transform(inside, MeshBuilder.Trs(pos, rot, scale)));
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Box_has_twelve_outward_triangles_on_six_faces(string placement)
    {
        var (pos, rot, scale) = Placement(placement);
        var mesh = new MeshBuilder().AddBox(new Vector3(6.5f, 5f, 15f), Paint, pos, rot, scale).Build();

        Assert.Equal(12, mesh.TriangleCount);
        // 24 and not 8: each face has its own four vertices, because a shared corner can't hold
        // three different normals.
        Assert.Equal(24, mesh.VertexCount);
        // Rounding merges normals that differ only by float error, so the distinct count is the
        // number of face directions.
        Assert.Equal(6, mesh.Normals.ToArray().Select(Round).Distinct().Count());
        AssertOutward(mesh, pos);
    }

    [Fact]
    public void Unit_box_normals_are_the_six_axes()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.One, Paint).Build();
        var expected = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        Assert.True(expected.ToHashSet().SetEquals(mesh.Normals.ToArray().Select(Round)));
        Assert.Equal(new Vector3(-0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(0.5f), mesh.BoundsMax);
    }

    /// <summary>
    /// The side has two triangles per segment and each cap is a fan of segments - 2. For 8 segments
    /// that is 16 + 2 * 6 = 28; without caps, 12 segments leave 24.
    /// </summary>
    [Theory]
    [InlineData(3, true, 8)]
    [InlineData(8, true, 28)]
    [InlineData(12, true, 44)]
    [InlineData(12, false, 24)]
    public void Cylinder_triangle_count_follows_segments(int segments, bool caps, int triangles)
    {
        var mesh = new MeshBuilder().AddCylinder(1f, 2f, segments, Paint, caps: caps).Build();
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    /// <summary>
    /// One triangle per segment for the side and segments - 2 for the base: 9 + 7 = 16.
    /// </summary>
    [Theory]
    [InlineData(4, 6)]
    [InlineData(9, 16)]
    public void Cone_has_one_side_triangle_per_segment_and_a_fan_base(int segments, int triangles)
    {
        Assert.Equal(triangles, new MeshBuilder().AddCone(1f, 3f, segments, Paint).Build().TriangleCount);
    }

    /// <summary>
    /// An icosahedron has 20 faces and each pass splits a triangle into four: 20 * 4 * 4 = 320.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 80)]
    [InlineData(2, 320)]
    public void Icosphere_quadruples_per_subdivision(int subdivisions, int triangles)
    {
        var mesh = new MeshBuilder().AddSphere(3f, subdivisions, Paint).Build();
        Assert.Equal(triangles, mesh.TriangleCount);
        // The midpoint of an edge lies inside the sphere, so this holds only if new points are
        // pushed out to the radius.
        foreach (var p in mesh.Positions)
            Assert.Equal(3f, p.Length(), 4);
    }

    [Theory]
    [InlineData(MeshAxis.X, 0)]
    [InlineData(MeshAxis.Y, 1)]
    [InlineData(MeshAxis.Z, 2)]
    public void Round_parts_run_along_their_axis(MeshAxis axis, int component)
    {
        var size = new MeshBuilder().AddCylinder(1f, 0.6f, 12, Paint, axis).Build().BoundsSize;
        // The corners sit half a step off the axes, so a flat side faces each axis. With radius 1
        // and 12 segments the width is 2 * cos(15 degrees), about 1.93, and not 2.
        for (var i = 0; i < 3; i++)
            Assert.Equal(i == component ? 0.6f : 2f * MathF.Cos(MathF.PI / 12), size[i], 4);
    }

    [Fact]
    public void Square_pyramid_has_axis_aligned_sides()
    {
        // Four corners half a step off the axes, at radius sqrt(2), land on x and z of 1 or -1.
        // Raising the centre by half the height puts the base at 0 and the tip at 4.
        var mesh = new MeshBuilder().AddCone(MathF.Sqrt(2f), 4f, 4, Paint, position: new Vector3(0, 2, 0)).Build();
        Assert.Equal(new Vector3(-1, 0, -1), mesh.BoundsMin, new Vec3Tolerance());
        Assert.Equal(new Vector3(1, 4, 1), mesh.BoundsMax, new Vec3Tolerance());
    }

    [Fact]
    public void Wedge_rises_toward_plus_z()
    {
        var mesh = new MeshBuilder().AddWedge(new Vector3(4, 2, 10), Paint).Build();
        Assert.Equal(8, mesh.TriangleCount);
        // A height of 2 puts the top at y = 1, so this picks the upper edge, which must lie at the
        // +z end: 10 / 2 = 5.
        var tops = mesh.Positions.ToArray().Where(p => p.Y > 0.99f).ToArray();
        Assert.NotEmpty(tops);
        Assert.All(tops, p => Assert.Equal(5f, p.Z, 4));
    }

    [Fact]
    public void Plane_faces_up_with_uv_corners()
    {
        var mesh = new MeshBuilder(withUvs: true).AddPlane(new Vector2(4, 8), Paint, new Vector3(0, 0.01f, 0)).Build();
        Assert.Equal(2, mesh.TriangleCount);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        // A flat plane has no inside, so a point below it plays that part and the faces must point
        // away from it, upward.
        AssertOutward(mesh, new Vector3(0, -1, 0));
        // The smallest and largest components over the uvs show that they span the full range from
        // 0 to 1.
        Assert.Equal(new[] { Vector2.Zero, Vector2.One }, new[] { mesh.Uvs.ToArray().Aggregate(Vector2.Min), mesh.Uvs.ToArray().Aggregate(Vector2.Max) });
    }

    [Fact]
    public void Quad_keeps_the_given_clockwise_order()
    {
        // Seen from -z (a viewer behind it, looking forward): bottom-left, top-left, top-right, bottom-right.
        var mesh = new MeshBuilder()
            .AddQuad(new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0), Paint)
            .Build();
        // Clockwise order makes the normal point at the viewer, who is on the -z side.
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Combined_bounds_are_the_union_of_the_placed_parts()
    {
        var body = new MeshBuilder().AddBox(new Vector3(2, 2, 2), Paint).Build();
        var post = new MeshBuilder().AddBox(new Vector3(1, 4, 1), Palette.MarkerRed).Build();
        var combined = new MeshBuilder()
            .Append(body, Matrix4x4.CreateTranslation(10, 0, 0))
            // Laid on its side and doubled: 8 along x, 2 along y.
            .Append(post, Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-5, 1, 0))
            .Build();

        Assert.Equal(24, combined.TriangleCount);
        // The body covers x 9 to 11 and y -1 to 1. The post becomes 8 by 2 by 2 around (-5, 1, 0),
        // so it covers x -9 to -1 and y 0 to 2. The union runs from -9 to 11 in x and from -1 to 2
        // in y.
        Assert.Equal(new Vector3(-9, -1, -1), combined.BoundsMin, new Vec3Tolerance());
        Assert.Equal(new Vector3(11, 2, 1), combined.BoundsMax, new Vec3Tolerance());
        Assert.Equal(body.VertexCount + post.VertexCount, combined.VertexCount);
        Assert.Contains(Palette.MarkerRed, combined.Colors.ToArray());
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Appended_parts_stay_outward(string placement)
    {
        var (pos, rot, scale) = Placement(placement);
        var part = new MeshBuilder().AddWedge(new Vector3(2, 3, 6), Paint).Build();
        var builder = new MeshBuilder { Transform = Matrix4x4.CreateTranslation(0, 0, 100) };
        var mesh = builder.Append(part, MeshBuilder.Trs(pos, rot, scale)).Build();

        // Append's own matrix applies first and the builder's Transform after it. System.Numerics
        // multiplies row vectors, so the matrix applied first stands on the left.
        var inside = Vector3.Transform(new Vector3(0, -0.5f, 1f), MeshBuilder.Trs(pos, rot, scale) * builder.Transform);
        AssertOutward(mesh, inside);
    }

    [Fact]
    public void Builder_transform_places_later_parts()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.One, Paint);
        // A new Transform affects only parts added after it. The first box stays around the
        // origin, and the second, 2 deep and placed at z = 2, is centred at 52 and ends at 53.
        builder.Transform = Matrix4x4.CreateTranslation(0, 0, 50);
        builder.AddBox(new Vector3(2, 2, 2), Paint, new Vector3(0, 0, 2));
        var mesh = builder.Build();

        Assert.Equal(new Vector3(-1, -1, -0.5f), mesh.BoundsMin, new Vec3Tolerance());
        Assert.Equal(new Vector3(1, 1, 53), mesh.BoundsMax, new Vec3Tolerance());
    }

    [Fact]
    public void Large_meshes_switch_to_wide_indices()
    {
        // Five subdivisions give 20 * 4^5 = 20480 triangles. With three vertices each that is
        // 61440, still within reach of 16-bit indices; two copies come to 122880 and are not.
        var small = new MeshBuilder().AddSphere(1f, 5, Paint).Build();
        Assert.False(small.HasWideIndices);
        Assert.Equal(small.IndexCount, small.Indices16.Length);

        var builder = new MeshBuilder(vertexCapacity: 2 * small.VertexCount);
        builder.Append(small).Append(small, Matrix4x4.CreateTranslation(5, 0, 0));
        var large = builder.Build();

        Assert.True(large.HasWideIndices);
        Assert.Equal(2 * small.TriangleCount, large.TriangleCount);
        // The largest index must name the last vertex, which an index cut to 16 bits couldn't do.
        Assert.Equal((uint)(large.VertexCount - 1), large.Indices32.ToArray().Max());
        // The second copy's indices have to be shifted by the first copy's vertex count; then its
        // corner 7 is the same point moved by 5 along x.
        Assert.Equal(small.Positions[small.GetIndex(7)] + new Vector3(5, 0, 0), large.Positions[large.GetIndex(small.IndexCount + 7)], new Vec3Tolerance());
    }

    [Fact]
    public void Right_handed_copy_mirrors_x_and_is_counter_clockwise_there()
    {
        var mesh = new MeshBuilder().AddWedge(new Vector3(2, 3, 6), Paint, new Vector3(4, 0, 0)).Build();
        var mirrored = mesh.ToRightHanded();

        Assert.Equal(mesh.TriangleCount, mirrored.TriangleCount);
        // The wedge covers x 3 to 5, so negating x turns that into -5 to -3, and the inside point
        // moves from x = 4 to -4 in the same way.
        Assert.Equal(new Vector3(-5, -1.5f, -3), mirrored.BoundsMin, new Vec3Tolerance());
        // The same edge cross product, read in the right-handed frame, points outward for CCW fronts.
        AssertOutward(mirrored, new Vector3(-4, -0.5f, 1f));
    }

    [Fact]
    public void Mesh_data_rejects_bad_arrays()
    {
        // Three faults in turn: a position without a normal, an index count that isn't a multiple
        // of three, and an index of 1 when there is only one vertex.
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [], [Paint], null, new ushort[] { 0, 0, 0 }));
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [Vector3.UnitY], [Paint], null, new uint[] { 0, 0 }));
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [Vector3.UnitY], [Paint], null, new uint[] { 0, 0, 1 }));
    }

    /// <summary>Every triangle's edge cross product points away from the interior point and matches its vertices' normals.</summary>
    static void AssertOutward(MeshData mesh, Vector3 inside)
    {
        // An empty mesh would skip the loop and pass with nothing checked.
        Assert.True(mesh.TriangleCount > 0);
        var p = mesh.Positions;
        var n = mesh.Normals;
        for (var t = 0; t < mesh.IndexCount; t += 3)
        {
            int i0 = mesh.GetIndex(t), i1 = mesh.GetIndex(t + 1), i2 = mesh.GetIndex(t + 2);
            var cross = Vector3.Cross(p[i1] - p[i0], p[i2] - p[i0]);
            // A triangle without area has no direction, and normalising its cross product would
            // give NaN or noise.
            Assert.True(cross.Length() > 1e-6f, $"triangle {t / 3} is degenerate");
            var face = Vector3.Normalize(cross);
            var centroid = (p[i0] + p[i1] + p[i2]) / 3f;
            // The dot product is the distance from the inside point to the face's plane. It is
            // positive for each outward face of a convex shape; a concave shape can fail here even
            // when wound correctly.
            Assert.True(Vector3.Dot(face, centroid - inside) > 1e-4f, $"triangle {t / 3} faces inward");
            // Shading is flat: a vertex normal may differ from its face's by no more than about
            // 0.8 degrees, so faces at an angle can't share vertices.
            foreach (var i in new[] { i0, i1, i2 })
                Assert.True(Vector3.Dot(face, n[i]) > 0.9999f, $"normal of vertex {i} disagrees with triangle {t / 3}");
        }
    }

    /// <summary>
    /// Adding 0f turns a rounded -0 into +0, so one direction has one form in Distinct and in the
    /// set comparison.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);

    /// <summary>
    /// Allows for float error in transformed points by comparing distance instead of exact
    /// components.
    /// </summary>
    sealed class Vec3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must have equal hash codes, and rounding or hashing the
        /// components couldn't promise that for near neighbours, so all share one code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
