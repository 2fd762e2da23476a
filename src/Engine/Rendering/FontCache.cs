using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The game's fonts (DejaVu Sans, regular and bold, shipped in assets/fonts) loaded once per pixel
/// size with bilinear filtering: text drawn at the size it was loaded at stays crisp. Window host
/// only: loading makes a GPU texture. Load sizes you draw at, e.g. <c>FontCache.Get(36)</c>, then
/// <c>Raylib.DrawTextEx(font, text, position, 36, FontCache.Spacing(36), colour)</c>, or use
/// <see cref="DrawText"/>.
/// </summary>
public static class FontCache
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    static readonly Dictionary<(int Size, bool Bold), Font> fonts = new();
    static int[]? codepoints;

    /// <summary>The font at a pixel size (rounded, 6…256); raylib's built-in font if the file is missing.</summary>
    public static Font Get(int size, bool bold = false)
    {
        size = Math.Clamp(size, 6, 256);
        if (fonts.TryGetValue((size, bold), out var font))
            return font;
        font = Load(size, bold);
        fonts[(size, bold)] = font;
        return font;
    }

    /// <summary>Letter spacing that suits a size (DejaVu needs none).</summary>
    public static float Spacing(float size) => 0f;

    /// <summary>Width and height in pixels of a text at a size.</summary>
    public static Vector2 Measure(string text, float size, bool bold = false) =>
        Raylib.MeasureTextEx(Get(PixelSize(size), bold), text, size, Spacing(size));

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>, optionally over a soft shadow.</summary>
    public static void DrawText(string text, Vector2 position, float size, ColorRgba color, bool bold = false, ColorRgba? shadow = null)
    {
        var font = Get(PixelSize(size), bold);
        if (shadow is ColorRgba s)
        {
            float offset = MathF.Max(1f, size * 0.05f);
            Raylib.DrawTextEx(font, text, position + new Vector2(offset), size, Spacing(size), RaylibColors.From(s));
        }
        Raylib.DrawTextEx(font, text, position, size, Spacing(size), RaylibColors.From(color));
    }

    /// <summary>Releases every loaded font (before the window closes).</summary>
    public static void Clear()
    {
        foreach (var font in fonts.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.UnloadFont(font);
        fonts.Clear();
    }

    static int PixelSize(float size) => (int)MathF.Round(size);

    static Font Load(int size, bool bold)
    {
        var path = AssetPaths.Asset("fonts", bold ? BoldFile : RegularFile);
        if (path is null)
        {
            Core.Log.Warning($"font {(bold ? BoldFile : RegularFile)} not found under assets/fonts; using the built-in font");
            return Raylib.GetFontDefault();
        }
        codepoints ??= Codepoints();
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Core.Log.Warning($"could not load {path}; using the built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the menus use (dashes, ellipsis, arrows, ×).</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2713, 0x2715, 0x2605]);
        return list.ToArray();
    }
}
