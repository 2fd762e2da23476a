namespace Lanesplit.Engine.Rendering;

/// <summary>A renderer to draw this frame and the mesh it draws at its distance (its own or its LOD mesh).</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, MeshData Mesh);
