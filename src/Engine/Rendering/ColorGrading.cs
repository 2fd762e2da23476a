using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The scene's colour-grading post effect, applied to the 3D picture (not the UI) while this
/// component is enabled and the graphics quality allows effects. Neutral values change nothing.
/// </summary>
/// <remarks>
/// Per pixel, in this order: multiply by (R, G, B) and by 2^Exposure; stretch around mid grey by
/// Contrast; mix with its own grey by Saturation; clamp to 0…1; raise to 1/Gamma.
/// <see cref="ColorGradingMath"/> is the same recipe on the CPU.
/// </remarks>
public sealed class ColorGrading : Component
{
    /// <summary>The grading in force: the most recently enabled one of the scene, or null.</summary>
    public static ColorGrading? Active => RenderRegistry.Current.Grading;

    /// <summary>Red gain (1 neutral).</summary>
    public float R { get; set; } = 1f;

    /// <summary>Green gain (1 neutral).</summary>
    public float G { get; set; } = 1f;

    /// <summary>Blue gain (1 neutral).</summary>
    public float B { get; set; } = 1f;

    /// <summary>1 neutral; above 1 darker darks and brighter lights, 0 flat grey.</summary>
    public float Contrast { get; set; } = 1f;

    /// <summary>Brightness in photographic stops (0 neutral, +1 twice as bright).</summary>
    public float Exposure { get; set; }

    /// <summary>1 neutral; above 1 lifts the mid tones.</summary>
    public float Gamma { get; set; } = 1f;

    /// <summary>1 neutral, 0 grey, above 1 more vivid.</summary>
    public float Saturation { get; set; } = 1f;

    /// <summary>True when every value is neutral, so the pass can be skipped.</summary>
    public bool IsNeutral => R == 1f && G == 1f && B == 1f && Contrast == 1f && Exposure == 0f && Gamma == 1f && Saturation == 1f;

    public Vector3 Gain => new(R, G, B);

    /// <summary>Takes the seven values of a colour profile at once.</summary>
    public void SetProfile(float r, float g, float b, float contrast, float exposure, float gamma, float saturation)
    {
        R = r;
        G = g;
        B = b;
        Contrast = contrast;
        Exposure = exposure;
        Gamma = gamma;
        Saturation = saturation;
    }

    /// <summary>A colour (linear 0…1 channels) as this grading shows it.</summary>
    public Vector3 Apply(Vector3 color) => ColorGradingMath.Apply(color, Gain, Contrast, Exposure, Gamma, Saturation);

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var g = (ColorGrading)copy;
        g.SetProfile(R, G, B, Contrast, Exposure, Gamma, Saturation);
    }
}
