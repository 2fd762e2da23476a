namespace Lanesplit.Engine.Rendering;

/// <summary>What one graphics quality level draws.</summary>
/// <param name="Name">Shown by settings screens.</param>
/// <param name="DrawDistanceScale">Scales the fog distances and the draw distance with them, so far
/// things fade into the fog rather than pop out of view.</param>
/// <param name="BlobShadows">Whether objects flagged for it get a shadow under them.</param>
/// <param name="ShadowDistance">Blob shadows further than this from the camera are skipped.</param>
/// <param name="PostEffects">Whether the colour grading runs.</param>
/// <param name="PointLights">How many point lights light the scene (0 to <see cref="Light.MaxPointLights"/>).</param>
/// <param name="TextDistance">3D texts further than this are skipped.</param>
/// <param name="LodDistanceScale">Scales each renderer's distance for switching to its simpler mesh.</param>
/// <param name="RenderScale">Share of the window's width and height the 3D scene is drawn at, then
/// stretched over the window (<see cref="GraphicsQuality.RenderScale"/>); the UI is always drawn at full size.</param>
public sealed record QualityProfile(
    string Name,
    float DrawDistanceScale,
    bool BlobShadows,
    float ShadowDistance,
    bool PostEffects,
    int PointLights,
    float TextDistance,
    float LodDistanceScale,
    float RenderScale = 1f);
