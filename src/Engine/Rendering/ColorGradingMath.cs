using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The colour-grading recipe on the CPU, step for step what the scene shader does per pixel: the
/// renderer grades the sky and 3D text colours with it, and tests check it without a GPU.
/// </summary>
public static class ColorGradingMath
{
    /// <summary>Rec. 709 luma weights: what "grey of the same brightness" means for saturation.</summary>
    public static readonly Vector3 LumaWeights = new(0.2126f, 0.7152f, 0.0722f);

    public static Vector3 Apply(Vector3 color, Vector3 gain, float contrast, float exposure, float gamma, float saturation)
    {
        var c = color * gain * MathF.Pow(2f, exposure);
        c = (c - new Vector3(0.5f)) * contrast + new Vector3(0.5f);
        float luma = Vector3.Dot(c, LumaWeights);
        c = new Vector3(luma) + (c - new Vector3(luma)) * saturation;
        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        float inv = 1f / MathF.Max(gamma, 1e-3f);
        return new Vector3(MathF.Pow(c.X, inv), MathF.Pow(c.Y, inv), MathF.Pow(c.Z, inv));
    }

    /// <summary>An 8-bit colour through a grading (alpha kept); null grading leaves it as it is.</summary>
    public static ColorRgba Apply(ColorRgba color, ColorGrading? grading)
    {
        if (grading is null)
            return color;
        var c = grading.Apply(new Vector3(color.R, color.G, color.B) / 255f);
        return ColorRgba.FromFloats(c.X, c.Y, c.Z, color.A / 255f);
    }
}
