using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Accumulates flat-shaded low-poly parts into one <see cref="MeshData"/>, so a whole model (or a
/// road piece's scenery) is a single draw.
/// </summary>
/// <remarks>
/// Every primitive is centred on its <c>position</c> (the middle of its bounding box), then scaled,
/// rotated and moved in that order, then placed by <see cref="Transform"/>. Faces get their own
/// vertices and one normal each, wound as <see cref="MeshData"/> describes; a mirroring scale
/// (negative determinant) is handled, the faces stay outward.
/// </remarks>
public sealed class MeshBuilder
{
    private static readonly Matrix4x4 AxisX = new(0, -1, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1);
    private static readonly Matrix4x4 AxisZ = new(1, 0, 0, 0, 0, 0, 1, 0, 0, -1, 0, 0, 0, 0, 0, 1);
    private static readonly Vector2[] QuadUvs = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)];

    private readonly List<Vector3> positions;
    private readonly List<Vector3> normals;
    private readonly List<ColorRgba> colors;
    private readonly List<Vector2>? uvs;
    private readonly List<uint> indices;

    /// <param name="vertexCapacity">Expected vertex count, to size the lists once.</param>
    /// <param name="withUvs">Also produce texture coordinates (0..1 across each face of a primitive).</param>
    public MeshBuilder(int vertexCapacity = 256, bool withUvs = false)
    {
        positions = new List<Vector3>(vertexCapacity);
        normals = new List<Vector3>(vertexCapacity);
        colors = new List<ColorRgba>(vertexCapacity);
        uvs = withUvs ? new List<Vector2>(vertexCapacity) : null;
        indices = new List<uint>(vertexCapacity * 3 / 2);
    }

    public bool WithUvs => uvs is not null;
    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Applied to everything added from now on, after the part's own placement.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Scale, then rotate, then translate.</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>One triangle, corners clockwise as seen from its front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, ColorRgba color)
    {
        Span<Vector3> p = [a, b, c];
        Span<Vector2> uv = [new(0, 1), new(0.5f, 0), new(1, 1)];
        EmitFace(p, uv, null, color, Transform);
        return this;
    }

    /// <summary>One quad, corners clockwise as seen from its front (UVs: a bottom-left, b top-left, c top-right).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba color)
    {
        Span<Vector3> p = [a, b, c, d];
        EmitFace(p, QuadUvs, null, color, Transform);
        return this;
    }

    /// <summary>A flat convex polygon, corners clockwise as seen from its front.</summary>
    public MeshBuilder AddPolygon(ReadOnlySpan<Vector3> corners, ColorRgba color)
    {
        if (corners.Length < 3)
            throw new ArgumentException("A polygon needs at least three corners.", nameof(corners));
        Span<Vector2> uv = corners.Length <= 64 ? stackalloc Vector2[corners.Length] : new Vector2[corners.Length];
        FaceMath.PlanarUvs(corners, uv);
        EmitFace(corners, uv, null, color, Transform);
        return this;
    }

    /// <summary>A flat rectangle facing up (+y); <paramref name="size"/> is its extent along x and z.</summary>
    public MeshBuilder AddPlane(Vector2 size, ColorRgba color,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null)
    {
        var m = Place(position, rotation, scale);
        var h = size * 0.5f;
        Span<Vector3> p = [new(-h.X, 0, -h.Y), new(-h.X, 0, h.Y), new(h.X, 0, h.Y), new(h.X, 0, -h.Y)];
        EmitFace(p, QuadUvs, -Vector3.UnitY, color, m);
        return this;
    }

    /// <summary>A box of full extents <paramref name="size"/>: 6 faces, 12 triangles.</summary>
    public MeshBuilder AddBox(Vector3 size, ColorRgba color,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null)
    {
        var m = Place(position, rotation, scale);
        var h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[4];
        for (var axis = 0; axis < 3; axis++)
        {
            var n = Basis(axis);
            var u = Basis((axis + 1) % 3) * h;
            var v = Basis((axis + 2) % 3) * h;
            for (var side = -1; side <= 1; side += 2)
            {
                var c = n * h * side;
                p[0] = c - u - v;
                p[1] = c - u + v;
                p[2] = c + u + v;
                p[3] = c + u - v;
                EmitFace(p, QuadUvs, Vector3.Zero, color, m);
            }
        }
        return this;
    }

    /// <summary>
    /// A ramp: full height at +z, sloping down to the bottom edge at −z (a bike riding forward goes up it).
    /// 5 faces, 8 triangles.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 size, ColorRgba color,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null)
    {
        var h = size * 0.5f;
        Span<Vector2> profile = [new(-h.Z, -h.Y), new(h.Z, -h.Y), new(h.Z, h.Y)];
        return AddPrism(profile, size.X, color, position, rotation, scale);
    }

    /// <summary>
    /// A side profile extruded across x, for fairings, tanks and seats. Each profile point is
    /// (forward z, height y) relative to <paramref name="position"/>; the outline must be convex,
    /// either winding. Profile points are not re-centred.
    /// </summary>
    public MeshBuilder AddPrism(ReadOnlySpan<Vector2> profile, float width, ColorRgba color,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null)
    {
        var n = profile.Length;
        if (n < 3)
            throw new ArgumentException("A profile needs at least three points.", nameof(profile));
        var m = Place(position, rotation, scale);
        var hx = width * 0.5f;
        var centroid = Vector2.Zero;
        foreach (var q in profile)
            centroid += q;
        var inside = new Vector3(0, centroid.Y / n, centroid.X / n);

        Span<Vector3> cap = n <= 64 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Vector2> capUv = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < n; i++)
                cap[i] = new Vector3(hx * side, profile[i].Y, profile[i].X);
            FaceMath.PlanarUvs(cap, capUv);
            EmitFace(cap, capUv, inside, color, m);
        }

        Span<Vector3> quad = stackalloc Vector3[4];
        for (var i = 0; i < n; i++)
        {
            var a = profile[i];
            var b = profile[(i + 1) % n];
            quad[0] = new Vector3(-hx, a.Y, a.X);
            quad[1] = new Vector3(-hx, b.Y, b.X);
            quad[2] = new Vector3(hx, b.Y, b.X);
            quad[3] = new Vector3(hx, a.Y, a.X);
            EmitFace(quad, QuadUvs, inside, color, m);
        }
        return this;
    }

    /// <summary>
    /// A cylinder of <paramref name="segments"/> sides along <paramref name="axis"/>:
    /// 2·segments side triangles plus segments − 2 per cap.
    /// </summary>
    public MeshBuilder AddCylinder(float radius, float length, int segments, ColorRgba color,
        MeshAxis axis = MeshAxis.Y, bool caps = true,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null) =>
        AddFrustum(radius, radius, length, segments, color, axis, caps, position, rotation, scale);

    /// <summary>
    /// A cone with its base toward −axis and its apex toward +axis (a pine tree layer along Y).
    /// Four segments give a square pyramid with sides along the other two axes.
    /// </summary>
    public MeshBuilder AddCone(float radius, float height, int segments, ColorRgba color,
        MeshAxis axis = MeshAxis.Y, bool cap = true,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null) =>
        AddFrustum(radius, 0f, height, segments, color, axis, cap, position, rotation, scale);

    /// <summary>
    /// A tapered cylinder: <paramref name="bottomRadius"/> at the −axis end, <paramref name="topRadius"/>
    /// at the +axis end (either may be 0 for a point). Side corners sit half a segment off the axes,
    /// so even segment counts give faces square to the other two axes.
    /// </summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float length, int segments, ColorRgba color,
        MeshAxis axis = MeshAxis.Y, bool caps = true,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null)
    {
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A round part needs at least 3 segments.");
        if (bottomRadius < 0 || topRadius < 0 || (bottomRadius == 0 && topRadius == 0))
            throw new ArgumentOutOfRangeException(nameof(bottomRadius), "Radii must be non-negative and not both zero.");

        var m = AxisFrame(axis) * Place(position, rotation, scale);
        var h = length * 0.5f;
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector2> quadUv = stackalloc Vector2[4];
        for (var k = 0; k < segments; k++)
        {
            var (c0, s0) = Corner(k, segments);
            var (c1, s1) = Corner(k + 1, segments);
            float u0 = (float)k / segments, u1 = (float)(k + 1) / segments;
            var b0 = new Vector3(c0 * bottomRadius, -h, s0 * bottomRadius);
            var b1 = new Vector3(c1 * bottomRadius, -h, s1 * bottomRadius);
            var t0 = new Vector3(c0 * topRadius, h, s0 * topRadius);
            var t1 = new Vector3(c1 * topRadius, h, s1 * topRadius);
            if (topRadius == 0)
            {
                quad[0] = b0; quad[1] = t0; quad[2] = b1;
                quadUv[0] = new(u0, 1); quadUv[1] = new((u0 + u1) * 0.5f, 0); quadUv[2] = new(u1, 1);
                EmitFace(quad[..3], quadUv[..3], Vector3.Zero, color, m);
            }
            else if (bottomRadius == 0)
            {
                quad[0] = b0; quad[1] = t0; quad[2] = t1;
                quadUv[0] = new((u0 + u1) * 0.5f, 1); quadUv[1] = new(u0, 0); quadUv[2] = new(u1, 0);
                EmitFace(quad[..3], quadUv[..3], Vector3.Zero, color, m);
            }
            else
            {
                quad[0] = b0; quad[1] = t0; quad[2] = t1; quad[3] = b1;
                quadUv[0] = new(u0, 1); quadUv[1] = new(u0, 0); quadUv[2] = new(u1, 0); quadUv[3] = new(u1, 1);
                EmitFace(quad, quadUv, Vector3.Zero, color, m);
            }
        }

        if (caps)
        {
            Span<Vector3> ring = segments <= 64 ? stackalloc Vector3[segments] : new Vector3[segments];
            Span<Vector2> ringUv = segments <= 64 ? stackalloc Vector2[segments] : new Vector2[segments];
            for (var end = -1; end <= 1; end += 2)
            {
                var r = end < 0 ? bottomRadius : topRadius;
                if (r == 0)
                    continue;
                for (var k = 0; k < segments; k++)
                {
                    var (c, s) = Corner(k, segments);
                    ring[k] = new Vector3(c * r, h * end, s * r);
                    ringUv[k] = new Vector2(c * 0.5f + 0.5f, s * 0.5f + 0.5f);
                }
                EmitFace(ring, ringUv, Vector3.Zero, color, m);
            }
        }
        return this;
    }

    /// <summary>
    /// An icosphere: 20 · 4^<paramref name="subdivisions"/> triangles (0 → 20, 1 → 80, 2 → 320).
    /// A non-uniform scale makes an ellipsoid (round tree crowns, helmets).
    /// </summary>
    public MeshBuilder AddSphere(float radius, int subdivisions, ColorRgba color,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null)
    {
        if (subdivisions is < 0 or > 5)
            throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "Use 0 to 5 subdivisions.");
        var m = Matrix4x4.CreateScale(radius) * Place(position, rotation, scale);
        var corners = Icosahedron.Vertices;
        var faces = Icosahedron.Faces;
        for (var f = 0; f < faces.Length; f += 3)
            EmitSphereFace(corners[faces[f]], corners[faces[f + 1]], corners[faces[f + 2]], subdivisions, color, m);
        return this;
    }

    /// <summary>Adds another mesh placed by <paramref name="transform"/> (then by <see cref="Transform"/>).</summary>
    public MeshBuilder Append(MeshData mesh, Matrix4x4 transform)
    {
        var m = transform * Transform;
        var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
        var flip = m.GetDeterminant() < 0;
        var baseIndex = (uint)positions.Count;

        var src = mesh.Positions;
        var srcNormals = mesh.Normals;
        var srcColors = mesh.Colors;
        var srcUvs = mesh.Uvs;
        EnsureRoom(src.Length, mesh.IndexCount);
        for (var i = 0; i < src.Length; i++)
        {
            positions.Add(Vector3.Transform(src[i], m));
            normals.Add(FaceMath.SafeNormalize(Vector3.TransformNormal(srcNormals[i], normalMatrix)));
            colors.Add(srcColors[i]);
            uvs?.Add(mesh.HasUvs ? srcUvs[i] : Vector2.Zero);
        }
        for (var t = 0; t < mesh.IndexCount; t += 3)
        {
            indices.Add(baseIndex + (uint)mesh.GetIndex(t));
            indices.Add(baseIndex + (uint)mesh.GetIndex(flip ? t + 2 : t + 1));
            indices.Add(baseIndex + (uint)mesh.GetIndex(flip ? t + 1 : t + 2));
        }
        return this;
    }

    public MeshBuilder Append(MeshData mesh) => Append(mesh, Matrix4x4.Identity);

    /// <summary>A new mesh of everything added so far; the builder keeps its contents.</summary>
    public MeshData Build()
    {
        var p = positions.ToArray();
        var n = normals.ToArray();
        var c = colors.ToArray();
        var uv = uvs?.ToArray();
        if (p.Length > ushort.MaxValue + 1)
            return new MeshData(p, n, c, uv, indices.ToArray());
        var idx = new ushort[indices.Count];
        for (var i = 0; i < idx.Length; i++)
            idx[i] = (ushort)indices[i];
        return new MeshData(p, n, c, uv, idx);
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs?.Clear();
        indices.Clear();
    }

    private Matrix4x4 Place(Vector3 position, Quaternion? rotation, Vector3? scale) =>
        Trs(position, rotation ?? Quaternion.Identity, scale ?? Vector3.One) * Transform;

    private static Matrix4x4 AxisFrame(MeshAxis axis) => axis switch
    {
        MeshAxis.X => AxisX,
        MeshAxis.Z => AxisZ,
        _ => Matrix4x4.Identity,
    };

    private static Vector3 Basis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static (float Cos, float Sin) Corner(int k, int segments)
    {
        var angle = (k + 0.5f) * MathF.Tau / segments;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>
    /// Adds one flat convex face. With <paramref name="inside"/> (a point inside the solid, local
    /// space) the corners are reordered if needed so the face points away from it; without, the
    /// given order is kept. A mirroring transform reverses the order once more.
    /// </summary>
    private void EmitFace(ReadOnlySpan<Vector3> local, ReadOnlySpan<Vector2> faceUvs, Vector3? inside,
        ColorRgba color, in Matrix4x4 m)
    {
        var count = local.Length;
        var reverse = m.GetDeterminant() < 0;
        if (inside is { } interior)
        {
            var centroid = Vector3.Zero;
            foreach (var q in local)
                centroid += q;
            centroid /= count;
            if (Vector3.Dot(FaceMath.FanNormal(local), centroid - interior) < 0)
                reverse = !reverse;
        }

        var baseIndex = positions.Count;
        EnsureRoom(count, (count - 2) * 3);
        for (var i = 0; i < count; i++)
        {
            // Reversal keeps corner 0 first and walks the rest backwards.
            var j = reverse ? (count - i) % count : i;
            positions.Add(Vector3.Transform(local[j], m));
            colors.Add(color);
            uvs?.Add(faceUvs[j]);
        }

        var normal = FaceMath.SafeNormalize(FaceMath.FanNormal(CollectionsMarshal.AsSpan(positions)[baseIndex..]));
        for (var i = 0; i < count; i++)
            normals.Add(normal);
        for (var i = 1; i < count - 1; i++)
        {
            indices.Add((uint)baseIndex);
            indices.Add((uint)(baseIndex + i));
            indices.Add((uint)(baseIndex + i + 1));
        }
    }

    private void EmitSphereFace(Vector3 a, Vector3 b, Vector3 c, int depth, ColorRgba color, in Matrix4x4 m)
    {
        if (depth == 0)
        {
            Span<Vector3> p = [a, b, c];
            Span<Vector2> uv = [FaceMath.SphereUv(a), FaceMath.SphereUv(b), FaceMath.SphereUv(c)];
            EmitFace(p, uv, Vector3.Zero, color, m);
            return;
        }
        var ab = Vector3.Normalize(a + b);
        var bc = Vector3.Normalize(b + c);
        var ca = Vector3.Normalize(c + a);
        EmitSphereFace(a, ab, ca, depth - 1, color, m);
        EmitSphereFace(ab, b, bc, depth - 1, color, m);
        EmitSphereFace(ca, bc, c, depth - 1, color, m);
        EmitSphereFace(ab, bc, ca, depth - 1, color, m);
    }

    private void EnsureRoom(int vertices, int indexCount)
    {
        positions.EnsureCapacity(positions.Count + vertices);
        normals.EnsureCapacity(normals.Count + vertices);
        colors.EnsureCapacity(colors.Count + vertices);
        uvs?.EnsureCapacity(uvs.Count + vertices);
        indices.EnsureCapacity(indices.Count + indexCount);
    }
}
