using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Rendering;

/// <summary>An 8-bit RGBA colour, straight (not premultiplied) alpha.</summary>
/// <remarks>Laid out as four bytes R, G, B, A so vertex colour and pixel arrays can be handed
/// to the GPU upload as they are.</remarks>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly struct ColorRgba : IEquatable<ColorRgba>
{
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    public ColorRgba(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static ColorRgba White => new(255, 255, 255);
    public static ColorRgba Black => new(0, 0, 0);

    /// <summary>White with zero alpha, so filtered sprite edges do not darken.</summary>
    public static ColorRgba Transparent => new(255, 255, 255, 0);

    /// <summary>From components in 0..1 (clamped, rounded to the nearest byte).</summary>
    public static ColorRgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Component-wise blend; <paramref name="t"/> is clamped to 0..1.</summary>
    public static ColorRgba Lerp(ColorRgba from, ColorRgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new ColorRgba(
            LerpByte(from.R, to.R, t),
            LerpByte(from.G, to.G, t),
            LerpByte(from.B, to.B, t),
            LerpByte(from.A, to.A, t));
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional, hex digits in either case).</summary>
    /// <exception cref="FormatException">The text is not such a colour.</exception>
    public static ColorRgba FromHex(string hex) =>
        TryParseHex(hex, out var color) ? color : throw new FormatException($"Not a hex colour: \"{hex}\"");

    public static bool TryParseHex(string? hex, out ColorRgba color)
    {
        color = default;
        if (hex is null)
            return false;
        var digits = hex.AsSpan().Trim();
        if (digits.Length > 0 && digits[0] == '#')
            digits = digits[1..];
        if (digits.Length != 6 && digits.Length != 8)
            return false;
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        if (digits.Length == 6)
            value = (value << 8) | 0xFF;
        color = new ColorRgba((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>"#RRGGBB" when opaque, otherwise "#RRGGBBAA".</summary>
    public string ToHex() => A == 255
        ? string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}")
        : string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");

    public ColorRgba WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>
    /// The alpha that marks a mesh face as a lamp: it shines in the dark
    /// (<see cref="LitFeatures.Glow"/>). One step short of opaque, so by day the face looks the same.
    /// </summary>
    public const byte GlowAlpha = 254;

    /// <summary>This colour on a face that shines in the dark (a lamp, a head or tail light).</summary>
    public ColorRgba AsGlow() => new(R, G, B, GlowAlpha);

    /// <summary>RGB multiplied by <paramref name="factor"/> (clamped), alpha kept: a darker or lighter shade.</summary>
    public ColorRgba Shade(float factor) =>
        new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>Components in 0..1 as (r, g, b, a).</summary>
    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public bool Equals(ColorRgba other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is ColorRgba other && Equals(other);
    public override int GetHashCode() => (R << 24) | (G << 16) | (B << 8) | A;
    public static bool operator ==(ColorRgba left, ColorRgba right) => left.Equals(right);
    public static bool operator !=(ColorRgba left, ColorRgba right) => !left.Equals(right);
    public override string ToString() => ToHex();

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    private static byte LerpByte(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
