using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Bench;

/// <summary>
/// One frame of the game as its renderer drew it: every mesh after culling and level of detail,
/// at its pose and tint, the camera, the sun, the ambient light, the fog and the sky. The floor
/// replays it; the engine's counts of that frame say what the game paid for the same picture.
/// </summary>
public sealed record FrameDump(
    IReadOnlyList<FrameDump.Draw> Draws,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 CameraPosition,
    Vector3 CameraForward,
    int Width,
    int Height,
    Vector3 SunDirection,
    Vector3 SunRadiance,
    ColorRgba Ambient,
    ColorRgba SkyTop,
    ColorRgba SkyHorizon,
    ColorRgba FogColor,
    float FogStart,
    float FogEnd,
    RenderStats GameStats)
{
    public sealed record Draw(MeshData Mesh, Matrix4x4 World, ColorRgba Tint);

    public int Triangles => Draws.Sum(static d => d.Mesh.IndexCount / 3);

    /// <summary>What the renderer drew last; null when it drew no camera or the fog is not linear.</summary>
    internal static FrameDump? Capture(SceneRenderer renderer, out string? problem)
    {
        problem = null;
        var view = renderer.LastView;
        if (view is null)
        {
            problem = "the last frame had no camera";
            return null;
        }
        var settings = RenderSettings.Current;
        if (!settings.FogEnabled || settings.FogMode != FogMode.Linear)
        {
            problem = "the floor draws linear fog and this scene has another";
            return null;
        }
        var visible = renderer.LastVisible;
        var draws = new List<Draw>(visible.Opaque.Count + visible.Transparent.Count);
        foreach (var item in visible.Opaque)
            draws.Add(new Draw(item.Mesh, item.Renderer.WorldMatrix, item.Renderer.Color));
        foreach (var item in visible.Transparent)
            draws.Add(new Draw(item.Mesh, item.Renderer.WorldMatrix, item.Renderer.Color));
        var sun = RenderRegistry.Current.Sun;
        float scale = view.FogDistanceScale;
        return new FrameDump(draws, view.View, view.Projection, view.CameraPosition, view.CameraForward, view.Width, view.Height,
            sun is not null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)),
            sun?.Radiance ?? Vector3.Zero,
            settings.AmbientColor, settings.SkyTopColor, settings.SkyHorizonColor, settings.FogColor,
            settings.FogStart * scale, settings.FogEnd * scale, renderer.Stats);
    }
}
