using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// What one frame draws, gathered from the <see cref="RenderRegistry"/> through a
/// <see cref="RenderView"/>: opaque meshes, see-through meshes back to front, blob shadows,
/// 3D texts and the nearest point lights. Lists are reused frame after frame.
/// </summary>
public sealed class VisibleSet
{
    readonly List<(DrawItem Item, float Depth)> transparentSort = new(32);
    readonly List<(DrawItem Item, float Depth)> opaqueSort = new(512);

    /// <summary>Nearest first, so the depth test spares the pixels of what they hide.</summary>
    public List<DrawItem> Opaque { get; } = new(512);

    /// <summary>Furthest first, so nearer see-through things blend over further ones.</summary>
    public List<DrawItem> Transparent { get; } = new(32);

    /// <summary>Drawn with their simpler mesh because they are far away.</summary>
    public int Simplified { get; private set; }

    public List<MeshRenderer> Shadows { get; } = new(256);

    public List<TextMesh3D> Texts { get; } = new(16);

    public List<Light> PointLights { get; } = new(Light.MaxPointLights);

    /// <summary>Renderers that would draw but were outside the view or past the draw distance.</summary>
    public int Culled { get; private set; }

    public void Collect(RenderRegistry registry, RenderView view, QualityProfile quality)
    {
        Opaque.Clear();
        Transparent.Clear();
        Shadows.Clear();
        Texts.Clear();
        PointLights.Clear();
        transparentSort.Clear();
        opaqueSort.Clear();
        Culled = 0;
        Simplified = 0;

        var renderers = registry.Renderers;
        float shadowDistance = quality.BlobShadows ? MathF.Min(quality.ShadowDistance, view.DrawDistance) : 0f;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn)
                continue;
            var bounds = r.Bounds;
            if (!view.CanSee(bounds))
            {
                Culled++;
                continue;
            }
            // Sorted by the nearest point of the box: a long road piece counts from where it begins.
            float depth = Vector3.Distance(view.CameraPosition, Vector3.Clamp(view.CameraPosition, bounds.Min, bounds.Max));
            var mesh = r.MeshAt(depth, quality.LodDistanceScale)!;
            if (!ReferenceEquals(mesh, r.Mesh))
                Simplified++;
            var item = new DrawItem(r, mesh);
            if (r.Color.A < 255)
                transparentSort.Add((item, view.Depth(bounds.Center)));
            else
                opaqueSort.Add((item, depth));
            if (r.CastBlobShadow && shadowDistance > 0f && Vector3.Distance(bounds.Center, view.CameraPosition) < shadowDistance)
                Shadows.Add(r);
        }
        opaqueSort.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var (item, _) in opaqueSort)
            Opaque.Add(item);
        transparentSort.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (item, _) in transparentSort)
            Transparent.Add(item);

        var texts = registry.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsDrawn)
                continue;
            var p = t.Transform.Position;
            float depth = view.Depth(p);
            if (depth <= view.Near || Vector3.Distance(p, view.CameraPosition) > MathF.Min(quality.TextDistance, view.DrawDistance))
                continue;
            if (!view.Frustum.Intersects(p, t.Size * Math.Max(1, t.Text.Length)))
                continue;
            Texts.Add(t);
        }

        CollectPointLights(registry, view, quality.PointLights);
    }

    void CollectPointLights(RenderRegistry registry, RenderView view, int max)
    {
        max = Math.Clamp(max, 0, Light.MaxPointLights);
        if (max == 0)
            return;
        foreach (var l in registry.Lights)
        {
            if (l.Type != LightType.Point || l.Intensity <= 0f)
                continue;
            var p = l.Transform.Position;
            if (Vector3.Distance(p, view.CameraPosition) - l.Range > view.DrawDistance || !view.Frustum.Intersects(p, l.Range))
                continue;
            PointLights.Add(l);
        }
        if (PointLights.Count > max)
        {
            var camera = view.CameraPosition;
            PointLights.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, camera).CompareTo(Vector3.DistanceSquared(b.Transform.Position, camera)));
            PointLights.RemoveRange(max, PointLights.Count - max);
        }
    }
}
