using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>Conversions between the engine's colours and raylib's.</summary>
public static class RaylibColors
{
    public static Color From(ColorRgba c) => new(c.R, c.G, c.B, c.A);

    public static ColorRgba To(Color c) => new(c.R, c.G, c.B, c.A);
}
