using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A finished CPU-side mesh: positions, normals, vertex colours, optional UVs and a triangle list,
/// in the game's left-handed world (+x right, +y up, +z forward along the road).
/// </summary>
/// <remarks>
/// Winding: each triangle (i0, i1, i2) is clockwise as seen from outside, which in this left-handed
/// frame means <c>Vector3.Cross(p1 - p0, p2 - p0)</c> points out of the surface, the same way as
/// the stored normal. Drawing through a mirror into a right-handed frame keeps the on-screen
/// winding, so outward faces stay clockwise on screen: the renderer either culls what OpenGL calls
/// front faces, or takes <see cref="ToRightHanded"/>, which mirrors x and reverses every triangle
/// so outward faces are counter-clockwise there. Indices are 16-bit while the mesh has at most 65536 vertices, 32-bit
/// beyond. Nothing here touches the GPU; the window host uploads the arrays.
/// </remarks>
public sealed class MeshData
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly ColorRgba[] colors;
    private readonly Vector2[]? uvs;
    private readonly ushort[]? indices16;
    private readonly uint[]? indices32;

    /// <summary>Takes ownership of the arrays (they are not copied).</summary>
    /// <exception cref="ArgumentException">Lengths disagree, the index count is not a multiple of 3,
    /// or an index is out of range.</exception>
    public MeshData(Vector3[] positions, Vector3[] normals, ColorRgba[] colors, Vector2[]? uvs, uint[] indices)
        : this(positions, normals, colors, uvs)
    {
        CheckIndices(indices.Length);
        foreach (var index in indices)
            if (index >= (uint)positions.Length)
                throw new ArgumentException($"Index {index} is out of range for {positions.Length} vertices.", nameof(indices));

        if (positions.Length <= ushort.MaxValue + 1)
            indices16 = Array.ConvertAll(indices, i => (ushort)i);
        else
            indices32 = indices;
    }

    /// <inheritdoc cref="MeshData(Vector3[], Vector3[], ColorRgba[], Vector2[], uint[])"/>
    public MeshData(Vector3[] positions, Vector3[] normals, ColorRgba[] colors, Vector2[]? uvs, ushort[] indices)
        : this(positions, normals, colors, uvs)
    {
        CheckIndices(indices.Length);
        foreach (var index in indices)
            if (index >= positions.Length)
                throw new ArgumentException($"Index {index} is out of range for {positions.Length} vertices.", nameof(indices));
        indices16 = indices;
    }

    private MeshData(Vector3[] positions, Vector3[] normals, ColorRgba[] colors, Vector2[]? uvs)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("Positions, normals and colours need one entry per vertex.");
        if (uvs is not null && uvs.Length != positions.Length)
            throw new ArgumentException("UVs need one entry per vertex.", nameof(uvs));

        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.uvs = uvs;

        if (positions.Length == 0)
            return;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public static MeshData Empty { get; } = new([], [], [], null, Array.Empty<ushort>());

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<ColorRgba> Colors => colors;

    /// <summary>Texture coordinates, or empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> Uvs => uvs;
    public bool HasUvs => uvs is not null;

    /// <summary>The triangle list when it is 16-bit, otherwise empty.</summary>
    public ReadOnlySpan<ushort> Indices16 => indices16;

    /// <summary>The triangle list when it is 32-bit (more than 65536 vertices), otherwise empty.</summary>
    public ReadOnlySpan<uint> Indices32 => indices32;
    public bool HasWideIndices => indices32 is not null;

    public int VertexCount => positions.Length;
    public int IndexCount => indices32?.Length ?? indices16!.Length;
    public int TriangleCount => IndexCount / 3;

    /// <summary>Corners of the axis-aligned box around all vertices; zero for an empty mesh.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public int GetIndex(int i) => indices32 is not null ? (int)indices32[i] : indices16![i];

    /// <summary>
    /// The mesh for a right-handed renderer: x negated on positions and normals, and each triangle's
    /// order reversed so its front face is counter-clockwise there (the cross product of its edges
    /// still points outward in the right-handed frame).
    /// </summary>
    public MeshData ToRightHanded()
    {
        var p = new Vector3[positions.Length];
        var n = new Vector3[normals.Length];
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = positions[i] with { X = -positions[i].X };
            n[i] = normals[i] with { X = -normals[i].X };
        }
        var c = (ColorRgba[])colors.Clone();
        var uv = (Vector2[]?)uvs?.Clone();

        if (indices32 is not null)
        {
            var idx = (uint[])indices32.Clone();
            for (var t = 0; t < idx.Length; t += 3)
                (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
            return new MeshData(p, n, c, uv, idx);
        }
        var idx16 = (ushort[])indices16!.Clone();
        for (var t = 0; t < idx16.Length; t += 3)
            (idx16[t + 1], idx16[t + 2]) = (idx16[t + 2], idx16[t + 1]);
        return new MeshData(p, n, c, uv, idx16);
    }

    private static void CheckIndices(int count)
    {
        if (count % 3 != 0)
            throw new ArgumentException($"A triangle list needs a multiple of 3 indices, not {count}.");
    }
}
