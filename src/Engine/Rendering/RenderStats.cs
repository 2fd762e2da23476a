namespace Lanesplit.Engine.Rendering;

/// <summary>What the last frame drew.</summary>
public readonly record struct RenderStats(
    int DrawCalls,
    int Triangles,
    int MeshesDrawn,
    int Culled,
    int Simplified,
    int Shadows,
    int Texts,
    int GpuMeshes,
    bool Graded);
