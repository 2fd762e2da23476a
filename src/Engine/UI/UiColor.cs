using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>Colour arithmetic the UI needs on top of <see cref="ColorRgba"/>.</summary>
public static class UiColor
{
    /// <summary>Component-wise product, as a tint darkens a graphic.</summary>
    public static ColorRgba Multiply(ColorRgba a, ColorRgba b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary><paramref name="top"/> laid over an opaque <paramref name="under"/>: the opaque colour seen.</summary>
    public static ColorRgba Over(ColorRgba under, ColorRgba top)
    {
        float a = top.A / 255f;
        byte Mix(byte u, byte t) => (byte)MathF.Round(u + (t - u) * a);
        return new ColorRgba(Mix(under.R, top.R), Mix(under.G, top.G), Mix(under.B, top.B), under.A);
    }

    /// <summary>The colour with its alpha multiplied by <paramref name="factor"/> (clamped to 0…1).</summary>
    public static ColorRgba Fade(ColorRgba c, float factor) =>
        c.WithAlpha((byte)MathF.Round(c.A * Math.Clamp(factor, 0f, 1f)));

    /// <summary>The colour with alpha <paramref name="alpha"/> (0…1).</summary>
    public static ColorRgba WithAlpha(ColorRgba c, float alpha) =>
        c.WithAlpha((byte)MathF.Round(Math.Clamp(float.IsFinite(alpha) ? alpha : 0f, 0f, 1f) * 255f));
}
