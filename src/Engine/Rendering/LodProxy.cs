using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Cheap stand-ins for detailed meshes seen from far away. The software renderer spends most of
/// a busy frame transforming vertices one by one, so a car a few pixels tall should cost a box,
/// not its wheels and windows.
/// </summary>
public static class LodProxy
{
    /// <summary>
    /// The mesh's bounding box as 12 triangles, each face coloured with the area-weighted average
    /// of the triangles that face the same way (a car's roof keeps its glass, its sides the paint).
    /// </summary>
    public static MeshData Box(MeshData mesh)
    {
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        var sums = new Vector4[6];
        Vector4 all = default;
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        for (int t = 0; t < mesh.IndexCount; t += 3)
        {
            int a = mesh.GetIndex(t), b = mesh.GetIndex(t + 1), c = mesh.GetIndex(t + 2);
            var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            float area = cross.Length() * 0.5f;
            if (area <= 0f)
                continue;
            var color = (colors[a].ToVector4() + colors[b].ToVector4() + colors[c].ToVector4()) / 3f;
            var weighted = new Vector4(color.X, color.Y, color.Z, 1f) * area;
            sums[Facing(cross)] += weighted;
            all += weighted;
        }

        var builder = new MeshBuilder(24);
        var size = max - min;
        var center = (min + max) * 0.5f;
        var h = size * 0.5f;
        for (int face = 0; face < 6; face++)
        {
            var sum = sums[face].W > 0f ? sums[face] : all;
            var color = sum.W > 0f ? ColorRgba.FromFloats(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W) : ColorRgba.White;
            AddFace(builder, face, center, h, color);
        }
        return builder.Build();
    }

    /// <summary>0…5 for +x, −x, +y, −y, +z, −z: the axis the normal leans on most.</summary>
    static int Facing(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z)
            return n.X >= 0 ? 0 : 1;
        if (a.Y >= a.Z)
            return n.Y >= 0 ? 2 : 3;
        return n.Z >= 0 ? 4 : 5;
    }

    static void AddFace(MeshBuilder builder, int face, Vector3 c, Vector3 h, ColorRgba color)
    {
        // Corners clockwise as seen from outside, as the mesh builder expects.
        var (a, b, cc, d) = face switch
        {
            0 => (new Vector3(h.X, -h.Y, -h.Z), new Vector3(h.X, h.Y, -h.Z), new Vector3(h.X, h.Y, h.Z), new Vector3(h.X, -h.Y, h.Z)),
            1 => (new Vector3(-h.X, -h.Y, h.Z), new Vector3(-h.X, h.Y, h.Z), new Vector3(-h.X, h.Y, -h.Z), new Vector3(-h.X, -h.Y, -h.Z)),
            2 => (new Vector3(-h.X, h.Y, -h.Z), new Vector3(-h.X, h.Y, h.Z), new Vector3(h.X, h.Y, h.Z), new Vector3(h.X, h.Y, -h.Z)),
            3 => (new Vector3(-h.X, -h.Y, h.Z), new Vector3(-h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, h.Z)),
            4 => (new Vector3(h.X, -h.Y, h.Z), new Vector3(h.X, h.Y, h.Z), new Vector3(-h.X, h.Y, h.Z), new Vector3(-h.X, -h.Y, h.Z)),
            _ => (new Vector3(-h.X, -h.Y, -h.Z), new Vector3(-h.X, h.Y, -h.Z), new Vector3(h.X, h.Y, -h.Z), new Vector3(h.X, -h.Y, -h.Z)),
        };
        builder.AddQuad(c + a, c + b, c + cc, c + d, color);
    }
}
