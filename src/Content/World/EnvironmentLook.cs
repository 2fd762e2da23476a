using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.World;

/// <summary>
/// Sky, fog and sun of each environment: forest a blue sky and warm sun, desert a pale hot sky
/// with a strong low sun, snow a grey-blue sky, cool light and lighter fog. The fog always hides
/// the road a little before its streamed end.
/// </summary>
public static class EnvironmentLook
{
    public readonly record struct Look(
        ColorRgba SkyTop, ColorRgba Horizon, ColorRgba Ambient, ColorRgba Sun,
        float SunIntensity, float SunPitch, float SunYaw, float FogStart, float FogEnd);

    public static Look For(int environment) => environment switch
    {
        1 => new(Palette.SkyDesertZenith, Palette.SkyDesert, new ColorRgba(138, 120, 104), Palette.SunDesert, 1.25f, 28f, -35f, 170f, 600f),
        2 => new(Palette.SkySnowZenith, Palette.SkySnow, new ColorRgba(132, 142, 160), Palette.SunSnow, 0.95f, 40f, 20f, 120f, 560f),
        _ => new(Palette.SkyForestZenith, Palette.SkyForest, new ColorRgba(112, 122, 140), Palette.SunForest, 1.05f, 50f, -25f, 150f, 590f),
    };

    /// <summary>Applies an environment's look to the scene's settings and sun, creating either when the scene has none.</summary>
    public static void Apply(int environment)
    {
        var look = For(environment);
        var settings = EngineObject.FindObjectOfType<RenderSettings>(includeInactive: true)
            ?? new GameObject("RenderSettings").AddComponent<RenderSettings>();
        settings.SetEnvironment(look.SkyTop, look.Horizon, look.Ambient);
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStart = look.FogStart;
        settings.FogEnd = look.FogEnd;

        Light? sun = null;
        foreach (var light in EngineObject.FindObjectsOfType<Light>(includeInactive: true))
        {
            if (light.Type == LightType.Directional)
            {
                sun = light;
                break;
            }
        }
        sun ??= new GameObject("Sun").AddComponent<Light>();
        sun.Color = look.Sun;
        sun.Intensity = look.SunIntensity;
        sun.Transform.Rotation = QuaternionUtil.Euler(look.SunPitch, look.SunYaw, 0f);
        SkyLook.ApplyStored(settings, sun, environment);
    }
}
