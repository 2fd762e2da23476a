using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.World;

/// <summary>
/// What the time of day and the weather do to an environment's daylight look, laid over it once
/// the environment has set its sky, fog and sun: dusk a low orange sun under a violet sky with the
/// lamps coming on, night a dark sky, a faint moon and every lamp and headlight lit; rain a grey
/// sky, closer and darker fog, a wet road and falling streaks (in the snow environment the same
/// weather comes down as snow: a paler sky, drifting flakes and a dusted, dry road); fog a pale
/// wall a hundred metres out that traffic comes out of. Each environment keeps a trace of its own horizon, so a snowy
/// night still reads apart from a forest one.
/// </summary>
public static class SkyLook
{
    static readonly ColorRgba DuskZenith = ColorRgba.FromHex("#2E3566");
    static readonly ColorRgba DuskHorizon = ColorRgba.FromHex("#E8865A");
    static readonly ColorRgba DuskSun = ColorRgba.FromHex("#FF9C5C");
    static readonly ColorRgba NightZenith = ColorRgba.FromHex("#03050C");
    static readonly ColorRgba NightHorizon = ColorRgba.FromHex("#141B2E");
    static readonly ColorRgba Moon = ColorRgba.FromHex("#9DB2DD");
    static readonly ColorRgba RainCloud = ColorRgba.FromHex("#6F777F");
    static readonly ColorRgba SnowCloud = ColorRgba.FromHex("#A9B3BE");
    static readonly ColorRgba FogWhite = ColorRgba.FromHex("#BCC2C7");

    /// <summary>The sky of the next ride (the stored choices) over the scene's settings and sun.</summary>
    public static (TimeOfDay Time, Weather Weather) ApplyStored(RenderSettings settings, Light? sun, int environment)
    {
        var sky = RideSky.ForNextRide();
        Apply(settings, sun, sky.Time, sky.Weather, snowy: environment == Environments.Snow);
        return sky;
    }

    /// <summary>
    /// Lays <paramref name="time"/> and <paramref name="weather"/> over a daylight look; day and clear
    /// leave it as it is. Where it is <paramref name="snowy"/>, rain comes down as snow.
    /// </summary>
    public static void Apply(RenderSettings settings, Light? sun, TimeOfDay time, Weather weather, bool snowy = false)
    {
        settings.Wetness = 0f;
        settings.Rain = 0f;
        settings.Snow = 0f;
        settings.SnowCover = 0f;
        var top = settings.SkyTopColor;
        var horizon = settings.SkyHorizonColor;
        var ambient = settings.AmbientColor;
        float sunStrength = sun?.Intensity ?? 1f;
        var sunColour = sun?.Color ?? ColorRgba.White;
        float sunPitch = -1f;
        float night = 0f;

        switch (time)
        {
            case TimeOfDay.Dusk:
                top = ColorRgba.Lerp(DuskZenith, top, 0.15f);
                horizon = ColorRgba.Lerp(DuskHorizon, horizon, 0.2f);
                ambient = Scale(ColorRgba.Lerp(ambient, new ColorRgba(150, 110, 120), 0.4f), 0.6f);
                sunColour = DuskSun;
                sunStrength *= 0.75f;
                sunPitch = 9f;
                night = 0.75f;
                break;
            case TimeOfDay.Night:
                top = ColorRgba.Lerp(NightZenith, top, 0.04f);
                horizon = ColorRgba.Lerp(NightHorizon, horizon, 0.1f);
                ambient = Scale(ColorRgba.Lerp(ambient, new ColorRgba(90, 110, 160), 0.5f), 0.3f);
                sunColour = Moon;
                sunStrength = 0.16f;
                sunPitch = 45f;
                night = 1f;
                break;
        }

        switch (weather)
        {
            case Weather.Rain when snowy:
            {
                // Snow clouds stay paler than rain clouds, and the fresh snow keeps the night from going black.
                var cloud = Scale(SnowCloud, time == TimeOfDay.Day ? 1f : time == TimeOfDay.Dusk ? 0.62f : 0.3f);
                top = ColorRgba.Lerp(top, Scale(cloud, 0.88f), 0.8f);
                horizon = ColorRgba.Lerp(horizon, cloud, 0.85f);
                sunStrength *= 0.55f;
                settings.FogStart *= 0.3f;
                settings.FogEnd *= 0.6f;
                settings.Snow = 1f;
                settings.SnowCover = 0.38f;
                night = MathF.Max(night, time == TimeOfDay.Day ? 0.3f : night);
                break;
            }
            case Weather.Rain:
            {
                // Clouds take most of the sun and turn the sky to grey, darker the later it is.
                var cloud = Scale(RainCloud, time == TimeOfDay.Day ? 1f : time == TimeOfDay.Dusk ? 0.6f : 0.22f);
                top = ColorRgba.Lerp(top, Scale(cloud, 0.8f), 0.8f);
                horizon = ColorRgba.Lerp(horizon, cloud, 0.8f);
                ambient = Scale(ambient, 0.85f);
                sunStrength *= 0.4f;
                settings.FogStart *= 0.3f;
                settings.FogEnd *= 0.55f;
                settings.Wetness = 1f;
                settings.Rain = 1f;
                night = MathF.Max(night, time == TimeOfDay.Day ? 0.35f : night);
                break;
            }
            case Weather.Fog:
            {
                var fog = Scale(FogWhite, time == TimeOfDay.Day ? 1f : time == TimeOfDay.Dusk ? 0.62f : 0.2f);
                if (time == TimeOfDay.Dusk)
                    fog = ColorRgba.Lerp(fog, DuskHorizon, 0.25f);
                top = ColorRgba.Lerp(top, fog, 0.85f);
                horizon = fog;
                sunStrength *= 0.45f;
                settings.FogMode = FogMode.Linear;
                settings.FogStart = 6f;
                settings.FogEnd = 125f;
                settings.Wetness = 0.3f;
                night = MathF.Max(night, time == TimeOfDay.Day ? 0.3f : night);
                break;
            }
        }

        settings.SetEnvironment(top, horizon, ambient);
        settings.NightLights = night;
        if (sun is not null)
        {
            sun.Color = sunColour;
            sun.Intensity = sunStrength;
            if (sunPitch > 0f)
            {
                var euler = sun.Transform.Rotation;
                sun.Transform.Rotation = QuaternionUtil.Euler(sunPitch, Yaw(euler), 0f);
            }
        }
    }

    static float Yaw(System.Numerics.Quaternion rotation)
    {
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    static ColorRgba Scale(ColorRgba c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f), c.A);
}
