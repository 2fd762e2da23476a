using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Draws the UI's procedural sprites: white shapes on transparent, anti-aliased, for the UI to tint.
/// Some carry darker grey details (coin groove, flag checks) so they still read once tinted.
/// </summary>
public static class SpriteFactory
{
    private delegate (float Shade, float Alpha) PixelShader(Vector2 p);

    /// <summary>A filled rounded rectangle; <see cref="SpriteImage.SliceBorder"/> is the corner radius.</summary>
    public static SpriteImage Panel(int width, int height, int cornerRadius)
    {
        CheckSize(width, height);
        var radius = Math.Clamp(cornerRadius, 0, Math.Min(width, height) / 2);
        var centre = new Vector2(width, height) * 0.5f;
        var image = Render(width, height, 1, p => (1f, SignedDistance.Coverage(SignedDistance.RoundedBox(p, centre, centre, radius))));
        return new SpriteImage(width, height, image.Pixels) { SliceBorder = radius };
    }

    public static SpriteImage Circle(int diameter)
    {
        CheckSize(diameter, diameter);
        var centre = new Vector2(diameter * 0.5f);
        return Render(diameter, diameter, 1, p => (1f, SignedDistance.Coverage(SignedDistance.Circle(p, centre, diameter * 0.5f))));
    }

    /// <summary>A circle outline <paramref name="thickness"/> pixels wide touching the image edge.</summary>
    public static SpriteImage Ring(int diameter, float thickness)
    {
        CheckSize(diameter, diameter);
        var centre = new Vector2(diameter * 0.5f);
        var t = Math.Clamp(thickness, 1f, diameter * 0.5f);
        var radius = diameter * 0.5f - t * 0.5f;
        return Render(diameter, diameter, 1, p => (1f, SignedDistance.Coverage(SignedDistance.Ring(p, centre, radius, t))));
    }

    /// <summary>A chequered flag waving from a pole on the left.</summary>
    public static SpriteImage Flag(int width, int height)
    {
        CheckSize(width, height);
        var poleWidth = MathF.Max(2f, width * 0.07f);
        var poleLeft = MathF.Max(1f, width * 0.04f);
        var knob = new Vector2(poleLeft + poleWidth * 0.5f, height * 0.08f);
        var clothLeft = poleLeft + poleWidth;
        var clothRight = width - 1f;
        var clothTop = height * 0.12f;
        var clothHeight = height * 0.52f;
        var amplitude = height * 0.06f;
        const int Columns = 5, Rows = 4;

        return Render(width, height, 4, p =>
        {
            if (p.X >= poleLeft && p.X <= clothLeft && p.Y >= knob.Y && p.Y <= height - 0.5f)
                return (0.85f, 1f);
            if (Vector2.Distance(p, knob) <= poleWidth * 0.9f)
                return (0.85f, 1f);
            if (p.X < clothLeft || p.X > clothRight)
                return (1f, 0f);
            var u = (p.X - clothLeft) / (clothRight - clothLeft);
            // The wave grows away from the pole, where the cloth is held still.
            var v = (p.Y - clothTop - amplitude * u * MathF.Sin(u * MathF.Tau * 0.9f)) / clothHeight;
            if (v < 0f || v > 1f)
                return (1f, 0f);
            var dark = ((int)(u * Columns) + (int)(v * Rows)) % 2 == 1;
            return (dark ? 0.15f : 1f, 1f);
        });
    }

    /// <summary>A closed padlock with a keyhole cut out, in a square image.</summary>
    public static SpriteImage Lock(int size)
    {
        CheckSize(size, size);
        float s = size;
        var bodyCentre = new Vector2(s * 0.5f, s * 0.66f);
        var bodyHalf = new Vector2(s * 0.36f, s * 0.27f);
        var shackleCentre = new Vector2(s * 0.5f, s * 0.36f);
        var shackleThickness = s * 0.09f;
        var shackleRadius = s * 0.24f - shackleThickness * 0.5f;
        var legBottom = bodyCentre.Y - bodyHalf.Y + shackleThickness;
        var holeCentre = new Vector2(s * 0.5f, s * 0.6f);
        var slotCentre = new Vector2(s * 0.5f, s * 0.7f);

        return Render(size, size, 1, p =>
        {
            var body = SignedDistance.RoundedBox(p, bodyCentre, bodyHalf, s * 0.08f);
            float shackle;
            if (p.Y <= shackleCentre.Y)
            {
                shackle = SignedDistance.Ring(p, shackleCentre, shackleRadius, shackleThickness);
            }
            else
            {
                var left = new Vector2(shackleCentre.X - shackleRadius, shackleCentre.Y);
                var right = new Vector2(shackleCentre.X + shackleRadius, shackleCentre.Y);
                shackle = MathF.Min(
                    SignedDistance.Segment(p, left, left with { Y = legBottom }, shackleThickness),
                    SignedDistance.Segment(p, right, right with { Y = legBottom }, shackleThickness));
            }
            var keyhole = MathF.Min(
                SignedDistance.Circle(p, holeCentre, s * 0.065f),
                SignedDistance.RoundedBox(p, slotCentre, new Vector2(s * 0.03f, s * 0.08f), 0f));
            var shape = MathF.Max(MathF.Min(body, shackle), -keyhole);
            return (1f, SignedDistance.Coverage(shape));
        });
    }

