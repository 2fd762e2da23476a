using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A scene's look: fog, sky gradient, ambient light and where blob shadows lie. One per scene;
/// without one the renderer uses <see cref="Defaults"/> (a clear forest day).
/// </summary>
public sealed class RenderSettings : Component
{
    /// <summary>Fog visibility below which a thing counts as hidden, so it is not drawn at all.</summary>
    public const float HiddenVisibility = 1f / 255f;

    /// <summary>The settings in force: the scene's enabled one, else <see cref="Defaults"/>.</summary>
    public static RenderSettings Current => RenderRegistry.Current.Settings ?? Defaults;

    /// <summary>What a scene without settings looks like.</summary>
    public static RenderSettings Defaults { get; } = new();

    // A clear day's horizon, where fog and sky meet unless a scene chooses its own.
    static readonly ColorRgba DaySky = ColorRgba.FromHex("#A9D2F0");

    public bool FogEnabled { get; set; } = true;
    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Usually the sky's horizon colour, so far things fade into the sky.</summary>
    public ColorRgba FogColor { get; set; } = DaySky;

    /// <summary>Density of the exponential fog modes, per world unit.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Linear fog: distance where it begins.</summary>
    public float FogStart { get; set; } = 150f;

    /// <summary>Linear fog: distance where it hides everything.</summary>
    public float FogEnd { get; set; } = 600f;

    /// <summary>Sky at the top of the picture.</summary>
    public ColorRgba SkyTopColor { get; set; } = ColorRgba.FromHex("#4F95DA");

    /// <summary>Sky at the horizon line.</summary>
    public ColorRgba SkyHorizonColor { get; set; } = DaySky;

    /// <summary>Light that reaches every surface whatever way it faces.</summary>
    public ColorRgba AmbientColor { get; set; } = new(112, 122, 140);

    /// <summary>Height of the ground that blob shadows are laid on.</summary>
    public float ShadowGroundHeight { get; set; } = 0.03f;

    /// <summary>Darkness of a blob shadow right under its object (0…1).</summary>
    public float ShadowOpacity { get; set; } = 0.45f;

    /// <summary>
    /// How dark it is, 0 (day: nothing extra) to 1 (night): lamp faces shine
    /// (<see cref="ColorRgba.AsGlow"/>), <see cref="GroundGlow"/> pools light the ground and spot
    /// lights (headlights) throw their cone, all at this strength.
    /// </summary>
    public float NightLights { get; set; }

    /// <summary>How wet the ground is, 0…1: the road's sheen and the spray behind vehicles (<see cref="Spray"/>).</summary>
    public float Wetness { get; set; }

    /// <summary>How hard it rains, 0…1: the number of falling streaks around the camera.</summary>
    public float Rain { get; set; }

    /// <summary>How hard it snows, 0…1: the number of flakes drifting down around the camera.</summary>
    public float Snow { get; set; }

    /// <summary>How much fresh snow lies, 0…1: the road and everything facing up turn paler.</summary>
    public float SnowCover { get; set; }

    /// <summary>How much of the scene is visible at <paramref name="distance"/>: 1 clear, 0 lost in fog.</summary>
    public float FogVisibility(float distance) => FogVisibility(distance, 1f);

    /// <summary>Visibility with the fog distances scaled (lower graphics quality draws the fog closer).</summary>
    public float FogVisibility(float distance, float distanceScale)
    {
        if (!FogEnabled)
            return 1f;
        distance = MathF.Max(0f, distance) / MathF.Max(distanceScale, 1e-3f);
        switch (FogMode)
        {
            case FogMode.Linear:
                if (FogEnd <= FogStart)
                    return distance < FogEnd ? 1f : 0f;
                return Math.Clamp((FogEnd - distance) / (FogEnd - FogStart), 0f, 1f);
            case FogMode.Exponential:
                return MathF.Exp(-FogDensity * distance);
            default:
                float d = FogDensity * distance;
                return MathF.Exp(-d * d);
        }
    }

    /// <summary>Distance beyond which fog hides everything (infinity without fog).</summary>
    public float FogHiddenDistance(float distanceScale = 1f)
    {
        if (!FogEnabled)
            return float.PositiveInfinity;
        float scale = MathF.Max(distanceScale, 1e-3f);
        float density = MathF.Max(FogDensity, 1e-9f);
        return FogMode switch
        {
            FogMode.Linear => MathF.Max(FogEnd, 0f) * scale,
            FogMode.Exponential => MathF.Log(1f / HiddenVisibility) / density * scale,
            _ => MathF.Sqrt(MathF.Log(1f / HiddenVisibility)) / density * scale,
        };
    }

    /// <summary>Sets the fog, sky and ambient colours of an environment in one call.</summary>
    public void SetEnvironment(ColorRgba skyTop, ColorRgba horizon, ColorRgba ambient)
    {
        SkyTopColor = skyTop;
        SkyHorizonColor = horizon;
        FogColor = horizon;
        AmbientColor = ambient;
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var s = (RenderSettings)copy;
        s.FogEnabled = FogEnabled;
        s.FogMode = FogMode;
        s.FogColor = FogColor;
        s.FogDensity = FogDensity;
        s.FogStart = FogStart;
        s.FogEnd = FogEnd;
        s.SkyTopColor = SkyTopColor;
        s.SkyHorizonColor = SkyHorizonColor;
        s.AmbientColor = AmbientColor;
        s.ShadowGroundHeight = ShadowGroundHeight;
        s.ShadowOpacity = ShadowOpacity;
        s.NightLights = NightLights;
        s.Wetness = Wetness;
        s.Rain = Rain;
        s.Snow = Snow;
        s.SnowCover = SnowCover;
    }
}
