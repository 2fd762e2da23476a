using System.Numerics;

namespace Lanesplit.Content.Identity;

/// <summary>
/// The game's icon, drawn by code at any size: a rider seen from behind, leaning as he splits the
/// lanes of a highway that runs into a dusk sky, on a rounded tile. The window shows it, and the
/// desktop entry's icon files (assets/icons) are this drawing saved at the usual theme sizes.
/// </summary>
/// <remarks>
/// Only additions, multiplications, divisions, square roots and fixed constants are used, so every
/// machine draws the same pixels and the saved files can be checked against the drawing.
/// </remarks>
public static class GameIcon
{
    /// <summary>The square sizes a desktop icon theme asks for (hicolor's NxN folders).</summary>
    public static readonly int[] ThemeSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The sizes handed to the window; the window system picks the one it shows.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    const int Samples = 4;
    const float Horizon = 0.5f;

    // The lean: the bike tips about 10 degrees around the point where its tyre meets the road.
    const float LeanCos = 0.98480775f;
    const float LeanSin = 0.17364818f;
    static readonly Vector2 LeanPivot = new(0.5f, 0.95f);

    static readonly Vector4 SkyTop = Rgb(0x1B, 0x24, 0x45);
    static readonly Vector4 SkyLow = Rgb(0xFF, 0x8C, 0x1F);
    static readonly Vector4 Sun = Rgb(0xFF, 0xD9, 0x7A);
    static readonly Vector4 Ground = Rgb(0x1E, 0x20, 0x25);
    static readonly Vector4 Asphalt = Rgb(0x3A, 0x3C, 0x40);
    static readonly Vector4 LaneWhite = Rgb(0xF2, 0xF2, 0xEC);
    static readonly Vector4 Tyre = Rgb(0x12, 0x12, 0x14);
    static readonly Vector4 Body = Rgb(0xE8, 0x43, 0x1F);
    static readonly Vector4 TailLight = Rgb(0xFF, 0x30, 0x30);
    static readonly Vector4 Jacket = Rgb(0x17, 0x19, 0x1F);
    static readonly Vector4 Helmet = Rgb(0x2E, 0x33, 0x3E);
    static readonly Vector4 Stripe = Rgb(0xFF, 0x8C, 0x1F);
    static readonly Vector4 Chrome = Rgb(0xBF, 0xC4, 0xCA);
    static readonly Vector4 Metal = Rgb(0x55, 0x5B, 0x66);

