using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The scene's lighting shader as a set of variants compiled for what a frame uses
/// (<see cref="LitFeatures"/>): each frame picks the plain and the instanced variant of its
/// features, compiling them the first time they are asked for, and sets their uniforms. Window
/// host only.
/// </summary>
/// <remarks>
/// A branch on a uniform still costs the software renderer its loop or block on every pixel; a
/// variant without the code costs nothing. Grading here rather than in a separate full-screen pass
/// gives the same colours per pixel without drawing the picture twice.
/// </remarks>
internal sealed class LitShader
{
    readonly Dictionary<LitFeatures, LitVariant> variants = new();
    readonly Vector3[] positions = new Vector3[Light.MaxPointLights];
    readonly Vector3[] colors = new Vector3[Light.MaxPointLights];
    readonly float[] ranges = new float[Light.MaxPointLights];
    Light? spot;

    /// <summary>This frame's variant for single draws, or null when it did not compile.</summary>
    public LitVariant? Plain { get; private set; }

    /// <summary>This frame's variant for instanced draws, or null when it did not compile.</summary>
    public LitVariant? Instanced { get; private set; }

    /// <summary>Variants compiled so far (each kind of draw counts apart).</summary>
    public int VariantCount => variants.Count;

    /// <summary>
    /// The features a frame needs: its fog, whether any point light reaches it, whether it is
    /// graded, whether it is dark (lamp faces, a <paramref name="headlight"/>) or wet.
    /// </summary>
    public static LitFeatures FeaturesFor(RenderSettings settings, int pointLights, bool grading, bool headlight = false)
    {
        var features = LitFeatures.None;
        if (settings.FogEnabled)
        {
            features |= settings.FogMode switch
            {
                FogMode.Linear => LitFeatures.FogLinear,
                FogMode.Exponential => LitFeatures.FogExponential,
                _ => LitFeatures.FogExponentialSquared,
            };
        }
        if (pointLights > 0)
            features |= LitFeatures.PointLights;
        if (grading)
            features |= LitFeatures.Grading;
        if (settings.NightLights > 0f)
        {
            features |= LitFeatures.Glow;
            if (headlight)
                features |= LitFeatures.Headlight;
        }
        // Water and fresh snow both lie on what faces up: one pass over the ground does either.
        if (settings.Wetness > 0f || settings.SnowCover > 0f)
            features |= LitFeatures.Wet;
        return features;
    }

    /// <summary>
    /// Compiles both kinds of draw for <paramref name="features"/> ahead of their first frame, so
    /// a light that switches on later (a finish-line lamp) does not stall that frame.
    /// </summary>
    public void Prepare(LitFeatures features)
    {
        Get(features & ~LitFeatures.Instanced);
        Get(features | LitFeatures.Instanced);
    }

    /// <summary>Chooses this frame's variants and sets what stays the same for every draw of the frame.</summary>
    public void SetFrame(RenderView view, RenderSettings settings, Light? sun, IReadOnlyList<Light> points, ColorGrading? grade, Light? spot = null)
    {
        this.spot = spot;
        int count = Math.Min(points.Count, Light.MaxPointLights);
        for (int i = 0; i < count; i++)
        {
            positions[i] = points[i].Transform.Position;
            colors[i] = points[i].Radiance;
            ranges[i] = points[i].Range;
        }
        var features = FeaturesFor(settings, count, grade is not null, spot is not null);
        Plain = Valid(Get(features));
        Instanced = Valid(Get(features | LitFeatures.Instanced));
        if (Plain is not null)
            Set(Plain, view, settings, sun, count, grade);
        if (Instanced is not null)
            Set(Instanced, view, settings, sun, count, grade);
    }

    public void Unload()
    {
        foreach (var variant in variants.Values)
            variant.Unload();
        variants.Clear();
        Plain = Instanced = null;
    }

    LitVariant Get(LitFeatures features)
    {
        if (!variants.TryGetValue(features, out var variant))
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            variant = new LitVariant(features);
            variants.Add(features, variant);
            if (!variant.IsValid)
                Log.Error($"the lighting shader for {features} did not compile; those meshes are drawn unlit");
            else
                Log.Trace($"lighting shader for {features} compiled in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms");
        }
        return variant;
    }

    static LitVariant? Valid(LitVariant variant) => variant.IsValid ? variant : null;

    void Set(LitVariant v, RenderView view, RenderSettings settings, Light? sun, int points, ColorGrading? grade)
    {
        var direction = sun is not null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        v.Set("sunDirection", direction);
        v.Set("sunColor", sun is not null ? sun.Radiance : Vector3.Zero);
        v.Set("ambientColor", Rgb(settings.AmbientColor));

        var features = v.Features;
        if ((features & (LitFeatures.FogLinear | LitFeatures.FogExponential | LitFeatures.FogExponentialSquared | LitFeatures.Wet)) != 0)
            v.Set("cameraPosition", view.CameraPosition);
        if ((features & (LitFeatures.FogLinear | LitFeatures.FogExponential | LitFeatures.FogExponentialSquared)) != 0)
        {
            float scale = MathF.Max(view.FogDistanceScale, 1e-3f);
            v.Set("fogColor", Rgb(settings.FogColor));
            v.Set("fogParams", new Vector3(settings.FogStart * scale, settings.FogEnd * scale, settings.FogDensity / scale));
        }
        if (features.HasFlag(LitFeatures.PointLights))
        {
            v.Set("pointCount", points);
            v.Set("pointPositions", positions, points);
            v.Set("pointColors", colors, points);
            v.Set("pointRanges", ranges, points);
        }
        if (features.HasFlag(LitFeatures.Glow))
            v.Set("glowLevel", Math.Clamp(settings.NightLights, 0f, 1f));
        if (features.HasFlag(LitFeatures.Headlight) && spot is not null)
        {
            float half = spot.SpotAngle * 0.5f * MathF.PI / 180f;
            v.Set("spotPosition", spot.Transform.Position);
            v.Set("spotDirection", Vector3.Normalize(spot.Direction));
            v.Set("spotColor", spot.Radiance * Math.Clamp(settings.NightLights, 0f, 1f));
            v.Set("spotParams", new Vector3(spot.Range, MathF.Cos(half), MathF.Cos(half * 0.6f)));
        }
        if (features.HasFlag(LitFeatures.Wet))
        {
            v.Set("wetSky", Rgb(settings.SkyHorizonColor));
            v.Set("wetness", Math.Clamp(settings.Wetness, 0f, 1f));
            v.Set("snowCover", Math.Clamp(settings.SnowCover, 0f, 1f));
        }
        if (features.HasFlag(LitFeatures.Grading) && grade is not null)
        {
            v.Set("gradeGain", grade.Gain);
            v.Set("gradeParams", new Vector4(grade.Contrast, grade.Exposure, grade.Gamma, grade.Saturation));
        }
    }

    /// <summary>
    /// Scales bytes to 0…1 and drops alpha, with no gamma conversion; (255, 51, 0) becomes (1, 0.2,
    /// 0).
    /// </summary>
    static Vector3 Rgb(ColorRgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
