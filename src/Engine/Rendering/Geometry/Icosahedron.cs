/*
 * Supplies the base solid that MeshBuilder.AddSphere splits and scales by radius, with each triple
 * in the face table indexing the corner array.
 */
using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>The twelve unit-length corners and twenty faces the icosphere subdivides.</summary>
internal static class Icosahedron
{
    public static readonly Vector3[] Vertices = CreateVertices();

    /// <summary>
    /// Corner order in CreateVertices must match these numbers; winding matters less, since
    /// EmitFace turns sphere faces away from the centre.
    /// </summary>
    public static readonly int[] Faces =
    [
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
        1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
        4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    ];

    private static Vector3[] CreateVertices()
    {
        // The golden ratio, about 1.618, makes all edges equal: 1 + 0.618² + 1.618² = 4, so length
        // 2.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        // Corners start about 1.902 from the centre; SphereUv and the normalized midpoints in
        // EmitSphereFace need length 1.
        for (var i = 0; i < v.Length; i++)
            v[i] = Vector3.Normalize(v[i]);
        return v;
    }
}
