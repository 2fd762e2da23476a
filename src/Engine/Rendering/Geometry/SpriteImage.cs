namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A CPU-side RGBA image, rows top to bottom, straight alpha; the window host turns it into a texture.
/// </summary>
public sealed class SpriteImage
{
    /// <summary>A fully transparent image (transparent white, so filtered edges keep their colour).</summary>
    public SpriteImage(int width, int height)
        : this(width, height, NewTransparent(width, height))
    {
    }

    /// <summary>Wraps <paramref name="pixels"/> (width · height · 4 bytes, R G B A) without copying.</summary>
    public SpriteImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} image needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Width in pixels of the border a 9-slice draw keeps unstretched on every side; 0 when the
    /// image is meant to be scaled whole.
    /// </summary>
    public int SliceBorder { get; init; }

    public ColorRgba GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return new ColorRgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, ColorRgba color)
    {
        var i = Offset(x, y);
        Pixels[i] = color.R;
        Pixels[i + 1] = color.G;
        Pixels[i + 2] = color.B;
        Pixels[i + 3] = color.A;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} image.");
        return (y * Width + x) * 4;
    }

    private static byte[] NewTransparent(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }
        return pixels;
    }
}
