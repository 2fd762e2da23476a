using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// GPU textures of <see cref="SpriteImage"/>s, one per image object, uploaded on first use with
/// bilinear filtering. Window host only.
/// </summary>
public static class TextureCache
{
    static readonly Dictionary<SpriteImage, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    public static Texture2D Get(SpriteImage image)
    {
        if (textures.TryGetValue(image, out var texture))
            return texture;
        texture = Upload(image);
        textures[image] = texture;
        return texture;
    }

    /// <summary>Uploads the image again on its next use (after its pixels changed).</summary>
    public static void Invalidate(SpriteImage image)
    {
        if (textures.Remove(image, out var texture))
            Raylib.UnloadTexture(texture);
    }

    public static void Clear()
    {
        foreach (var t in textures.Values)
            Raylib.UnloadTexture(t);
        textures.Clear();
    }

    static unsafe Texture2D Upload(SpriteImage image)
    {
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            var img = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            handle.Free();
        }
    }
}
