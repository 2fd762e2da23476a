using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The smaller picture the scene is drawn into below render scale 1, then stretched over the
/// window with bilinear filtering before the UI is drawn on top at full size. Made again only
/// when the window or the scale changes its size. Window host only.
/// </summary>
internal sealed class ScaledSceneTarget
{
    RenderTexture2D target;
    bool loaded;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The size the scene is drawn at for a window of this size: each side times the scale, at least a pixel.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>
    /// Starts drawing into the target when <paramref name="scale"/> makes it smaller than the
    /// window; false (draw straight to the window) at scale 1, and the target is let go.
    /// </summary>
    public bool Begin(int width, int height, float scale)
    {
        var (w, h) = SizeFor(width, height, scale);
        if (w >= width && h >= height)
        {
            Unload();
            return false;
        }
        if (!loaded || w != Width || h != Height)
        {
            Unload();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
            Width = w;
            Height = h;
        }
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends the drawing begun by <see cref="Begin"/> and stretches the picture over the window.</summary>
    public void EndAndPresent(int width, int height)
    {
        Raylib.EndTextureMode();
        // Opaque copy: see-through meshes left the target's alpha below 1, which must not show the window through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first, so the source is read upside down.
        var source = new Rectangle(0, 0, Width, -Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Unload()
    {
        if (!loaded)
            return;
        Raylib.UnloadRenderTexture(target);
        loaded = false;
        Width = Height = 0;
    }
}