    /// <summary>A coin: bright rim, a grey groove, a slightly darker face and a bright star.</summary>
    public static SpriteImage Coin(int diameter)
    {
        CheckSize(diameter, diameter);
        var radius = diameter * 0.5f;
        var centre = new Vector2(radius);
        var grooveWidth = MathF.Max(1.5f, radius * 0.06f);
        var star = new Vector2[10];
        for (var i = 0; i < star.Length; i++)
        {
            // Point 0 straight up; image rows grow downward.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? radius * 0.46f : radius * 0.2f;
            star[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        return Render(diameter, diameter, 1, p =>
        {
            var shade = 1f;
            shade = float.Lerp(shade, 0.86f, SignedDistance.Coverage(SignedDistance.Circle(p, centre, radius * 0.78f)));
            shade = float.Lerp(shade, 0.6f, SignedDistance.Coverage(SignedDistance.Ring(p, centre, radius * 0.78f, grooveWidth)));
            shade = float.Lerp(shade, 1f, SignedDistance.Coverage(SignedDistance.Polygon(p, star)));
            return (shade, SignedDistance.Coverage(SignedDistance.Circle(p, centre, radius)));
        });
    }

    /// <summary>A right-pointing arrow: a shaft and a triangular head filling the image.</summary>
    public static SpriteImage Arrow(int width, int height)
    {
        CheckSize(width, height);
        const float Margin = 1f;
        var headBase = width * 0.5f;
        Vector2[] head = [new(headBase, Margin), new(width - Margin, height * 0.5f), new(headBase, height - Margin)];
        var shaftCentre = new Vector2((Margin + headBase + 1f) * 0.5f, height * 0.5f);
        var shaftHalf = new Vector2((headBase + 1f - Margin) * 0.5f, height * 0.18f);
        return Render(width, height, 1, p =>
        {
            var d = MathF.Min(SignedDistance.Polygon(p, head), SignedDistance.RoundedBox(p, shaftCentre, shaftHalf, 0f));
            return (1f, SignedDistance.Coverage(d));
        });
    }

    /// <summary>
    /// A soft elliptical shadow, black, opaque at the centre and fading to nothing at the edge;
    /// drawn under vehicles with a white tint whose alpha sets the strength.
    /// </summary>
    public static SpriteImage BlobShadow(int width, int height)
    {
        CheckSize(width, height);
        var half = new Vector2(width, height) * 0.5f;
        return Render(width, height, 1, p =>
        {
            var r2 = Math.Min(((p - half) / half).LengthSquared(), 1f);
            var falloff = 1f - r2;
            return (0f, falloff * falloff);
        });
    }

    /// <summary>A soft white disc fading to nothing at the edge: a pool of light, added over what lies under it.</summary>
    public static SpriteImage Glow(int width, int height)
    {
        CheckSize(width, height);
        var half = new Vector2(width, height) * 0.5f;
        return Render(width, height, 1, p =>
        {
            var r2 = Math.Min(((p - half) / half).LengthSquared(), 1f);
            var falloff = 1f - r2;
            return (1f, falloff * falloff);
        });
    }

    /// <summary>A vertical gradient, <paramref name="top"/> on the first row to <paramref name="bottom"/> on the last (a 1-pixel-wide strip is fine).</summary>
    public static SpriteImage SkyGradient(int width, int height, ColorRgba top, ColorRgba bottom)
    {
        var image = new SpriteImage(width, height);
        for (var y = 0; y < height; y++)
        {
            var color = ColorRgba.Lerp(top, bottom, height == 1 ? 0f : (float)y / (height - 1));
            for (var x = 0; x < width; x++)
                image.SetPixel(x, y, color);
        }
        return image;
    }

    private static SpriteImage Render(int width, int height, int samples, PixelShader shader)
    {
        var image = new SpriteImage(width, height);
        var pixels = image.Pixels;
        var step = 1f / samples;
        var sampleCount = samples * samples;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Shade is averaged weighted by coverage, so edges keep the colour of what they border.
                float alpha = 0f, shadeSum = 0f, plainShade = 0f;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var (shade, a) = shader(new Vector2(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step));
                        alpha += a;
                        shadeSum += shade * a;
                        plainShade += shade;
                    }
                }
                var finalShade = alpha > 0f ? shadeSum / alpha : plainShade / sampleCount;
                var i = (y * width + x) * 4;
                var grey = (byte)MathF.Round(Math.Clamp(finalShade, 0f, 1f) * 255f);
                pixels[i] = grey;
                pixels[i + 1] = grey;
                pixels[i + 2] = grey;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha / sampleCount, 0f, 1f) * 255f);
            }
        }
        return image;
    }

    private static void CheckSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 2);
    }
}