    /// <summary>The icon as <paramref name="size"/>×<paramref name="size"/> RGBA bytes, rows from the top, alpha not premultiplied.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(((px * Samples) + sx + 0.5f) * step, ((py * Samples) + sy + 0.5f) * step);
                        var c = Sample(p);
                        // Premultiplied, so the tile's soft edge does not darken.
                        sum = new Vector4(sum.X + (c.X * c.W), sum.Y + (c.Y * c.W), sum.Z + (c.Z * c.W), sum.W + c.W);
                    }
                }
                sum = new Vector4(sum.X / (Samples * Samples), sum.Y / (Samples * Samples), sum.Z / (Samples * Samples), sum.W / (Samples * Samples));
                int i = ((py * size) + px) * 4;
                if (sum.W > 0f)
                {
                    pixels[i] = ToByte(sum.X / sum.W);
                    pixels[i + 1] = ToByte(sum.Y / sum.W);
                    pixels[i + 2] = ToByte(sum.Z / sum.W);
                }
                pixels[i + 3] = ToByte(sum.W);
            }
        }
        return pixels;
    }

    /// <summary>The colour at one point of the unit square (y down); transparent outside the tile.</summary>
    static Vector4 Sample(Vector2 p)
    {
        if (!InRoundedRect(p, 0.03f, 0.97f, 0.03f, 0.97f, 0.2f))
            return Vector4.Zero;

        Vector4 c;
        if (p.Y < Horizon)
        {
            float t = p.Y / Horizon;
            c = Mix(SkyTop, SkyLow, t * t);
            if (DistanceSquared(p, 0.5f, Horizon) < 0.22f * 0.22f)
                c = Sun;
        }
        else
        {
            c = Ground;
        }

        // The road, four lanes wide: from a point at the horizon to past the tile's sides at the bottom.
        float depth = (p.Y - Horizon) / (1f - Horizon);
        if (depth > 0f)
        {
            float half = 0.02f + (0.66f * depth);
            float dx = Math.Abs(p.X - 0.5f);
            if (dx < half)
            {
                c = dx > half * 0.88f && dx < half * 0.93f ? LaneWhite : Asphalt;
                if (OnDash(dx, depth) || OnDash(Math.Abs(dx - (half * 0.45f)), depth))
                    c = LaneWhite;
            }
        }

        // The bike and rider, dark against the sun, tipped into the lean.
        var q = Unlean(p);
        if (InRoundedRect(q, 0.462f, 0.538f, 0.80f, 0.955f, 0.032f))
            c = Tyre;
        if (InCapsule(q, new(0.565f, 0.80f), new(0.585f, 0.845f), 0.016f))
            c = Metal;
        if (InQuad(q, new(0.415f, 0.70f), new(0.585f, 0.70f), new(0.555f, 0.815f), new(0.445f, 0.815f)))
            c = Body;
        if (InRoundedRect(q, 0.47f, 0.53f, 0.745f, 0.78f, 0.012f))
            c = TailLight;
        if (InCapsule(q, new(0.31f, 0.625f), new(0.69f, 0.625f), 0.011f))
            c = Chrome;
        if (InCapsule(q, new(0.34f, 0.625f), new(0.33f, 0.58f), 0.006f) || InCapsule(q, new(0.66f, 0.625f), new(0.67f, 0.58f), 0.006f)
            || DistanceSquared(q, 0.326f, 0.572f) < 0.017f * 0.017f || DistanceSquared(q, 0.674f, 0.572f) < 0.017f * 0.017f)
            c = Metal;
        if (InCapsule(q, new(0.42f, 0.545f), new(0.35f, 0.625f), 0.027f) || InCapsule(q, new(0.58f, 0.545f), new(0.65f, 0.625f), 0.027f))
            c = Jacket;
        if (InQuad(q, new(0.395f, 0.525f), new(0.605f, 0.525f), new(0.575f, 0.715f), new(0.425f, 0.715f)))
            c = Jacket;
        if (DistanceSquared(q, 0.5f, 0.455f) < 0.072f * 0.072f)
            c = Math.Abs(q.X - 0.5f) < 0.011f ? Stripe : Helmet;
        return c;
    }

    /// <summary>A dash of the centre line: dashes of equal length on the road, so shorter towards the horizon.</summary>
    static bool OnDash(float dx, float depth)
    {
        if (dx > 0.012f * depth)
            return false;
        // Distance along the road grows as 1/depth; a dash takes the first half of each stretch.
        float along = 1.6f / depth;
        return along - (int)along < 0.5f;
    }

    static Vector2 Unlean(Vector2 p)
    {
        float dx = p.X - LeanPivot.X;
        float dy = p.Y - LeanPivot.Y;
        return new Vector2(LeanPivot.X + (dx * LeanCos) - (dy * LeanSin), LeanPivot.Y + (dx * LeanSin) + (dy * LeanCos));
    }

    static bool InRoundedRect(Vector2 p, float left, float right, float top, float bottom, float radius)
    {
        if (p.X < left || p.X > right || p.Y < top || p.Y > bottom)
            return false;
        float cx = Math.Clamp(p.X, left + radius, right - radius);
        float cy = Math.Clamp(p.Y, top + radius, bottom - radius);
        return DistanceSquared(p, cx, cy) <= radius * radius;
    }

    static bool InCapsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        float abx = b.X - a.X;
        float aby = b.Y - a.Y;
        float t = Math.Clamp((((p.X - a.X) * abx) + ((p.Y - a.Y) * aby)) / ((abx * abx) + (aby * aby)), 0f, 1f);
        return DistanceSquared(p, a.X + (abx * t), a.Y + (aby * t)) <= radius * radius;
    }

    /// <summary>Inside a convex quadrilateral whose corners go clockwise on screen.</summary>
    static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Side(a, b, p) >= 0f && Side(b, c, p) >= 0f && Side(c, d, p) >= 0f && Side(d, a, p) >= 0f;

    static float Side(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    // Written out rather than through the vector helpers, so no machine's wider instructions change a pixel.
    static float DistanceSquared(Vector2 p, float x, float y) => ((p.X - x) * (p.X - x)) + ((p.Y - y) * (p.Y - y));

    static Vector4 Mix(Vector4 a, Vector4 b, float t) =>
        new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t), a.Z + ((b.Z - a.Z) * t), 1f);

    static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
