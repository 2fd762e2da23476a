using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// GPU copies of <see cref="MeshData"/>, one per distinct mesh object, uploaded on first draw and
/// released once no renderer has drawn the mesh for a while (road pieces behind the rider).
/// Window host only: every call here needs a GL context.
/// </summary>
internal sealed class GpuMeshCache
{
    /// <summary>raylib meshes index with 16 bits.</summary>
    const int MaxChunkVertices = ushort.MaxValue + 1;

    readonly Dictionary<MeshData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshData> evict = new();
    long frame;

    public int Count => entries.Count;

    /// <summary>Meshes not drawn for this many frames are released.</summary>
    public int KeepFrames { get; set; } = 600;

    /// <summary>The uploaded parts of a mesh (one part unless it has more than 65536 vertices).</summary>
    public Mesh[] Get(MeshData data)
    {
        if (!entries.TryGetValue(data, out var entry))
        {
            entry = new Entry(Upload(data));
            entries.Add(data, entry);
        }
        entry.LastUsed = frame;
        return entry.Parts;
    }

    /// <summary>Called once per frame: releases meshes that have gone out of use.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
            return;
        evict.Clear();
        foreach (var (data, entry) in entries)
            if (frame - entry.LastUsed > KeepFrames)
                evict.Add(data);
        foreach (var data in evict)
        {
            foreach (var part in entries[data].Parts)
                Raylib.UnloadMesh(part);
            entries.Remove(data);
        }
    }

    public void Clear()
    {
        foreach (var entry in entries.Values)
            foreach (var part in entry.Parts)
                Raylib.UnloadMesh(part);
        entries.Clear();
    }

    static Mesh[] Upload(MeshData data)
    {
        if (data.VertexCount <= MaxChunkVertices && !data.HasWideIndices)
            return [UploadPart(data, null, 0, data.IndexCount)];
        return UploadChunks(data);
    }

    /// <summary>Splits a large mesh into parts of at most 65536 vertices, whole triangles each.</summary>
    static Mesh[] UploadChunks(MeshData data)
    {
        var parts = new List<Mesh>();
        var remap = new int[data.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>(MaxChunkVertices);
        int first = 0;
        int index = 0;
        while (index < data.IndexCount)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (remap[data.GetIndex(index + k)] < 0)
                    fresh++;
            if (used.Count + fresh > MaxChunkVertices)
            {
                parts.Add(UploadPart(data, used, first, index - first, remap));
                foreach (var v in used)
                    remap[v] = -1;
                used.Clear();
                first = index;
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                int v = data.GetIndex(index + k);
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
            }
            index += 3;
        }
        if (index > first)
            parts.Add(UploadPart(data, used, first, index - first, remap));
        return parts.ToArray();
    }

    static Mesh UploadPart(MeshData data, List<int>? vertices, int firstIndex, int indexCount, int[]? remap = null)
    {
        int vertexCount = vertices?.Count ?? data.VertexCount;
        var mesh = new Mesh(vertexCount, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var colors = mesh.ColorsAs<ColorRgba>();
        var indices = mesh.IndicesAs<ushort>();
        var srcPositions = data.Positions;
        var srcNormals = data.Normals;
        var srcColors = data.Colors;
        for (int i = 0; i < vertexCount; i++)
        {
            int v = vertices is null ? i : vertices[i];
            positions[i] = srcPositions[v];
            normals[i] = srcNormals[v];
            colors[i] = srcColors[v];
        }
        for (int i = 0; i < indexCount; i++)
        {
            int v = data.GetIndex(firstIndex + i);
            indices[i] = (ushort)(remap is null ? v : remap[v]);
        }
        Raylib.UploadMesh(ref mesh, false);
        // The GPU holds the vertices now; the CPU copies would only double the memory. The index
        // array stays: raylib draws a mesh without one as a plain triangle list.
        FreeCpuVertices(ref mesh);
        return mesh;
    }

    static unsafe void FreeCpuVertices(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    sealed class Entry(Mesh[] parts)
    {
        public Mesh[] Parts { get; } = parts;
        public long LastUsed { get; set; }
    }
}
