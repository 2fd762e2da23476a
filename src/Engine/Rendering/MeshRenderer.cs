using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Draws a <see cref="MeshData"/> at its object's pose, its vertex colours multiplied by
/// <see cref="Color"/>. Objects sharing one mesh share its GPU copy, so templates of traffic
/// and scenery cost one upload however many copies ride the road.
/// </summary>
public sealed class MeshRenderer : Component
{
    internal int registrySlot = -1;
    MeshData? mesh;
    int cachedVersion = -1;
    MeshData? cachedMesh;
    Bounds cachedBounds;

    /// <summary>The shape drawn; nothing is drawn while it is null.</summary>
    public MeshData? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            cachedVersion = -1;
        }
    }

    /// <summary>Tint multiplied with the vertex colours; alpha below 255 draws it see-through.</summary>
    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Hides the drawing without disabling the component (brake lights, blinking on respawn).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Lays a soft dark patch on the ground under the object.</summary>
    public bool CastBlobShadow { get; set; }

    /// <summary>Size of the blob shadow relative to the mesh's footprint.</summary>
    public float BlobShadowScale { get; set; } = 1.1f;

    /// <summary>
    /// A simpler mesh drawn instead beyond <see cref="LodDistance"/> (for example
    /// <see cref="LodProxy.Box"/> of <see cref="Mesh"/>); null to always draw the full mesh.
    /// </summary>
    public MeshData? LodMesh { get; set; }

    /// <summary>Distance from the camera beyond which <see cref="LodMesh"/> is drawn (scaled by the graphics quality).</summary>
    public float LodDistance { get; set; } = 150f;

    /// <summary>The mesh to draw at a distance from the camera, with the quality's LOD scale applied.</summary>
    public MeshData? MeshAt(float distance, float lodScale = 1f) =>
        LodMesh is not null && distance > LodDistance * lodScale ? LodMesh : mesh;

    /// <summary>The mesh's box in its own space (empty without a mesh).</summary>
    public Bounds LocalBounds => mesh is null ? default : new Bounds(mesh.BoundsMin, mesh.BoundsMax);

    /// <summary>The world-space box around the drawn mesh, at the object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            var version = Transform.Version;
            if (version != cachedVersion || !ReferenceEquals(mesh, cachedMesh))
            {
                var world = Transform.LocalToWorldMatrix;
                cachedBounds = mesh is null ? new Bounds(world.Translation, world.Translation) : LocalBounds.Transformed(world);
                cachedVersion = Transform.Version;
                cachedMesh = mesh;
            }
            return cachedBounds;
        }
    }

    /// <summary>True when it would be drawn by a camera that sees it.</summary>
    public bool IsDrawn => Visible && mesh is not null && mesh.IndexCount > 0 && Color.A > 0 && IsActiveAndEnabled;

    public Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var r = (MeshRenderer)copy;
        r.Mesh = mesh;
        r.Color = Color;
        r.Visible = Visible;
        r.CastBlobShadow = CastBlobShadow;
        r.BlobShadowScale = BlobShadowScale;
        r.LodMesh = LodMesh;
        r.LodDistance = LodDistance;
    }
}
